namespace Engine.Core;

/// <summary>Routine wait: resumes after the given seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
