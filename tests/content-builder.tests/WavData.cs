using System.Buffers.Binary;

namespace ContentBuilder.Tests;

/// <summary>The samples of a 16-bit WAVE file the builder wrote, per channel.</summary>
internal sealed record WavData(int SampleRate, float[][] Channels)
{
    public int Frames => Channels[0].Length;

    public double Seconds => (double)Frames / SampleRate;

    public static WavData Read(string path)
    {
        var bytes = File.ReadAllBytes(path).AsSpan();
        var channels = BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]);
        var data = bytes[44..];
        var frames = data.Length / 2 / channels;
        var samples = new float[channels][];
        for (var c = 0; c < channels; c++)
        {
            samples[c] = new float[frames];
            for (var i = 0; i < frames; i++)
            {
                samples[c][i] = BinaryPrimitives.ReadInt16LittleEndian(data[((i * channels + c) * 2)..]) / 32768f;
            }
        }
        return new WavData(rate, samples);
    }
}
