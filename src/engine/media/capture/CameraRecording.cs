using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine.Media.Decoding;

namespace Engine.Media.Capture;

/// <summary>
/// One recording of a camera capture. It is written in a hidden folder of its own inside the
/// capture folder, where its growing size can be watched, and moved out under a dated name when kept.
/// </summary>
internal sealed class CameraRecording : IDisposable
{
    public const int PreviewWidth = 640;
    public const int PreviewHeight = 360;

    // Pictures reach the disk late: the encoder holds about two seconds of them and the muxer one
    // write buffer, and all of it still comes out after the stop.
    private const double HeldSeconds = 2;
    private const long HeldBytes = 256 * 1024;
    private static readonly TimeSpan RateWindow = TimeSpan.FromSeconds(0.4);

    private readonly CaptureSession _session;
    private readonly string _staging;
    private readonly string _captureFolder;
    private readonly long _maxBytes;
    private (TimeSpan Elapsed, long Bytes)? _firstWrite;

    private CameraRecording(CaptureSession session, string staging, string captureFolder, long maxBytes)
    {
        _session = session;
        _staging = staging;
        _captureFolder = captureFolder;
        _maxBytes = maxBytes;
    }

    /// <summary>How much has been recorded.</summary>
    public TimeSpan Elapsed => _session.Elapsed;

    /// <summary>Whether the recording was asked to end.</summary>
    public bool IsStopping { get; private set; }

    /// <summary>The recorded clip's path in the hidden folder once the recording ended.</summary>
    public Task<string> Completion => _session.Completion;

    /// <summary>Starts recording; throws <see cref="MediaException"/> when it cannot.</summary>
    public static CameraRecording Start(FfmpegTools tools, CameraChoice camera, CaptureRequest request, string captureFolder)
    {
        var staging = Path.Combine(captureFolder, ".recording-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(staging);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new MediaException($"The recording cannot be written to '{captureFolder}'.", e.Message, e);
        }
        var (width, height) = request.FrameSize;
        var settings = new CaptureSettings(Path.Combine(staging, "recording.mp4"), request.MaxDuration)
        {
            Camera = camera.Device,
            Width = width,
            Height = height,
            PreviewWidth = PreviewWidth,
            PreviewHeight = PreviewHeight,
        };
        try
        {
            return new CameraRecording(CaptureSession.Start(tools, settings), staging, captureFolder, request.MaxBytes);
        }
        catch
        {
            RemoveFolder(staging);
            throw;
        }
    }

    public bool TryGetPreview([NotNullWhen(true)] out VideoFrame? frame) => _session.TryGetPreview(out frame);

    /// <summary>Ends the recording, keeping what was recorded.</summary>
    public void Stop()
    {
        IsStopping = true;
        _ = _session.StopAsync();
    }

    /// <summary>Stops the recording once what it will hold nears the size limit; called every frame.</summary>
    public void EnforceSizeLimit()
    {
        if (IsStopping || _maxBytes <= 0)
        {
            return;
        }
        var (elapsed, written) = (Elapsed, WrittenBytes());
        if (written < HeldBytes)
        {
            return;
        }
        _firstWrite ??= (elapsed, written);
        var measured = elapsed - _firstWrite.Value.Elapsed;
        var bytesPerSecond = measured >= RateWindow ? (written - _firstWrite.Value.Bytes) / measured.TotalSeconds : 0;
        if (written + bytesPerSecond * HeldSeconds + HeldBytes >= _maxBytes)
        {
            Stop();
        }
    }

    /// <summary>Moves the finished clip into the capture folder and returns its path there.</summary>
    public string Keep(DateTime now)
    {
        var name = string.Create(CultureInfo.InvariantCulture, $"Camera {now:yyyy-MM-dd HH-mm-ss}.mp4");
        try
        {
            var kept = OutputFiles.Commit(Completion.Result, _captureFolder, name);
            RemoveFolder(_staging);
            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new MediaException("The recording could not be saved.", e.Message, e);
        }
    }

    /// <summary>Ends the recording, whatever its state, and removes whatever it left in its folder.</summary>
    public void Dispose()
    {
        _session.Dispose();
        RemoveFolder(_staging);
    }

    private long WrittenBytes()
    {
        try
        {
            return new DirectoryInfo(_staging).EnumerateFiles().Sum(f => f.Length);
        }
        catch (IOException)
        {
            return 0;
        }
    }

    // The folder is ours alone: it holds only this recording's own partial files.
    private static void RemoveFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Core.Log.Warning($"Could not remove the recording folder '{folder}': {e.Message}");
        }
    }
}
