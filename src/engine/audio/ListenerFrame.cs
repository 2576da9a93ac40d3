using System.Numerics;

namespace Engine.Audio;

/// <summary>The listener as seen by one rendered block.</summary>
internal readonly record struct ListenerFrame(bool Paused, float Gain, Vector3 Position, Vector3 Right)
{
    /// <summary>Pan of a sound at <paramref name="offset"/> from the listener: -1 left, 1 right.</summary>
    public float PanTowards(Vector3 offset, float distance) =>
        distance > 1e-6f ? Math.Clamp(Vector3.Dot(offset, Right) / distance, -1f, 1f) : 0f;
}
