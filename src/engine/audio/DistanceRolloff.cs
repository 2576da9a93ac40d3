namespace Engine.Audio;

/// <summary>Gain of a spatial voice at a distance from the listener.</summary>
internal static class DistanceRolloff
{
    public static float Attenuation(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        var max = MathF.Max(minDistance, maxDistance);
        var clamped = Math.Clamp(distance, minDistance, max);
        if (mode == AudioRolloffMode.Linear)
        {
            return max > minDistance ? 1f - (clamped - minDistance) / (max - minDistance) : 1f;
        }
        return clamped > 0f ? minDistance / clamped : 1f;
    }
}
