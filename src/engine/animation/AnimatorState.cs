namespace Engine.Animation;

/// <summary>A state of a controller layer: a clip played at a speed, and the transitions leaving it.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip = null, float speed = 1f)
{
    /// <summary>How long a state without a clip, or with a clip of no length, lasts.</summary>
    public const float EmptyLength = 1f;

    public string Name { get; } = name;

    public AnimationClip? Clip { get; set; } = clip;

    public float Speed { get; set; } = speed;

    public List<AnimatorTransition> Transitions { get; } = [];

    /// <summary>The hash of "Layer.State", as the layer holding the state gives it.</summary>
    public int FullPathHash { get; internal set; }

    public int ShortNameHash { get; } = Animator.StringToHash(name);

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length => Clip is { Length: > 0 } clip ? clip.Length : EmptyLength;

    public bool Loop => Clip?.Loop ?? false;
}
