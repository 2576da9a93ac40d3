namespace Engine.Media;

/// <summary>Decoded sound: interleaved float samples (left, right, left, ...) at 48 kHz.</summary>
public sealed class PcmAudio
{
    public const int SampleRate = 48_000;
    public const int Channels = 2;

    /// <summary>No sound at all, for clips without a sound track.</summary>
    public static readonly PcmAudio Silent = new([]);

    public PcmAudio(float[] samples)
    {
        Samples = samples;
    }

    /// <summary>Interleaved stereo samples in -1..1.</summary>
    public float[] Samples { get; }

    /// <summary>Sample frames (one left and one right sample each).</summary>
    public int FrameCount => Samples.Length / Channels;

    public TimeSpan Duration => TimeSpan.FromSeconds((double)FrameCount / SampleRate);
}
