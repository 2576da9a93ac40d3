using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine.Media.Decoding;

namespace Engine.Media.Capture;

/// <summary>
/// The camera's live picture before recording starts, small and RGBA, without writing anything.
/// A camera serves one reader at a time, so it is disposed before the recording opens the camera.
/// </summary>
internal sealed class CameraPreview : IDisposable
{
    private readonly CameraChoice _camera;
    private readonly FfmpegProcess _process;
    private readonly LatestFrame _frames;
    private readonly Thread _reader;
    private readonly int _frameBytes;
    private volatile bool _disposed;

    public static readonly FrameRate Rate = new(30, 1);

    private CameraPreview(FfmpegTools tools, CameraChoice camera, (int Width, int Height) size, (int Width, int Height) preview)
    {
        _camera = camera;
        _frames = new LatestFrame(preview.Width, preview.Height);
        _frameBytes = preview.Width * preview.Height * 4;
        _process = FfmpegProcess.Start(tools.FfmpegPath, Arguments(camera, size, preview), redirectInput: false, redirectOutput: true);
        _process.EnlargeOutputPipe(_frameBytes);
        _reader = new Thread(Read) { IsBackground = true, Name = "Camera preview" };
        _reader.Start();
    }

    /// <summary>Why the picture stopped coming, for the user; null while it comes.</summary>
    public string? Failure => !_disposed && _process.HasExited
        ? $"{_camera.DisplayName} could not be opened: {FfmpegErrors.Reason(_process.ErrorTail, _process.ExitCode)}"
        : null;

    /// <summary>Starts the picture; throws <see cref="MediaException"/> when ffmpeg cannot run.</summary>
    public static CameraPreview Start(FfmpegTools tools, CameraChoice camera, (int Width, int Height) size, (int Width, int Height) preview) =>
        new(tools, camera, size, preview);

    /// <summary>The newest picture if one came since the last call; valid until the next call.</summary>
    public bool TryGetFrame([NotNullWhen(true)] out VideoFrame? frame) => _frames.TryTake(out frame);

    public void Dispose()
    {
        _disposed = true;
        _process.Dispose();
        _reader.Join(TimeSpan.FromSeconds(5));
    }

    private void Read()
    {
        try
        {
            for (var index = 0; ; index++)
            {
                var filled = 0;
                while (filled < _frameBytes)
                {
                    var read = _process.Output.Read(_frames.Back.Pixels, filled, _frameBytes - filled);
                    if (read == 0)
                    {
                        return;
                    }
                    filled += read;
                }
                _frames.Publish(index, TimeSpan.FromSeconds(Rate.SecondsOf(index)));
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The program ended; Failure says why when it was not asked to.
        }
    }

    private static IEnumerable<string> Arguments(CameraChoice camera, (int Width, int Height) size, (int Width, int Height) preview)
    {
        var (width, height) = preview;
        var fit = string.Create(CultureInfo.InvariantCulture,
            $"scale={width}:{height}:force_original_aspect_ratio=decrease,pad={width}:{height}:(ow-iw)/2:(oh-ih)/2,format=rgba");
        return
        [
            "-nostdin", "-hide_banner", "-v", "error",
            .. CameraInput.Video(camera, size.Width, size.Height, Rate),
            "-an", "-vf", fit, "-f", "rawvideo", "pipe:1",
        ];
    }
}
