using Engine.Media.Native;

namespace Engine.Media.Decoding;

/// <summary>
/// Where a <see cref="DecoderWorker"/> reads RGBA frames of a fixed size from: an ffmpeg process
/// (<see cref="DecodeStream"/>) or the in-process decoder (<see cref="NativeFrameSource"/>).
/// </summary>
internal interface IFrameSource : IDisposable
{
    int Width { get; }

    int Height { get; }

    /// <summary>Index of the frame the next read returns.</summary>
    int NextIndex { get; }

    /// <summary>Makes the next read return frame <paramref name="frameIndex"/> of <paramref name="path"/>.</summary>
    void Begin(string path, int frameIndex, FrameRate rate);

    /// <summary>Reads the next frame into <paramref name="pixels"/>; false at the end of the clip.</summary>
    bool ReadFrame(byte[] pixels, CancellationToken cancellation);

    /// <summary>Moves ahead by <paramref name="frames"/>; false when the clip ends first.</summary>
    bool Skip(int frames, byte[] scratch, CancellationToken cancellation);
}
