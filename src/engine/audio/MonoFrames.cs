namespace Engine.Audio;

/// <summary>Mono data: the one channel feeds both sides.</summary>
internal readonly struct MonoFrames : IFrameReader
{
    public static (float Left, float Right) Read(float[] data, int frame, int next, float fraction)
    {
        var sample = data[frame] + (data[next] - data[frame]) * fraction;
        return (sample, sample);
    }
}
