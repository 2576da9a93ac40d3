using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The ear of the scene: spatial sources are heard from this object's world position and
/// rotation, refreshed every frame. The latest enabled listener is the one heard from.
/// The static members reach the running system's listener.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private AudioFrameSystem? _system;

    /// <summary>Holds every source that does not ignore the listener's pause.</summary>
    public static bool Pause
    {
        get => AudioFrameSystem.CurrentAudio?.Listener.Paused ?? false;
        set
        {
            if (AudioFrameSystem.CurrentAudio is { } audio)
            {
                audio.Listener.Paused = value;
            }
        }
    }

    /// <summary>Linear gain on the whole output, 0 to 1.</summary>
    public static float Volume
    {
        get => AudioFrameSystem.CurrentAudio?.Listener.Volume ?? 1f;
        set
        {
            if (AudioFrameSystem.CurrentAudio is { } audio)
            {
                audio.Listener.Volume = value;
            }
        }
    }

    protected internal override void OnEnable()
    {
        _system = Runtime.Current.GetSystem<AudioFrameSystem>();
        _system?.UseListener(this);
    }

    protected internal override void OnDisable()
    {
        _system?.DropListener(this);
        _system = null;
    }
}
