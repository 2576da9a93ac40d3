namespace Engine.Audio;

/// <summary>Stereo data, interleaved left then right.</summary>
internal readonly struct StereoFrames : IFrameReader
{
    public static (float Left, float Right) Read(float[] data, int frame, int next, float fraction)
    {
        int a = 2 * frame, b = 2 * next;
        return (data[a] + (data[b] - data[a]) * fraction, data[a + 1] + (data[b + 1] - data[a + 1]) * fraction);
    }
}
