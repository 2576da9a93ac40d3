namespace Engine.Animation;

/// <summary>
/// A layer's current or next state as an animator plays it. The default value (hash 0) stands for no state.
/// </summary>
/// <param name="FullPathHash">The hash of "Layer.State".</param>
/// <param name="ShortNameHash">The hash of the state's name alone.</param>
/// <param name="NormalizedTime">Passes played, not wrapped: 1.5 is halfway through the second pass.</param>
/// <param name="Length">Seconds of one pass at speed 1.</param>
/// <param name="Loop">Whether the state's clip loops.</param>
/// <param name="Speed">The state's own speed.</param>
public readonly record struct AnimatorStateInfo(int FullPathHash, int ShortNameHash, float NormalizedTime, float Length, bool Loop, float Speed)
{
    /// <summary>Whether the state is called <paramref name="name"/>, by its name or its full path.</summary>
    public bool IsName(string name)
    {
        var hash = Animator.StringToHash(name);
        return FullPathHash != 0 && (hash == FullPathHash || hash == ShortNameHash);
    }
}
