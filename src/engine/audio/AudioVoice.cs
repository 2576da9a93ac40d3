using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// One playing sound of an <see cref="AudioSystem"/>: a clip with its transport and settings.
/// A plain handle made by <see cref="AudioSystem.CreateVoice"/>; safe to use from any thread.
/// Stops, pauses and jumps fade the old sound out over a few milliseconds, and starts fade in,
/// so nothing clicks.
/// </summary>
public sealed class AudioVoice : IDisposable
{
    private readonly AudioSystem _system;
    private readonly Playhead _head = new();
    private readonly Playhead _tail = new();
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pan;
    private bool _loop;
    private float _spatialBlend;
    private AudioRolloffMode _rolloffMode = AudioRolloffMode.Logarithmic;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private Vector3 _position;
    private bool _ignoreListenerPause;
    private AudioMixerGroup? _outputGroup;
    private AudioVoiceState _state = AudioVoiceState.Stopped;
    private AudioVoiceState _resumeState;
    private long _startSample;
    private bool _disposed;

    internal AudioVoice(AudioSystem system)
    {
        _system = system;
    }

    /// <summary>The clip to play. Changing it stops the voice and rewinds it.</summary>
    public AudioClip? Clip
    {
        get { lock (_system.Sync) { return _clip; } }
        set
        {
            lock (_system.Sync)
            {
                if (value == _clip)
                {
                    return;
                }
                Halt(AudioVoiceState.Stopped);
                _clip = value;
                _head.Clip = value;
            }
        }
    }

    /// <summary>Linear gain, 0 to 1.</summary>
    public float Volume
    {
        get { lock (_system.Sync) { return _volume; } }
        set { lock (_system.Sync) { _volume = Math.Clamp(value, 0f, 1f); } }
    }

    /// <summary>Playback speed, 0 or more; 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get { lock (_system.Sync) { return _pitch; } }
        set { lock (_system.Sync) { _pitch = Math.Max(0f, value); } }
    }

    /// <summary>Stereo position, -1 (left) to 1 (right).</summary>
    public float Pan
    {
        get { lock (_system.Sync) { return _pan; } }
        set { lock (_system.Sync) { _pan = Math.Clamp(value, -1f, 1f); } }
    }

    /// <summary>Whether the clip starts over when it ends.</summary>
    public bool Loop
    {
        get { lock (_system.Sync) { return _loop; } }
        set { lock (_system.Sync) { _loop = value; } }
    }

    /// <summary>0 plays flat (2D); 1 fades and pans by position relative to the listener (3D).</summary>
    public float SpatialBlend
    {
        get { lock (_system.Sync) { return _spatialBlend; } }
        set { lock (_system.Sync) { _spatialBlend = Math.Clamp(value, 0f, 1f); } }
    }

    /// <summary>The fade curve between <see cref="MinDistance"/> and <see cref="MaxDistance"/>.</summary>
    public AudioRolloffMode RolloffMode
    {
        get { lock (_system.Sync) { return _rolloffMode; } }
        set { lock (_system.Sync) { _rolloffMode = value; } }
    }

    /// <summary>Distance within which a spatial voice is at full level.</summary>
    public float MinDistance
    {
        get { lock (_system.Sync) { return _minDistance; } }
        set { lock (_system.Sync) { _minDistance = Math.Max(0f, value); } }
    }

    /// <summary>Distance at which the fade ends (silence for the linear curve).</summary>
    public float MaxDistance
    {
        get { lock (_system.Sync) { return _maxDistance; } }
        set { lock (_system.Sync) { _maxDistance = Math.Max(0f, value); } }
    }

    /// <summary>Where the sound is, for spatial playback.</summary>
    public Vector3 Position
    {
        get { lock (_system.Sync) { return _position; } }
        set { lock (_system.Sync) { _position = value; } }
    }

    /// <summary>Keeps playing while the listener is paused.</summary>
    public bool IgnoreListenerPause
    {
        get { lock (_system.Sync) { return _ignoreListenerPause; } }
        set { lock (_system.Sync) { _ignoreListenerPause = value; } }
    }

    /// <summary>The mixer group the voice plays through; null goes straight to the output.</summary>
    public AudioMixerGroup? OutputGroup
    {
        get { lock (_system.Sync) { return _outputGroup; } }
        set
        {
            lock (_system.Sync)
            {
                if (value is not null)
                {
                    _system.AddMixer(value.Mixer);
                }
                _outputGroup = value;
            }
        }
    }

    /// <summary>Where the voice is in its playback.</summary>
    public AudioVoiceState State
    {
        get { lock (_system.Sync) { return _state; } }
    }

    /// <summary>True while scheduled or playing (also while the listener holds it paused).</summary>
    public bool IsPlaying => State is AudioVoiceState.Scheduled or AudioVoiceState.Playing;

    /// <summary>Position in the clip in seconds; setting it jumps there.</summary>
    public double Time
    {
        get { lock (_system.Sync) { return _clip is null ? 0 : _head.Cursor / _clip.Frequency; } }
        set { lock (_system.Sync) { Seek(_clip is null ? 0 : value * _clip.Frequency); } }
    }

    /// <summary>Position in the clip in samples per channel; setting it jumps there.</summary>
    public int TimeSamples
    {
        get { lock (_system.Sync) { return (int)_head.Cursor; } }
        set { lock (_system.Sync) { Seek(value); } }
    }

    /// <summary>
    /// Starts at the next rendered sample. A playing or paused voice restarts from the
    /// beginning; otherwise it starts from <see cref="Time"/>. Does nothing without a clip.
    /// </summary>
    public void Play()
    {
        lock (_system.Sync)
        {
            Start(_system.RenderedSamples);
        }
    }

    /// <summary>
    /// Starts exactly at <paramref name="dspTime"/> seconds of the audio clock (immediately if
    /// that has passed), as <see cref="Play"/> otherwise. Time paused does not count towards it.
    /// </summary>
    public void PlayScheduled(double dspTime)
    {
        lock (_system.Sync)
        {
            Start((long)Math.Round(dspTime * AudioSystem.SampleRate));
        }
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        lock (_system.Sync)
        {
            Halt(AudioVoiceState.Stopped);
        }
    }

    /// <summary>Holds a playing or scheduled voice where it is.</summary>
    public void Pause()
    {
        lock (_system.Sync)
        {
            if (_state is AudioVoiceState.Playing or AudioVoiceState.Scheduled)
            {
                _resumeState = _state;
                _state = AudioVoiceState.Paused;
                FadeOut();
            }
        }
    }

    /// <summary>Continues a paused voice from where it was held.</summary>
    public void Resume()
    {
        lock (_system.Sync)
        {
            if (_state == AudioVoiceState.Paused)
            {
                _state = _resumeState;
            }
        }
    }

    /// <summary>Stops (fading out) and leaves the system; the voice cannot play again.</summary>
    public void Dispose()
    {
        lock (_system.Sync)
        {
            Halt(AudioVoiceState.Stopped);
            _disposed = true;
        }
    }

    /// <summary>Whether the system's render list holds this voice.</summary>
    internal bool IsQueued { get; set; }

    /// <summary>
    /// Mixes this voice into one block starting at clock sample <paramref name="blockStart"/>;
    /// false once there is nothing left to render. Called by the system under its lock.
    /// </summary>
    internal bool Mix(Span<float> block, long blockStart, in ListenerFrame listener)
    {
        var frames = block.Length / AudioSystem.Channels;
        var held = listener.Paused && !_ignoreListenerPause;
        switch (_state)
        {
            case AudioVoiceState.Paused when _resumeState == AudioVoiceState.Scheduled:
            case AudioVoiceState.Scheduled when held:
                // Waiting stays the same length however long the pause lasts.
                _startSample += frames;
                break;
            case AudioVoiceState.Scheduled when _startSample < blockStart + frames:
                MixHead(block, (int)Math.Max(0, _startSample - blockStart), listener);
                break;
            case AudioVoiceState.Playing when held:
                FadeOut();
                break;
            case AudioVoiceState.Playing:
                MixHead(block, 0, listener);
                break;
        }
        // After the head, so a fade begun by this very block starts sounding at once.
        _tail.MixFadeOut(block);
        return _state is not (AudioVoiceState.Stopped or AudioVoiceState.Finished) || _tail.Clip is not null;
    }

    private void MixHead(Span<float> block, int offset, in ListenerFrame listener)
    {
        var clip = _clip!;
        _state = AudioVoiceState.Playing;
        var gain = _volume * listener.Gain * (_outputGroup?.LinearGain ?? 1f);
        var pan = _pan;
        if (_spatialBlend > 0f)
        {
            var offsetFromListener = _position - listener.Position;
            var distance = offsetFromListener.Length();
            var attenuation = DistanceRolloff.Attenuation(_rolloffMode, distance, _minDistance, _maxDistance);
            gain *= 1f - _spatialBlend + _spatialBlend * attenuation;
            pan += (listener.PanTowards(offsetFromListener, distance) - pan) * _spatialBlend;
        }
        var (left, right) = PanLaw.Gains(pan, clip.Channels);
        _head.GlideTo(gain * left, gain * right);
        _head.Step = _pitch * clip.Frequency / (double)AudioSystem.SampleRate;
        _head.Loop = _loop;
        if (!_head.Mix(block, offset, block.Length / AudioSystem.Channels - offset))
        {
            _head.Silence();
            _state = AudioVoiceState.Finished;
        }
    }

    private void Start(long startSample)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_clip is null)
        {
            return;
        }
        if (_state is AudioVoiceState.Playing or AudioVoiceState.Paused)
        {
            Halt(AudioVoiceState.Stopped);
        }
        _state = AudioVoiceState.Scheduled;
        _startSample = startSample;
        _system.Enqueue(this);
    }

    private void Halt(AudioVoiceState state)
    {
        FadeOut();
        _state = state;
        _head.Cursor = 0;
    }

    private void Seek(double frames)
    {
        var last = Math.Max(0, (_clip?.Samples ?? 0) - 1);
        if (_state == AudioVoiceState.Playing)
        {
            FadeOut();
        }
        _head.Cursor = Math.Clamp(frames, 0, last);
    }

    /// <summary>Hands the sound so far to the tail, which fades it out; the head comes back in from silence.</summary>
    private void FadeOut()
    {
        if (_head.IsAudible)
        {
            _tail.FadeOutFrom(_head);
        }
        _head.Silence();
    }
}
