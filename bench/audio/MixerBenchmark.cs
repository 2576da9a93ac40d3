using System.Diagnostics;
using System.Numerics;
using Engine.Audio;

namespace Bench.Audio;

/// <summary>Cost of the software mixer rendering 10 ms of output with 32 voices playing.</summary>
public static class MixerBenchmark
{
    private const int Voices = 32;
    private const int FramesPer10Ms = AudioSystem.SampleRate / 100;
    private const int WarmUpRenders = 200;
    private const int MeasuredRenders = 3000;

    /// <summary>Prints <c>mixer_us_per_10ms_32voices: X us</c>.</summary>
    public static void Run(TextWriter output)
    {
        using var system = new AudioSystem();
        var mixer = new AudioMixer("Bench");
        var groups = new[] { mixer.CreateGroup("Music"), mixer.CreateGroup("Effects") };
        var clips = new[] { Tone(1, 44100), Tone(2, AudioSystem.SampleRate), Tone(1, 22050) };
        for (var i = 0; i < Voices; i++)
        {
            var voice = system.CreateVoice();
            voice.Clip = clips[i % clips.Length];
            voice.Loop = true;
            voice.Pitch = 0.5f + 1.5f * i / (Voices - 1);
            voice.Pan = -1f + 2f * i / (Voices - 1);
            voice.Volume = 0.5f;
            voice.OutputGroup = groups[i % groups.Length];
            // Every other voice is spatial and moves, so its gain glides all the time.
            voice.SpatialBlend = i % 2 == 0 ? 0f : 1f;
            voice.RolloffMode = i % 4 == 1 ? AudioRolloffMode.Linear : AudioRolloffMode.Logarithmic;
            voice.MaxDistance = 50f;
            voice.Play();
        }

        var buffer = new float[FramesPer10Ms * AudioSystem.Channels];
        for (var i = 0; i < WarmUpRenders; i++)
        {
            system.Render(buffer);
        }
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredRenders; i++)
        {
            system.Listener.Position = new Vector3(MathF.Sin(i * 0.01f) * 20f, 0f, 5f);
            system.Render(buffer);
        }
        clock.Stop();

        var microseconds = clock.Elapsed.TotalMicroseconds / MeasuredRenders;
        output.WriteLine($"mixer_us_per_10ms_32voices: {microseconds:F1} us");
    }

    private static AudioClip Tone(int channels, int frequency)
    {
        var frames = frequency * 2;
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.5f * MathF.Sin(2f * MathF.PI * 220f * (i / channels) / frequency);
        }
        return AudioClip.Create($"tone-{channels}ch-{frequency}", samples, channels, frequency);
    }
}
