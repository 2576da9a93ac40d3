using Engine.Core;
using Engine.Serialization;

namespace Engine.Animation;

/// <summary>
/// Plays one clip at a time from a list, by name, on its object's subtree: the simple player for
/// animations that need no state machine. A clip that does not loop stops at its end and keeps its last pose.
/// </summary>
public sealed class ClipPlayer : Behaviour, IAnimatedComponent
{
    [Configured] private List<AnimationClip> _clips = [];
    [Configured] private AnimationClip? _clip;
    [Configured] private bool _playAutomatically = true;
    [Configured] private AnimatorUpdateMode _updateMode;

    private readonly List<AnimationEvent> _passed = [];
    private readonly Pose _pose = new();
    private StatePlayback? _playback;

    /// <summary>The clips it can play, in order.</summary>
    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>The clip <see cref="Play()"/> plays, and plays when enabled if <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set => _clip = value;
    }

    public bool PlayAutomatically
    {
        get => _playAutomatically;
        set => _playAutomatically = value;
    }

    public AnimatorUpdateMode UpdateMode
    {
        get => _updateMode;
        set => _updateMode = value;
    }

    public bool IsPlaying { get; private set; }

    /// <summary>The clip playing or last played.</summary>
    public AnimationClip? CurrentClip => _playback?.State.Clip;

    /// <summary>Seconds since the current clip started, not wrapped.</summary>
    public float Time => (float)(_playback?.Time ?? 0);

    public void AddClip(AnimationClip clip)
    {
        if (GetClip(clip.Name) is not null)
        {
            throw new ArgumentException($"{Name} already has a clip '{clip.Name}'.", nameof(clip));
        }
        _clips.Add(clip);
    }

    public AnimationClip? GetClip(string name) => _clips.Find(c => c.Name == name) ?? (_clip?.Name == name ? _clip : null);

    public bool IsPlayingClip(string name) => IsPlaying && CurrentClip?.Name == name;

    /// <summary>Plays the default clip from its start; false without one.</summary>
    public bool Play() => _clip is not null && Begin(_clip);

    /// <summary>Plays the named clip from its start; false (with a warning) when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (GetClip(name) is { } clip)
        {
            return Begin(clip);
        }
        Log.Warning($"ClipPlayer.Play: {Name} has no clip '{name}'.", this);
        return false;
    }

    /// <summary>Stops playing; the objects keep the pose they have.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Advances the playing clip by <paramref name="deltaTime"/> seconds, writes its pose, then calls the events passed.</summary>
    public void Update(float deltaTime)
    {
        if (!IsPlaying || _playback is null)
        {
            return;
        }
        _playback.Advance(deltaTime, _passed);
        _pose.Clear();
        _playback.Sample(_pose, SceneObject);
        _pose.Apply();
        if (!_playback.State.Loop && _playback.Time >= _playback.State.Clip!.Length - AnimationClip.Tolerance)
        {
            IsPlaying = false;
        }
        PassedEvents.Send(SceneObject, _passed);
    }

    void IAnimatedComponent.Advance(Clock clock) => Update(_updateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);

    protected internal override void OnEnable()
    {
        AnimationSystem.Register(this);
        if (_playAutomatically)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        AnimationSystem.Unregister(this);
        IsPlaying = false;
    }

    private bool Begin(AnimationClip clip)
    {
        _playback = new StatePlayback(new AnimatorState(clip.Name, clip), 0);
        _passed.Clear();
        IsPlaying = true;
        return true;
    }
}
