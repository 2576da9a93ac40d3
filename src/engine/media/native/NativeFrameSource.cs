using Engine.Media.Decoding;

namespace Engine.Media.Native;

/// <summary>
/// RGBA frames of one clip decoded inside the process through the system's FFmpeg libraries.
/// The file stays open across seeks, so a seek costs only the decoding from the key frame at or
/// before the target (or none, when the target lies ahead in the same group of pictures).
/// Used by one thread at a time; a cancelled read, or the stop token given at opening, stops the
/// decoder for good.
/// </summary>
internal sealed class NativeFrameSource : IFrameSource
{
    // Frame threads decode the run from a key frame to the target faster than slice threads, and
    // play several times faster; beyond eight they add memory and no speed.
    private static readonly int s_threads = Math.Clamp(Environment.ProcessorCount, 1, 8);

    private readonly NativeDecoderHandle _handle;
    private readonly string _name;
    private readonly CancellationToken _stop;
    private readonly CancellationTokenRegistration _stopping;

    private NativeFrameSource(NativeDecoderHandle handle, string path, int width, int height, CancellationToken stop)
    {
        _handle = handle;
        _stop = stop;
        // A seek or read under way when the owner stops returns at once instead of finishing.
        _stopping = stop.UnsafeRegister(static state => NativeAv.Interrupt((NativeDecoderHandle)state!), handle);
        Path = path;
        _name = System.IO.Path.GetFileName(path);
        Width = width;
        Height = height;
        SourceWidth = NativeAv.Width(handle);
        SourceHeight = NativeAv.Height(handle);
    }

    /// <summary>The clip the source decodes.</summary>
    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width of the pictures stored in the file.</summary>
    public int SourceWidth { get; }

    /// <summary>Height of the pictures stored in the file.</summary>
    public int SourceHeight { get; }

    public int NextIndex { get; private set; }

    /// <summary>
    /// Opens <paramref name="path"/> for frames scaled to <paramref name="width"/> by <paramref name="height"/>,
    /// from video stream <paramref name="videoStream"/> (negative: the library's choice) read with
    /// <paramref name="colour"/> (null: each picture's tags); <paramref name="stop"/> interrupts any
    /// call under way and every later one.
    /// </summary>
    public static NativeFrameSource Open(
        string path, int width, int height, int videoStream = -1, VideoColour? colour = null, CancellationToken stop = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var full = System.IO.Path.GetFullPath(path);
        var name = System.IO.Path.GetFileName(full);
        if (!File.Exists(full))
        {
            throw new MediaException($"'{name}' was not found.");
        }
        if (new FileInfo(full).Length == 0)
        {
            throw new MediaException($"'{name}' is empty.");
        }
        if (!NativeAv.IsAvailable)
        {
            throw new MediaException("The in-process video decoder is not available.", NativeAv.Problem);
        }
        var result = NativeAv.Open(full, videoStream, s_threads, NativeAv.ThreadFrame, out var handle);
        if (result >= 0 && colour is not null)
        {
            result = NativeAv.SetColour(handle, (int)colour.Matrix, colour.FullRange ? NativeAv.RangeFull : NativeAv.RangeLimited);
        }
        if (result < 0)
        {
            var reason = NativeAv.ErrorOf(handle);
            handle.Dispose();
            throw result switch
            {
                NativeAv.ErrorOpen => new MediaException($"'{name}' could not be read: it is damaged or is not a video file.", reason),
                NativeAv.ErrorNoVideo => new MediaException($"'{name}' has no video in it.", reason),
                _ => new MediaException($"'{name}' could not be played: {reason}.", reason),
            };
        }
        return new NativeFrameSource(handle, full, width, height, stop);
    }

    public void Begin(string path, int frameIndex, FrameRate rate)
    {
        if (System.IO.Path.GetFullPath(path) != Path)
        {
            throw new InvalidOperationException($"This source decodes '{_name}', not '{System.IO.Path.GetFileName(path)}'.");
        }
        ArgumentOutOfRangeException.ThrowIfNegative(frameIndex);
        Check(NativeAv.Seek(_handle, frameIndex, rate.Numerator, rate.Denominator), _stop);
        NextIndex = frameIndex;
    }

    public bool ReadFrame(byte[] pixels, CancellationToken cancellation)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels.Length, Width * Height * 4);
        return Read(pixels, cancellation);
    }

    /// <summary>Decodes and drops frames; they are never converted, so this is cheaper than reading.</summary>
    public bool Skip(int frames, byte[] scratch, CancellationToken cancellation)
    {
        for (var i = 0; i < frames; i++)
        {
            if (!Read(null, cancellation))
            {
                return false;
            }
        }
        return true;
    }

    // The registration goes first: once disposed, no interrupt is still running on another thread.
    public void Dispose()
    {
        _stopping.Dispose();
        _handle.Dispose();
    }

    private unsafe bool Read(byte[]? pixels, CancellationToken cancellation)
    {
        cancellation.ThrowIfCancellationRequested();
        int result;
        using (cancellation.UnsafeRegister(static state => NativeAv.Interrupt((NativeDecoderHandle)state!), _handle))
        {
            fixed (byte* rgba = pixels)
            {
                result = NativeAv.Read(_handle, rgba, pixels?.Length ?? 0, Width, Height);
            }
        }
        Check(result, cancellation);
        if (result == NativeAv.End)
        {
            return false;
        }
        NextIndex++;
        return true;
    }

    private void Check(int result, CancellationToken cancellation)
    {
        if (result >= 0)
        {
            return;
        }
        if (result == NativeAv.ErrorInterrupted)
        {
            cancellation.ThrowIfCancellationRequested();
        }
        var reason = NativeAv.ErrorOf(_handle);
        throw new MediaException($"The video could not be decoded: {reason}.", $"{_name}: {reason}");
    }
}
