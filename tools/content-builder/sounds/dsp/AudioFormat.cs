namespace ContentBuilder.Sounds.Dsp;

/// <summary>The rate every clip is rendered at, and conversions between seconds and frames.</summary>
internal static class AudioFormat
{
    public const int SampleRate = 48000;

    /// <summary>Every clip's peak stays under this, leaving room for the lossy encoder's overshoot below -1 dBFS.</summary>
    public const double PeakCeilingDb = -2;

    public static int Frames(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double Seconds(int frames) => frames / (double)SampleRate;
}
