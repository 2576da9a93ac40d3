using Engine.Audio.Sinks;

namespace Engine.Audio;

/// <summary>
/// The software mixer: voices mixed through mixer groups into 48 kHz stereo float, the
/// listener, and the audio clock (seconds of output rendered so far). A sink pulls the output:
/// the sound device, a null sink that keeps the clock running, or an offline recorder.
/// The main loop calls <see cref="Tick"/> once per frame.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    /// <summary>Output rate in hertz.</summary>
    public const int SampleRate = 48000;

    /// <summary>Output channels, interleaved left then right.</summary>
    public const int Channels = 2;

    // Settings and group levels are read once per block, so a change lands within ~5 ms.
    private const int BlockFrames = 256;

    private readonly List<AudioVoice> _queued = [];
    private readonly List<AudioMixer> _mixers = [];
    private IAudioSink _sink;
    private long _renderedSamples;

    /// <summary>Creates the mixer and attaches <paramref name="sink"/> (a <see cref="NullAudioSink"/> when null).</summary>
    public AudioSystem(IAudioSink? sink = null)
    {
        Listener = new AudioListenerState(Sync);
        _sink = sink ?? new NullAudioSink();
        _sink.Attach(this);
    }

    /// <summary>Global pause, volume, switch and position of the listener.</summary>
    public AudioListenerState Listener { get; }

    /// <summary>The sink pulling the output now.</summary>
    public IAudioSink Sink => _sink;

    /// <summary>Output samples (per channel) rendered so far.</summary>
    public long RenderedSamples => Interlocked.Read(ref _renderedSamples);

    /// <summary>The audio clock: seconds of output rendered so far. It only moves as samples are rendered.</summary>
    public double DspTime => RenderedSamples / (double)SampleRate;

    /// <summary>Guards voices and listener between the main thread and a render thread.</summary>
    internal object Sync { get; } = new();

    /// <summary>Makes a stopped voice with default settings.</summary>
    public AudioVoice CreateVoice() => new(this);

    /// <summary>
    /// Lets the mixer's snapshot transitions and levels follow rendered time, and those of the
    /// mixers its output goes through. Routing a voice to one of its groups adds it too.
    /// </summary>
    public void AddMixer(AudioMixer mixer)
    {
        lock (Sync)
        {
            if (!_mixers.Contains(mixer))
            {
                _mixers.Add(mixer);
            }
        }
    }

    /// <summary>Replaces the sink (for example with an offline one during an export) and disposes the old one.</summary>
    public void UseSink(IAudioSink sink)
    {
        var old = _sink;
        _sink = sink;
        // Outside the lock: a device sink waits for its feeder thread, which may want the lock.
        old.Dispose();
        sink.Attach(this);
    }

    /// <summary>
    /// Renders through <paramref name="sink"/> until the returned handle is disposed, then through
    /// the sink before it again, which outputs silence meanwhile (an export records an offline sink
    /// while the sound device keeps its stream open).
    /// </summary>
    public IDisposable RenderThrough(IAudioSink sink)
    {
        IAudioSink previous;
        lock (Sync)
        {
            previous = _sink;
            _sink = sink;
        }
        sink.Attach(this);
        return new SinkRestore(this, previous, sink);
    }

    /// <summary>Stops every voice that plays, is scheduled or paused now, each with its short ramp.</summary>
    public void StopAll()
    {
        lock (Sync)
        {
            foreach (var voice in _queued.ToArray())
            {
                voice.Stop();
            }
        }
    }

    /// <summary>Once per frame on the main thread: the sink renders what this frame needs.</summary>
    public void Tick(double deltaSeconds) => _sink.Tick(deltaSeconds);

    /// <summary>
    /// Mixes the next frames of output into <paramref name="interleavedStereo"/> (left, right,
    /// left, ...) and advances the clock by them. Sinks call this; allocates nothing.
    /// </summary>
    public void Render(Span<float> interleavedStereo)
    {
        if (interleavedStereo.Length % Channels != 0)
        {
            throw new ArgumentException("The buffer must hold whole stereo frames.", nameof(interleavedStereo));
        }
        lock (Sync)
        {
            interleavedStereo.Clear();
            for (var at = 0; at < interleavedStereo.Length; at += BlockFrames * Channels)
            {
                RenderBlock(interleavedStereo.Slice(at, Math.Min(BlockFrames * Channels, interleavedStereo.Length - at)));
            }
        }
    }

    /// <summary>
    /// What a sink on its own thread renders with: the next frames of output when <paramref name="sink"/>
    /// is the current sink, silence (and no clock movement) while another one renders.
    /// </summary>
    public void RenderAs(IAudioSink sink, Span<float> interleavedStereo)
    {
        lock (Sync)
        {
            if (!ReferenceEquals(sink, _sink))
            {
                interleavedStereo.Clear();
                return;
            }
            Render(interleavedStereo);
        }
    }

    /// <summary>Disposes the sink, which stops pulling output.</summary>
    public void Dispose() => _sink.Dispose();

    /// <summary>Puts a voice on the render list; the caller holds the lock.</summary>
    internal void Enqueue(AudioVoice voice)
    {
        if (!voice.IsQueued)
        {
            voice.IsQueued = true;
            _queued.Add(voice);
        }
    }

    // A mixer's levels build on those of the group it outputs into, so outputs go first.
    private void AdvanceMixers(double seconds)
    {
        var deepest = 0;
        for (var i = 0; i < _mixers.Count; i++)
        {
            // Routed after it was added: the mixers it now outputs through join here.
            if (_mixers[i].OutputGroup?.Mixer is { } output && !_mixers.Contains(output))
            {
                _mixers.Add(output);
            }
            deepest = Math.Max(deepest, _mixers[i].Depth);
        }
        for (var depth = 0; depth <= deepest; depth++)
        {
            foreach (var mixer in _mixers)
            {
                if (mixer.Depth == depth)
                {
                    mixer.Advance(seconds);
                }
            }
        }
    }

    private void RenderBlock(Span<float> block)
    {
        var frames = block.Length / Channels;
        var seconds = frames / (double)SampleRate;
        AdvanceMixers(seconds);
        var listener = Listener.Capture();
        var kept = 0;
        for (var i = 0; i < _queued.Count; i++)
        {
            var voice = _queued[i];
            if (voice.Mix(block, _renderedSamples, listener))
            {
                _queued[kept++] = voice;
            }
            else
            {
                voice.IsQueued = false;
            }
        }
        _queued.RemoveRange(kept, _queued.Count - kept);
        Interlocked.Add(ref _renderedSamples, frames);
    }

    private sealed class SinkRestore(AudioSystem system, IAudioSink previous, IAudioSink temporary) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done)
            {
                return;
            }
            _done = true;
            lock (system.Sync)
            {
                if (ReferenceEquals(system._sink, temporary))
                {
                    system._sink = previous;
                }
            }
            temporary.Dispose();
        }
    }
}
