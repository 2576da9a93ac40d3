using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Media.Decoding;
using Engine.Serialization;
using Engine.UI;

namespace Engine.Media.Playback;

/// <summary>
/// Plays a library clip: its pictures into <see cref="Texture"/>, shown through
/// <see cref="TargetImage"/>, and its sound through an <see cref="Engine.Audio.AudioSource"/> on the
/// same object, kept in step. Decoding runs ahead on a worker; every frame the player shows the
/// newest decoded picture whose time has come. In the engine's fixed-step mode it shows exactly
/// the frame of the current time, waiting for the decoder when it must. Failures are reported
/// through <see cref="ErrorOccurred"/>, never thrown.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    [Configured] private string _url = "";
    [Configured] private bool _isLooping;
    [Configured] private float _playbackSpeed = 1f;
    [Configured] private bool _sendFrameReadyEvents;
    [Configured] private RawImage? _targetImage;
    [Configured] private AudioMixerGroup? _audioOutputGroup;

    private readonly VideoTexture _texture = new();
    private readonly PlaybackClock _clock = new();
    private ClipSound? _sound;
    private VideoDecoder? _decoder;
    private ClipPreparation? _preparation;
    private FrameFeed? _feed;
    private MediaInfo? _clip;
    private double _lastClockTime;
    private int _shownFrame = -1;
    private bool _isPrepared;
    private bool _playWhenPrepared;
    private bool _inTick;

    /// <summary>Raised once the clip is open, its sound decoded and its first picture in the texture.</summary>
    public event Action? Prepared;

    /// <summary>Raised with the frame's index each time a new picture is in the texture, while <see cref="SendFrameReadyEvents"/> is on.</summary>
    public event Action<int>? FrameReady;

    /// <summary>Raised when playing reaches the end of the clip, also each time a looping clip starts over.</summary>
    public event Action? EndReached;

    /// <summary>Raised with a message for the user when the clip cannot be opened or decoded.</summary>
    public event Action<string>? ErrorOccurred;

    /// <summary>The FFmpeg programs players use unless <see cref="Tools"/> is set: the host's own (<see cref="FfmpegTools.Shared"/>).</summary>
    public static FfmpegTools DefaultTools => FfmpegTools.Shared;

    /// <summary>The FFmpeg programs of this player; null uses <see cref="DefaultTools"/>.</summary>
    public FfmpegTools? Tools { get; set; }

    /// <summary>Path of the clip file. Changing it stops the player.</summary>
    public string Url
    {
        get => _url;
        set
        {
            if (value == _url)
            {
                return;
            }
            Stop();
            _url = value;
        }
    }

    /// <summary>Whether playing starts over at the end instead of pausing on the last frame.</summary>
    public bool IsLooping
    {
        get => _isLooping;
        set => _isLooping = value;
    }

    /// <summary>Rate of play, 1 for normal speed; the sound follows at the same rate.</summary>
    public float PlaybackSpeed
    {
        get => _playbackSpeed;
        set
        {
            _playbackSpeed = Math.Max(0f, value);
            _sound?.Source.Pitch = _playbackSpeed;
        }
    }

    /// <summary>Whether <see cref="FrameReady"/> is raised.</summary>
    public bool SendFrameReadyEvents
    {
        get => _sendFrameReadyEvents;
        set => _sendFrameReadyEvents = value;
    }

    /// <summary>The image the pictures are shown through; its material (the filter) is left to the caller.</summary>
    public RawImage? TargetImage
    {
        get => _targetImage;
        set
        {
            _targetImage = value;
            if (value is not null && _texture.Texture is { } texture)
            {
                value.Texture = texture;
            }
        }
    }

    /// <summary>The mixer group the clip's sound plays through; null goes straight to the output.</summary>
    public AudioMixerGroup? AudioOutputGroup
    {
        get => _audioOutputGroup;
        set
        {
            _audioOutputGroup = value;
            _sound?.Source.OutputAudioMixerGroup = value;
        }
    }

    /// <summary>The texture holding the picture shown, owned by the player; null before the first picture or after <see cref="ReleaseTexture"/>.</summary>
    public Texture2D? Texture => _texture.Texture;

    /// <summary>The source playing the clip's sound, once the player has woken.</summary>
    public AudioSource? AudioSource => _sound?.Source;

    /// <summary>What the opened clip is; null until the clip is open.</summary>
    public MediaInfo? Clip => _clip;

    public bool IsPrepared => _isPrepared;

    public bool IsPlaying => _clock.IsRunning;

    /// <summary>Whether <see cref="Frame"/> and <see cref="Time"/> can be set to seek.</summary>
    public bool CanSeek => _isPrepared;

    public int FrameCount => _clock.FrameCount;

    /// <summary>Frames per second of the clip; 0 until it is open.</summary>
    public double FrameRate => _clip?.FramesPerSecond ?? 0;

    /// <summary>Length of the clip in seconds, its frames at its frame rate; 0 until it is open.</summary>
    public double Length => _clock.Length;

    /// <summary>
    /// The frame shown, or the one sought until it is. Setting it seeks there exactly: the texture
    /// shows that frame once it is decoded and <see cref="FrameReady"/> is raised for it. Before
    /// the clip is open it chooses the first frame shown.
    /// </summary>
    public int Frame
    {
        get => _clock.SoughtFrame ?? (_shownFrame >= 0 ? _shownFrame : _clock.TargetFrame);
        set
        {
            _clock.SeekToFrame(value);
            SeekSound();
        }
    }

    /// <summary>Playing time in seconds; setting it seeks to the frame showing at that time.</summary>
    public double Time
    {
        get => _clock.Seconds;
        set
        {
            _clock.SeekToTime(value);
            SeekSound();
        }
    }

    /// <summary>Starts opening the clip of <see cref="Url"/>; <see cref="Prepared"/> or <see cref="ErrorOccurred"/> follows.</summary>
    public void Prepare()
    {
        if (_decoder is not null)
        {
            return;
        }
        if (string.IsNullOrWhiteSpace(_url))
        {
            FailPreparing("The video player has no clip to play.");
            return;
        }
        var tools = Tools ?? DefaultTools;
        if (!tools.IsAvailable)
        {
            FailPreparing(tools.Problem!);
            return;
        }
        _decoder = new VideoDecoder(tools);
        _preparation = new ClipPreparation(_decoder, tools, _url);
    }

    /// <summary>Plays from the frame shown (from the start after the end); prepares first when needed.</summary>
    public void Play()
    {
        if (!_isPrepared)
        {
            _playWhenPrepared = true;
            Prepare();
            return;
        }
        if (_clock.IsRunning)
        {
            return;
        }
        if (_clock.Seconds >= _clock.Length)
        {
            Frame = 0;
        }
        // The picture on screen when play begins stays one frame; a play begun by this
        // player's own events, inside its frame step, has had that frame already.
        _clock.Start(holdOneTick: !_inTick);
    }

    /// <summary>Holds the picture and the sound where they are.</summary>
    public void Pause()
    {
        _playWhenPrepared = false;
        _clock.Halt();
        _sound?.Pause();
    }

    /// <summary>Stops playing, closes the clip and goes back to its start; playing again prepares it again.</summary>
    public void Stop()
    {
        _playWhenPrepared = false;
        _isPrepared = false;
        _preparation?.Cancel();
        _preparation = null;
        _feed = null;
        _decoder?.Dispose();
        _decoder = null;
        _clip = null;
        _sound?.Load(null);
        _clock.Close();
        _shownFrame = -1;
    }

    /// <summary>Frees the texture; the next picture comes in a new one.</summary>
    public void ReleaseTexture()
    {
        if (_targetImage is not null && _targetImage.Texture == _texture.Texture)
        {
            _targetImage.Texture = null;
        }
        _texture.Release();
    }

    protected internal override void OnAwake()
    {
        var source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        source.OutputAudioMixerGroup = _audioOutputGroup;
        source.Pitch = _playbackSpeed;
        _sound = new ClipSound(source);
        _lastClockTime = Runtime.Current.Clock.UnscaledTime;
    }

    protected internal override void OnLateUpdate()
    {
        _inTick = true;
        try
        {
            Tick();
        }
        finally
        {
            _inTick = false;
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        ReleaseTexture();
    }

    // After every update and routine of the frame, so a play or seek made in them shows at once.
    private void Tick()
    {
        // The difference of the double clock, as the mixer takes it, so picture and sound advance alike.
        var now = Runtime.Current.Clock.UnscaledTime;
        var delta = now - _lastClockTime;
        _lastClockTime = now;
        if (_preparation is { IsDone: true } preparation)
        {
            _preparation = null;
            Open(preparation);
        }
        if (_feed is null)
        {
            return;
        }
        if (_clock.Advance(delta * _playbackSpeed, _isLooping))
        {
            Raise(EndReached, nameof(EndReached));
        }
        // The end's handlers may have stopped the player.
        if (_feed is not null)
        {
            ShowFrame(_feed);
        }
        _sound?.Follow(_clock.Seconds, _clock is { IsRunning: true, SoughtFrame: null });
    }

    private void Open(ClipPreparation preparation)
    {
        if (preparation.Error is { } error)
        {
            FailPreparing(error);
            return;
        }
        _clip = preparation.Clip!;
        _feed = new FrameFeed(_decoder!, _clip);
        _sound?.Load(preparation.Sound);
        _clock.Open(_clip);
        SeekSound();
    }

    private void ShowFrame(FrameFeed feed)
    {
        var target = _clock.TargetFrame;
        if (target == _shownFrame)
        {
            if (_clock.SoughtFrame is not null)
            {
                _clock.Shown(target);
                Announce(target);
            }
            return;
        }
        var fixedStep = Runtime.Current.Clock.FixedStep.HasValue;
        feed.Reach(target, _clock.IsRunning);
        var frame = feed.Take(target, _shownFrame, exact: fixedStep || _clock.SoughtFrame is not null, wait: fixedStep);
        if (feed.TakeFailure() is { } failure)
        {
            if (frame is not null)
            {
                feed.Release(frame);
            }
            FailPlaying(failure);
            return;
        }
        if (frame is null)
        {
            if (feed.IsExhausted)
            {
                // The clip holds fewer frames than it claimed: the sought one will never come.
                _clock.AbandonSeek();
            }
            return;
        }
        _texture.Show(frame);
        target = frame.Index;
        feed.Release(frame);
        _shownFrame = target;
        _clock.Shown(target);
        if (_targetImage is not null && _texture.Texture is { } texture && _targetImage.Texture != texture)
        {
            _targetImage.Texture = texture;
        }
        Announce(target);
    }

    private void Announce(int frame)
    {
        if (!_isPrepared)
        {
            _isPrepared = true;
            if (_playWhenPrepared)
            {
                _playWhenPrepared = false;
                Play();
            }
            Raise(Prepared, nameof(Prepared));
        }
        if (_sendFrameReadyEvents && _isPrepared)
        {
            Raise(FrameReady, frame, nameof(FrameReady));
        }
    }

    // The sound jumps with the seek at once and holds until the sought picture is shown.
    private void SeekSound()
    {
        if (_clip is not null)
        {
            _sound?.Seek(_clock.Seconds);
        }
    }

    private void FailPreparing(string message)
    {
        Stop();
        Log.Error(message, this);
        Raise(ErrorOccurred, message, nameof(ErrorOccurred));
    }

    // Already logged where it happened. A prepared player holds its picture and can be played or sought again.
    private void FailPlaying(string message)
    {
        if (!_isPrepared)
        {
            Stop();
        }
        else
        {
            _clock.HaltAt(_shownFrame);
            _sound?.Pause();
        }
        Raise(ErrorOccurred, message, nameof(ErrorOccurred));
    }

    // A handler that throws is logged like a failing callback and leaves the player's state whole.
    private void Raise(Action? handler, string name)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception e)
        {
            ObjectLifecycle.LogException(e, name, this);
        }
    }

    private void Raise<T>(Action<T>? handler, T value, string name)
    {
        try
        {
            handler?.Invoke(value);
        }
        catch (Exception e)
        {
            ObjectLifecycle.LogException(e, name, this);
        }
    }
}
