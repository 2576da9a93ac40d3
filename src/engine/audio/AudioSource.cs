using Engine.Core;
using Engine.Serialization;

namespace Engine.Audio;

/// <summary>
/// A component that plays clips through one voice of the running <see cref="AudioSystem"/>. The
/// settings are configured on the component and given to the voice when the component wakes; a
/// spatial source is heard from its object's world position, refreshed every frame.
/// Without an installed <see cref="AudioFrameSystem"/> it keeps its settings and stays silent.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [Configured] private AudioClip? _clip;
    [Configured] private AudioMixerGroup? _outputGroup;
    [Configured] private float _volume = 1f;
    [Configured] private float _pitch = 1f;
    [Configured] private float _panStereo;
    [Configured] private bool _loop;
    [Configured] private float _spatialBlend;
    [Configured] private AudioRolloffMode _rolloffMode = AudioRolloffMode.Logarithmic;
    [Configured] private float _minDistance = 1f;
    [Configured] private float _maxDistance = 500f;
    [Configured] private bool _ignoreListenerPause;
    [Configured] private bool _bypassEffects;
    [Configured] private float _reverbZoneMix = 1f;
    [Configured] private float _dopplerLevel = 1f;
    [Configured] private float _spread;

    private readonly List<AudioVoice> _oneShots = [];
    private AudioFrameSystem? _system;
    private AudioVoice? _voice;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            _voice?.Clip = value;
        }
    }

    /// <summary>The mixer group the source plays through; null goes straight to the output.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => _outputGroup;
        set
        {
            _outputGroup = value;
            _voice?.OutputGroup = value;
        }
    }

    /// <summary>Linear gain, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            _voice?.Volume = _volume;
        }
    }

    /// <summary>Playback speed, 0 or more.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Max(0f, value);
            _voice?.Pitch = _pitch;
        }
    }

    /// <summary>Stereo position, -1 (left) to 1 (right).</summary>
    public float PanStereo
    {
        get => _panStereo;
        set
        {
            _panStereo = Math.Clamp(value, -1f, 1f);
            _voice?.Pan = _panStereo;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            _voice?.Loop = value;
        }
    }

    /// <summary>0 plays flat; 1 is heard from the object's position relative to the listener.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set
        {
            _spatialBlend = Math.Clamp(value, 0f, 1f);
            _voice?.SpatialBlend = _spatialBlend;
        }
    }

    public AudioRolloffMode RolloffMode
    {
        get => _rolloffMode;
        set
        {
            _rolloffMode = value;
            _voice?.RolloffMode = value;
        }
    }

    public float MinDistance
    {
        get => _minDistance;
        set
        {
            _minDistance = Math.Max(0f, value);
            _voice?.MinDistance = _minDistance;
        }
    }

    public float MaxDistance
    {
        get => _maxDistance;
        set
        {
            _maxDistance = Math.Max(0f, value);
            _voice?.MaxDistance = _maxDistance;
        }
    }

    /// <summary>Keeps playing while the listener is paused.</summary>
    public bool IgnoreListenerPause
    {
        get => _ignoreListenerPause;
        set
        {
            _ignoreListenerPause = value;
            _voice?.IgnoreListenerPause = value;
        }
    }

    // The mixer has no effects, reverb zones, Doppler shift or spread: these are kept for content only.

    public bool BypassEffects
    {
        get => _bypassEffects;
        set => _bypassEffects = value;
    }

    public float ReverbZoneMix
    {
        get => _reverbZoneMix;
        set => _reverbZoneMix = Math.Clamp(value, 0f, 1.1f);
    }

    public float DopplerLevel
    {
        get => _dopplerLevel;
        set => _dopplerLevel = Math.Clamp(value, 0f, 5f);
    }

    public float Spread
    {
        get => _spread;
        set => _spread = Math.Clamp(value, 0f, 360f);
    }

    /// <summary>True while scheduled or playing the clip (one-shots not counted).</summary>
    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>Where the main voice is in its playback.</summary>
    public AudioVoiceState State => _voice?.State ?? AudioVoiceState.Stopped;

    /// <summary>Position in the clip in seconds; setting it jumps there.</summary>
    public double Time
    {
        get => _voice?.Time ?? 0;
        set => _voice?.Time = value;
    }

    /// <summary>Position in the clip in samples; setting it jumps there.</summary>
    public int TimeSamples
    {
        get => _voice?.TimeSamples ?? 0;
        set => _voice?.TimeSamples = value;
    }

    /// <summary>Starts the clip at the next rendered sample, from the start if it was playing.</summary>
    public void Play() => _voice?.Play();

    /// <summary>Starts the clip <paramref name="seconds"/> of the audio clock from now.</summary>
    public void PlayDelayed(double seconds)
    {
        if (_system is not null)
        {
            PlayScheduled(_system.Audio.DspTime + Math.Max(0, seconds));
        }
    }

    /// <summary>Starts the clip exactly at <paramref name="dspTime"/> seconds of the audio clock.</summary>
    public void PlayScheduled(double dspTime) => _voice?.PlayScheduled(dspTime);

    /// <summary>Stops the clip and every one-shot, and rewinds.</summary>
    public void Stop()
    {
        _voice?.Stop();
        ReleaseOneShots(all: true);
    }

    public void Pause() => _voice?.Pause();

    public void Resume() => _voice?.Resume();

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (_system is null)
        {
            return;
        }
        var voice = _system.Audio.CreateVoice();
        Apply(voice);
        voice.Loop = false;
        voice.Volume = _volume * Math.Clamp(volumeScale, 0f, 1f);
        voice.Position = Transform.Position;
        voice.Clip = clip;
        voice.Play();
        _oneShots.Add(voice);
    }

    protected internal override void OnAwake()
    {
        _system = Runtime.Current.GetSystem<AudioFrameSystem>();
        if (_system is null)
        {
            return;
        }
        _voice = _system.Audio.CreateVoice();
        Apply(_voice);
        _voice.Clip = _clip;
        _voice.Position = Transform.Position;
        _system.Add(this);
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        _voice?.Dispose();
        _voice = null;
        ReleaseOneShots(all: true);
        _system?.Remove(this);
        _system = null;
    }

    /// <summary>Once a frame: follows the object and lets finished one-shots go.</summary>
    internal void Sync()
    {
        if (_voice is not null && _spatialBlend > 0f)
        {
            var position = Transform.Position;
            _voice.Position = position;
            foreach (var shot in _oneShots)
            {
                shot.Position = position;
            }
        }
        ReleaseOneShots(all: false);
    }

    private void Apply(AudioVoice voice)
    {
        voice.Volume = _volume;
        voice.Pitch = _pitch;
        voice.Pan = _panStereo;
        voice.Loop = _loop;
        voice.SpatialBlend = _spatialBlend;
        voice.RolloffMode = _rolloffMode;
        voice.MinDistance = _minDistance;
        voice.MaxDistance = _maxDistance;
        voice.IgnoreListenerPause = _ignoreListenerPause;
        voice.OutputGroup = _outputGroup;
    }

    private void ReleaseOneShots(bool all)
    {
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            if (all || shot.State is AudioVoiceState.Finished or AudioVoiceState.Stopped)
            {
                shot.Dispose();
                _oneShots.RemoveAt(i);
            }
        }
    }
}
