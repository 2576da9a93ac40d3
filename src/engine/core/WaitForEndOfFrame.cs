namespace Engine.Core;

/// <summary>Routine wait: resumes after the frame has been drawn, before destroyed objects go.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
