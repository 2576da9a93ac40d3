/*
 * Keeps two ffmpeg processes running for the length of a recording, one fed YUV pictures and one
 * fed float sound. Start checks the settings, makes the folder and then builds the recorder, whose
 * constructor launches both. The two public write methods go through Write, which on a broken pipe
 * keeps the failure and cleans up at once. FinishAsync closes the encoders' inputs, waits for
 * them, joins their two files and commits the result. Finishing, cancelling and failing all end in
 * Close, and a closed recorder takes no more data.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Media.Decoding;

namespace Engine.Media.Recording;

/// <summary>
/// Writes RGBA frames and 48 kHz stereo float sound to an MP4 (H.264 + AAC). Frames are turned
/// into YUV here and piped to one ffmpeg, sound to a second one, each encoding as it arrives;
/// finishing joins the two streams without re-encoding. Everything is written under hidden
/// temporary names and the movie appears under its name only when complete; a failure leaves
/// nothing. Write from one thread at a time.
/// </summary>
public sealed class MediaRecorder : IDisposable
{
    /// <summary>
    /// Applies to each encoder separately, so finishing a movie with sound can wait up to twice
    /// this long before the join.
    /// </summary>
    private static readonly TimeSpan EncoderDrainLimit = TimeSpan.FromMinutes(2);

    private readonly FfmpegTools _tools;
    private readonly RecordingSettings _settings;
    private readonly string _folder;
    private readonly string _videoPath;
    private readonly string _audioPath;
    private readonly FfmpegProcess _video;
    private readonly FfmpegProcess _audio;
    private readonly int _frameBytes;
    /// <summary>
    /// Reused for every frame. The pipe write is synchronous, so the buffer is free again when
    /// WriteVideoFrame returns; two threads writing frames would overwrite each other's picture.
    /// </summary>
    private readonly byte[] _yuv;
    /// <summary>
    /// Counts left and right pairs, not floats. Zero at the end means the movie gets no sound
    /// track.
    /// </summary>
    private long _audioFrames;
    private bool _closed;
    /// <summary>
    /// The first broken pipe write. It is checked before _closed, so later calls throw the real
    /// cause instead of ObjectDisposedException.
    /// </summary>
    private MediaException? _failure;

    private MediaRecorder(FfmpegTools tools, RecordingSettings settings, string folder)
    {
        _tools = tools;
        _settings = settings;
        _folder = folder;
        _frameBytes = settings.Width * settings.Height * 4;
        _yuv = new byte[Yuv420Converter.BufferSize(settings.Width, settings.Height)];
        _videoPath = OutputFiles.TemporaryPath(folder, Path.GetFileName(settings.OutputPath) + ".video");
        _audioPath = OutputFiles.TemporaryPath(folder, Path.GetFileName(settings.OutputPath) + ".audio");
        _video = FfmpegProcess.Start(tools.FfmpegPath, VideoArguments(settings, _videoPath), redirectInput: true, redirectOutput: false);
        _video.EnlargeInputPipe(1 << 20);
        // When the second encoder fails to start, the constructor throws and the caller gets no
        // object to dispose, so the first process has to be ended here.
        try
        {
            _audio = FfmpegProcess.Start(tools.FfmpegPath, AudioArguments(settings, _audioPath), redirectInput: true, redirectOutput: false);
        }
        catch
        {
            _video.Dispose();
            throw;
        }
    }

    /// <summary>Frames written so far.</summary>
    public int FramesWritten { get; private set; }

    /// <summary>Length of the sound written so far.</summary>
    public TimeSpan AudioWritten => TimeSpan.FromSeconds((double)_audioFrames / PcmAudio.SampleRate);

    /// <summary>Starts the encoders; throws <see cref="MediaException"/> when the folder cannot be written.</summary>
    public static MediaRecorder Start(FfmpegTools tools, RecordingSettings settings)
    {
        settings.Validate();
        // The full path is taken first so that a bare file name resolves to the current directory
        // instead of an empty folder.
        var folder = Path.GetDirectoryName(Path.GetFullPath(settings.OutputPath))!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new MediaException($"The movie cannot be written to '{folder}'.", e.Message, e);
        }
        return new MediaRecorder(tools, settings, folder);
    }

    /// <summary>Writes one frame of exactly Width × Height × 4 RGBA bytes.</summary>
    public void WriteVideoFrame(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _frameBytes)
        {
            throw new ArgumentException($"A frame must be {_frameBytes} bytes, not {rgba.Length}.", nameof(rgba));
        }
        Yuv420Converter.Convert(rgba, _yuv, _settings.Width, _settings.Height);
        Write(_video, _yuv);
        FramesWritten++;
    }

    /// <summary>Writes interleaved stereo samples (left, right, ...) at 48 kHz.</summary>
    public void WriteAudio(ReadOnlySpan<float> samples)
    {
        if (samples.Length % PcmAudio.Channels != 0)
        {
            throw new ArgumentException("Stereo samples come in left and right pairs.", nameof(samples));
        }
        Write(_audio, MemoryMarshal.AsBytes(samples));
        // For example, 1600 floats are 800 pairs, which add 1/60 s to AudioWritten.
        _audioFrames += samples.Length / PcmAudio.Channels;
    }

    /// <summary>
    /// Ends the recording and returns the movie's final path. Throws <see cref="MediaException"/>
    /// when no frame was written or encoding failed, having removed every partial file.
    /// </summary>
    public async Task<string> FinishAsync(CancellationToken cancellation = default)
    {
        if (_failure is not null)
        {
            throw _failure;
        }
        ObjectDisposedException.ThrowIf(_closed, this);
        if (FramesWritten == 0)
        {
            Cancel();
            throw new MediaException("Nothing was recorded: the movie has no pictures.");
        }
        // Set before the first await, so a write made while the encoders drain is refused instead
        // of reaching a closed pipe.
        _closed = true;
        var movie = OutputFiles.TemporaryPath(_folder, Path.GetFileName(_settings.OutputPath));
        try
        {
            await DrainAsync(_video, Name, cancellation);
            // Without sound the second encoder is not waited for; Close disposes it and discards
            // its file.
            if (_audioFrames > 0)
            {
                await DrainAsync(_audio, Name, cancellation);
            }
            List<string> arguments = _audioFrames > 0
                ? ["-i", _videoPath, "-i", _audioPath, "-map", "0:v:0", "-map", "1:a:0"]
                : ["-i", _videoPath, "-map", "0:v:0"];
            // The streams are copied as they are, and faststart puts the index at the front so
            // that playback can begin before the whole file is read.
            arguments.AddRange(["-c", "copy", "-movflags", "+faststart", "-f", "mp4", movie]);
            await FfmpegJob.RunAsync(_tools, arguments, TimeSpan.Zero, null, "The movie could not be written", cancellation, Name);
            return OutputFiles.Commit(movie, _folder, Name);
        }
        catch (MediaException e)
        {
            // Only encoding failures are logged; a cancellation by the caller passes through
            // unlogged, and the cleanup below still runs.
            Log.Error($"{e.Message} {e.Details}", this);
            throw;
        }
        finally
        {
            OutputFiles.Discard(movie);
            Close();
        }
    }

    /// <summary>Abandons the recording, removing every partial file.</summary>
    public void Cancel()
    {
        _closed = true;
        // May repeat an earlier Close, as when Dispose follows FinishAsync. Only the two stream
        // files are discarded, so a committed movie stays.
        Close();
    }

    public void Dispose() => Cancel();

    private string Name => Path.GetFileName(_settings.OutputPath);

    private void Write(FfmpegProcess encoder, ReadOnlySpan<byte> bytes)
    {
        if (_failure is not null)
        {
            throw _failure;
        }
        ObjectDisposedException.ThrowIf(_closed, this);
        try
        {
            // Blocks while the pipe is full, which slows the caller down to the encoder's pace.
            encoder.Input.Write(bytes);
        }
        catch (IOException e)
        {
            // A broken pipe usually means the encoder is exiting; a wait of at most five seconds
            // lets its exit code and error text arrive. If it is still running, -1 stands in for
            // the code.
            encoder.WaitForExitAsync(CancellationToken.None).Wait(TimeSpan.FromSeconds(5));
            var failure = new MediaException(
                $"The recording failed: {FfmpegErrors.Reason(encoder.ErrorTail, encoder.HasExited ? encoder.ExitCode : -1, Name)}",
                encoder.ErrorTail,
                e);
            Log.Error($"{failure.Message} {failure.Details}", this);
            _failure = failure;
            Cancel();
            throw failure;
        }
    }

    private static async Task DrainAsync(FfmpegProcess encoder, string name, CancellationToken cancellation)
    {
        try
        {
            // End of input is what tells the encoder to write out its remaining data and exit.
            encoder.Input.Close();
        }
        catch (IOException)
        {
            // The encoder is gone; its exit code says why.
        }
        // Joins the caller's token with the time limit. The filter below tells them apart: the
        // caller's cancellation propagates unchanged, while a timeout becomes a MediaException.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(EncoderDrainLimit);
        try
        {
            await encoder.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            throw new MediaException("The recording failed: the encoder stopped responding.", encoder.ErrorTail);
        }
        if (encoder.ExitCode != 0)
        {
            throw new MediaException($"The recording failed: {FfmpegErrors.Reason(encoder.ErrorTail, encoder.ExitCode, name)}", encoder.ErrorTail);
        }
    }

    private void Close()
    {
        // The processes go first, so that no encoder still holds or writes the files being
        // discarded.
        _video.Dispose();
        _audio.Dispose();
        OutputFiles.Discard(_videoPath);
        OutputFiles.Discard(_audioPath);
    }

    /// <summary>
    /// Raw video carries no header, so the size, pixel format and rate given here must match the
    /// bytes WriteVideoFrame pipes in.
    /// </summary>
    private static IEnumerable<string> VideoArguments(RecordingSettings settings, string output)
    {
        var size = string.Create(CultureInfo.InvariantCulture, $"{settings.Width}x{settings.Height}");
        // Used as both the largest and smallest key frame distance, with scene cut detection off,
        // so spacing is regular: an interval of 30 puts key frames at 0, 30, 60.
        var keyInterval = settings.KeyFrameInterval.ToString(CultureInfo.InvariantCulture);
        return
        [
            "-nostdin", "-hide_banner", "-v", "error",
            "-f", "rawvideo", "-pix_fmt", "yuv420p", "-s", size, "-framerate", settings.FrameRate.ToString(), "-i", "pipe:0",
            // Converted as BT.709, which players assume for HD pictures, and tagged so.
            "-colorspace", "bt709", "-color_primaries", "bt709", "-color_trc", "bt709", "-color_range", "tv",
            "-c:v", "libx264", "-preset", settings.Preset,
            "-b:v", settings.VideoBitRate.ToString(CultureInfo.InvariantCulture),
            "-g", keyInterval, "-keyint_min", keyInterval, "-sc_threshold", "0",
            "-f", "mp4", output,
        ];
    }

    /// <summary>
    /// The input format must match what WriteAudio sends: headerless 32-bit little-endian floats,
    /// two channels, at the rate AudioWritten divides by.
    /// </summary>
    private static IEnumerable<string> AudioArguments(RecordingSettings settings, string output) =>
    [
        "-nostdin", "-hide_banner", "-v", "error",
        "-f", "f32le", "-ar", "48000", "-ac", "2", "-i", "pipe:0",
        "-c:a", "aac", "-b:a", settings.AudioBitRate.ToString(CultureInfo.InvariantCulture),
        "-f", "mp4", output,
    ];
}
