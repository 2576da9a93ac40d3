using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine.Core;
using Engine.Media.Decoding;
using Engine.Media.Ingest;

namespace Engine.Media.Capture;

/// <summary>
/// Records from a camera, or from ffmpeg's test picture and tone, into a library clip (see
/// <see cref="LibraryEncoding"/>, so it needs no ingest), while a small RGBA preview of the same
/// picture streams live. Ends at the maximum duration, on <see cref="StopAsync"/>, or, leaving
/// nothing behind, on <see cref="Cancel"/>. A camera gives pictures only; the test source also sound.
/// </summary>
public sealed class CaptureSession : IDisposable
{
    private static readonly TimeSpan ExitMargin = TimeSpan.FromSeconds(30);

    private readonly CaptureSettings _settings;
    private readonly string _folder;
    private readonly string _temporary;
    private readonly FfmpegProcess _process;
    private readonly LatestFrame _preview;
    private readonly Thread _previewReader;
    private readonly TaskCompletionSource<string> _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _previewFrames;
    private volatile bool _cancelled;

    private CaptureSession(FfmpegTools tools, CaptureSettings settings, string folder)
    {
        _settings = settings;
        _folder = folder;
        _temporary = OutputFiles.TemporaryPath(folder, Path.GetFileName(settings.OutputPath));
        _preview = new LatestFrame(settings.PreviewWidth, settings.PreviewHeight);
        _process = FfmpegProcess.Start(tools.FfmpegPath, Arguments(settings, _temporary), redirectInput: true, redirectOutput: true);
        _previewReader = new Thread(ReadPreview) { IsBackground = true, Name = "Camera preview" };
        _previewReader.Start();
        _ = WatchAsync();
    }

    /// <summary>How much has been recorded.</summary>
    public TimeSpan Elapsed => TimeSpan.FromSeconds(_settings.FrameRate.SecondsOf(Volatile.Read(ref _previewFrames)));

    /// <summary>The clip's final path once recording ended; faults with <see cref="MediaException"/>, is cancelled by <see cref="Cancel"/>.</summary>
    public Task<string> Completion => _completion.Task;

    /// <summary>
    /// Starts recording. Throws <see cref="MediaException"/> with <see cref="CameraDevices.NoCameraMessage"/>
    /// when the camera is not there.
    /// </summary>
    public static CaptureSession Start(FfmpegTools tools, CaptureSettings settings)
    {
        if (settings.Camera is { } camera && !File.Exists(camera.Path))
        {
            throw new MediaException(CameraDevices.NoCameraMessage, camera.Path);
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(settings.OutputPath))!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new MediaException($"The recording cannot be written to '{folder}'.", e.Message, e);
        }
        return new CaptureSession(tools, settings, folder);
    }

    /// <summary>The newest preview picture, if one came since the last call; valid until the next call.</summary>
    public bool TryGetPreview([NotNullWhen(true)] out VideoFrame? frame) => _preview.TryTake(out frame);

    /// <summary>Ends the recording, keeping what was recorded.</summary>
    public Task<string> StopAsync()
    {
        try
        {
            // ffmpeg's own key for "finish and close the files".
            _process.Input.Write("q"u8);
            _process.Input.Flush();
        }
        catch (IOException)
        {
            // It has ended already; Completion says how.
        }
        return Completion;
    }

    /// <summary>Abandons the recording and removes the partial clip.</summary>
    public void Cancel()
    {
        _cancelled = true;
        _process.Kill();
    }

    public void Dispose()
    {
        if (!Completion.IsCompleted)
        {
            Cancel();
        }
        ((IAsyncResult)Completion).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(5));
        _process.Dispose();
    }

    private void ReadPreview()
    {
        var frameBytes = _settings.PreviewWidth * _settings.PreviewHeight * 4;
        try
        {
            while (true)
            {
                var filled = 0;
                while (filled < frameBytes)
                {
                    var read = _process.Output.Read(_preview.Back.Pixels, filled, frameBytes - filled);
                    if (read == 0)
                    {
                        return;
                    }
                    filled += read;
                }
                var index = _previewFrames;
                _preview.Publish(index, TimeSpan.FromSeconds(_settings.FrameRate.SecondsOf(index)));
                Volatile.Write(ref _previewFrames, index + 1);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // The process ended; the watcher reports how.
        }
    }

    private async Task WatchAsync()
    {
        using var limit = new CancellationTokenSource(_settings.MaxDuration + ExitMargin);
        try
        {
            await _process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            _process.Kill();
            Finish(new MediaException("The recording stopped responding.", _process.ErrorTail));
            return;
        }
        _previewReader.Join();
        if (_cancelled)
        {
            OutputFiles.Discard(_temporary);
            _completion.TrySetCanceled();
        }
        else if (_process.ExitCode != 0)
        {
            var source = _settings.Camera?.Name ?? "the test camera";
            Finish(new MediaException($"Recording from {source} failed: {FfmpegErrors.Reason(_process.ErrorTail, _process.ExitCode, Path.GetFileName(_settings.OutputPath))}", _process.ErrorTail));
        }
        else
        {
            try
            {
                _completion.TrySetResult(OutputFiles.Commit(_temporary, _folder, Path.GetFileName(_settings.OutputPath)));
            }
            catch (IOException e)
            {
                Finish(new MediaException("The recording could not be saved.", e.Message));
            }
        }
    }

    private void Finish(MediaException failure)
    {
        Log.Error($"{failure.Message} {failure.Details}", this);
        OutputFiles.Discard(_temporary);
        _completion.TrySetException(failure);
    }

    private static IEnumerable<string> Arguments(CaptureSettings settings, string output)
    {
        var invariant = CultureInfo.InvariantCulture;
        var size = string.Create(invariant, $"{settings.Width}x{settings.Height}");
        var seconds = settings.MaxDuration.TotalSeconds.ToString("0.###", invariant);
        List<string> arguments = ["-hide_banner", "-v", "error"];
        if (settings.Camera is { } camera)
        {
            arguments.AddRange(["-f", "v4l2", "-framerate", settings.FrameRate.ToString(), "-video_size", size, "-i", camera.Path]);
        }
        else
        {
            // Read at their own pace, as a camera delivers.
            arguments.AddRange(["-re", "-f", "lavfi", "-i", $"testsrc2=size={size}:rate={settings.FrameRate}"]);
            arguments.AddRange(["-re", "-f", "lavfi", "-i", "sine=frequency=440:sample_rate=48000"]);
        }
        var (width, height) = (settings.PreviewWidth, settings.PreviewHeight);
        arguments.AddRange(["-filter_complex", string.Create(invariant,
            $"[0:v]split=2[record][preview];[preview]scale={width}:{height}:force_original_aspect_ratio=decrease,pad={width}:{height}:(ow-iw)/2:(oh-ih)/2,format=rgba[small]")]);
        // Webcams (UVC, MJPEG) and ffmpeg's test picture give BT.601 pictures at every size; tagged
        // so, HD recordings are not read with HD's usual BT.709.
        arguments.AddRange(["-map", "[record]", .. LibraryEncoding.Video(settings.FrameRate), .. LibraryEncoding.Colour(YuvMatrix.Bt601)]);
        if (settings.Camera is null)
        {
            arguments.AddRange(["-map", "1:a", .. LibraryEncoding.Audio()]);
        }
        arguments.AddRange(["-t", seconds, .. LibraryEncoding.Container(), output]);
        arguments.AddRange(["-map", "[small]", "-t", seconds, "-fps_mode", "passthrough", "-f", "rawvideo", "pipe:1"]);
        return arguments;
    }
}
