using Engine.Audio;
using Engine.Audio.Sinks;
using Engine.Core;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>
/// Plays the output on the sound device through a Raylib audio stream. A small feeder thread
/// refills the stream's buffers as the device drains them, so a slow frame on the main
/// thread does not starve the device.
/// </summary>
public sealed class RaylibAudioSink : IAudioSink
{
    private const uint BitsPerSample = 32;

    private readonly AudioStream _stream;
    private readonly float[] _buffer;
    private Thread? _feeder;
    private volatile bool _stopping;

    private RaylibAudioSink(AudioStream stream, int bufferFrames)
    {
        _stream = stream;
        _buffer = new float[bufferFrames * AudioSystem.Channels];
    }

    /// <summary>
    /// Opens the default sound device with two queued buffers of <paramref name="bufferFrames"/>
    /// frames, or returns a <see cref="NullAudioSink"/> when there is no device. The size must
    /// be at least the device's period, since Raylib widens its buffers to that and would pad
    /// each smaller update with silence.
    /// </summary>
    public static IAudioSink OpenOrFallback(int bufferFrames = 2048)
    {
        try
        {
            Rl.InitAudioDevice();
            if (!Rl.IsAudioDeviceReady())
            {
                return Fallback("no sound device");
            }
            Rl.SetAudioStreamBufferSizeDefault(bufferFrames);
            var stream = Rl.LoadAudioStream(AudioSystem.SampleRate, BitsPerSample, AudioSystem.Channels);
            if (!Rl.IsAudioStreamValid(stream))
            {
                Rl.CloseAudioDevice();
                return Fallback("the audio stream could not be opened");
            }
            Rl.PlayAudioStream(stream);
            return new RaylibAudioSink(stream, bufferFrames);
        }
        catch (DllNotFoundException error)
        {
            return Fallback(error.Message);
        }
    }

    /// <summary>Starts the feeder thread rendering from <paramref name="system"/>.</summary>
    public void Attach(AudioSystem system)
    {
        _feeder = new Thread(() => Feed(system))
        {
            Name = "Audio feeder",
            IsBackground = true,
            Priority = ThreadPriority.AboveNormal,
        };
        _feeder.Start();
    }

    /// <summary>Nothing to do per frame: the feeder thread keeps the device fed.</summary>
    public void Tick(double deltaSeconds)
    {
    }

    /// <summary>Stops the feeder thread and closes the stream and the device.</summary>
    public void Dispose()
    {
        _stopping = true;
        _feeder?.Join();
        Rl.StopAudioStream(_stream);
        Rl.UnloadAudioStream(_stream);
        Rl.CloseAudioDevice();
    }

    private static NullAudioSink Fallback(string reason)
    {
        Log.Info($"Audio plays silently: {reason}.");
        return new NullAudioSink();
    }

    private unsafe void Feed(AudioSystem system)
    {
        try
        {
            while (!_stopping)
            {
                if (!Rl.IsAudioStreamProcessed(_stream))
                {
                    Thread.Sleep(1);
                    continue;
                }
                system.RenderAs(this, _buffer);
                fixed (float* samples = _buffer)
                {
                    Rl.UpdateAudioStream(_stream, samples, _buffer.Length / AudioSystem.Channels);
                }
            }
        }
        catch (Exception error)
        {
            // The app runs on without sound rather than dying on the feeder thread.
            Log.Error($"Audio output stopped: {error}");
        }
    }
}
