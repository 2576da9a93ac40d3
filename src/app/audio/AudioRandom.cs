namespace Corvel.AudioManager;

/// <summary>The uniform draws of the audio classes.</summary>
internal static class AudioRandom
{
    /// <summary>A draw in [0, 1).</summary>
    public static float Value() => (float)Random.Shared.NextDouble();

    /// <summary>A draw between <paramref name="i_Min"/> and <paramref name="i_Max"/>.</summary>
    public static float Range(float i_Min, float i_Max) => i_Min + Value() * (i_Max - i_Min);
}
