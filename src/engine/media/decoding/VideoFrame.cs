namespace Engine.Media.Decoding;

/// <summary>
/// One decoded picture: RGBA bytes, row after row with no padding. The buffer belongs to the
/// producer and is reused once given back.
/// </summary>
public sealed class VideoFrame
{
    internal VideoFrame(int width, int height, int epoch)
    {
        Width = width;
        Height = height;
        Epoch = epoch;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, <c>Width * Height * 4</c> long.</summary>
    public byte[] Pixels { get; }

    /// <summary>Index of the frame in its clip, counted from 0.</summary>
    public int Index { get; internal set; }

    /// <summary>Start time of the frame in its clip.</summary>
    public TimeSpan Time { get; internal set; }

    /// <summary>Which buffer set the frame belongs to; a reopened producer drops older ones.</summary>
    internal int Epoch { get; }

    /// <summary>The command the frame answers; frames of older commands are dropped.</summary>
    internal int Generation { get; set; }
}
