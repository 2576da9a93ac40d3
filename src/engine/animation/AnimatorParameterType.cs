namespace Engine.Animation;

/// <summary>The kind of an animator parameter; the numbers are the ones configured content stores.</summary>
public enum AnimatorParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,

    /// <summary>A bool that a transition clears when it uses it.</summary>
    Trigger = 9,
}
