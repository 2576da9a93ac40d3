namespace Corvel.Animations;

/// <summary>When an <see cref="AnimatorCallbackEvent"/> calls its method.</summary>
public enum AnimatorCallbackType
{
    Percentage = 0,
    EnterState = 1,
    ExitState = 2,
    StartAnim = 3,
    EndAnim = 4,
}
