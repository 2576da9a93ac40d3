namespace Engine.Audio;

/// <summary>Reads one interpolated frame of a clip's interleaved data as a left/right pair.</summary>
internal interface IFrameReader
{
    static abstract (float Left, float Right) Read(float[] data, int frame, int next, float fraction);
}
