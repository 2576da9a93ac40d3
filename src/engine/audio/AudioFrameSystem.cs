using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Connects an <see cref="AudioSystem"/> to the frame loop: at the end of every frame it moves the
/// listener and the spatial sources to their objects, then lets the sink render the frame's time.
/// The caller keeps owning (and disposes) the audio system.
/// </summary>
public sealed class AudioFrameSystem : IFrameSystem
{
    private readonly List<AudioSource> _sources = [];
    private AudioListener? _listener;
    private double _lastTime;

    public AudioFrameSystem(AudioSystem audio)
    {
        Audio = audio;
    }

    /// <summary>The system the frame loop ticks.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The audio system of the running runtime, or null when none is installed.</summary>
    public static AudioSystem? CurrentAudio => Runtime.IsRunning ? Runtime.Current.GetSystem<AudioFrameSystem>()?.Audio : null;

    /// <summary>The running audio clock in seconds; 0 without an audio system.</summary>
    public static double DspTime => CurrentAudio?.DspTime ?? 0;

    /// <summary>Adds audio to <paramref name="runtime"/>'s frames; sources created afterwards play through <paramref name="audio"/>.</summary>
    public static AudioFrameSystem Install(Runtime runtime, AudioSystem audio)
    {
        var system = new AudioFrameSystem(audio) { _lastTime = runtime.Clock.UnscaledTime };
        runtime.AddSystem(FrameStage.Present, system);
        return system;
    }

    /// <inheritdoc />
    public void RunFrame(Runtime runtime)
    {
        if (_listener is { IsAlive: true } listener)
        {
            Audio.Listener.Position = listener.Transform.Position;
            Audio.Listener.Rotation = listener.Transform.Rotation;
        }
        foreach (var source in _sources)
        {
            source.Sync();
        }
        // The difference of the double clock, so float frame times never drift the audio clock.
        var now = runtime.Clock.UnscaledTime;
        Audio.Tick(now - _lastTime);
        _lastTime = now;
    }

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Remove(AudioSource source) => _sources.Remove(source);

    internal void UseListener(AudioListener listener) => _listener = listener;

    internal void DropListener(AudioListener listener)
    {
        if (_listener == listener)
        {
            _listener = null;
        }
    }
}
