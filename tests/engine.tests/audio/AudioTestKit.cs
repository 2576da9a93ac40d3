using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Clips and render helpers shared by the audio tests.</summary>
internal static class AudioTestKit
{
    /// <summary>Frames a 5 ms fade needs at 48 kHz.</summary>
    public const int Fade = 240;

    public static AudioClip Constant(int frames, float value = 1f, int channels = 1, int frequency = AudioSystem.SampleRate) =>
        AudioClip.Create("constant", Enumerable.Repeat(value, frames * channels).ToArray(), channels, frequency);

    /// <summary>A cosine, which starts at full level so a hard start would show.</summary>
    public static AudioClip Cosine(double hertz, int frames, float amplitude = 1f) =>
        AudioClip.Create("cosine",
            Enumerable.Range(0, frames).Select(i => amplitude * (float)Math.Cos(2 * Math.PI * hertz * i / AudioSystem.SampleRate)).ToArray(),
            1, AudioSystem.SampleRate);

    public static AudioVoice Voice(this AudioSystem system, AudioClip clip, bool loop = false)
    {
        var voice = system.CreateVoice();
        voice.Clip = clip;
        voice.Loop = loop;
        return voice;
    }

    public static float[] Render(this AudioSystem system, int frames)
    {
        var output = new float[frames * AudioSystem.Channels];
        system.Render(output);
        return output;
    }

    public static (float Left, float Right) LastFrame(float[] output) => (output[^2], output[^1]);

    /// <summary>Index of the first frame where either channel is not zero, or -1.</summary>
    public static int FirstSoundingFrame(float[] output)
    {
        for (var frame = 0; frame < output.Length / 2; frame++)
        {
            if (output[2 * frame] != 0f || output[2 * frame + 1] != 0f)
            {
                return frame;
            }
        }
        return -1;
    }

    public static int SoundingFrames(float[] output) =>
        Enumerable.Range(0, output.Length / 2).Count(frame => output[2 * frame] != 0f || output[2 * frame + 1] != 0f);

    /// <summary>Largest step between neighbouring samples of one channel: how loud a click would be.</summary>
    public static float LargestStep(float[] output)
    {
        var largest = 0f;
        for (var i = 2; i < output.Length; i++)
        {
            largest = Math.Max(largest, Math.Abs(output[i] - output[i - 2]));
        }
        return largest;
    }
}
