using System.Diagnostics;
using Engine.Core;
using Engine.Media.Ingest;

namespace Engine.Media.Capture;

/// <summary>
/// A clip of the user's being brought into the capture folder in the library's form (see
/// <see cref="MediaIngest"/>); the original is only read. A file that cannot be used ends the import
/// with a <see cref="Problem"/> naming it and saying why.
/// </summary>
public sealed class ClipImport
{
    private static readonly TimeSpan CancelWait = TimeSpan.FromSeconds(5);
    // Too early an estimate swings wildly; none is shown before this much progress.
    private const double LeastProgressForEstimate = 0.03;

    private readonly CancellationTokenSource _cancel = new();
    private readonly LatestProgress _progress = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Task<string> _completion;
    private readonly CaptureProblem? _refused;

    internal ClipImport(FfmpegTools tools, string sourcePath, string captureFolder)
    {
        SourcePath = sourcePath;
        _refused = Check(tools, sourcePath);
        _completion = _refused is null ? RunAsync(tools, sourcePath, captureFolder) : Task.FromResult("");
    }

    /// <summary>The file being imported, as given.</summary>
    public string SourcePath { get; }

    /// <summary>The file's name, as the user knows it.</summary>
    public string FileName => Path.GetFileName(SourcePath);

    /// <summary>From 0 to 1.</summary>
    public double Progress => _progress.Value;

    /// <summary>About how long the rest takes, once there is enough progress to tell.</summary>
    public TimeSpan? TimeLeft
    {
        get
        {
            var progress = Progress;
            if (IsDone || progress < LeastProgressForEstimate)
            {
                return null;
            }
            return TimeSpan.FromSeconds(_clock.Elapsed.TotalSeconds * (1 - progress) / progress);
        }
    }

    public bool IsDone => _completion.IsCompleted;

    public bool IsCancelled => _cancel.IsCancellationRequested;

    /// <summary>The new clip's path once the import succeeded; null before and on failure.</summary>
    public string? ResultPath => _refused is null && _completion.IsCompletedSuccessfully ? _completion.Result : null;

    /// <summary>Why the import failed; null while it runs, on success and when cancelled.</summary>
    public CaptureProblem? Problem => _refused ?? (_completion.IsFaulted && !IsCancelled ? ProblemOf(_completion.Exception!.InnerException!) : null);

    /// <summary>Stops the conversion and waits until its partial output is gone.</summary>
    public void Cancel()
    {
        if (IsDone)
        {
            return;
        }
        _cancel.Cancel();
        try
        {
            _completion.Wait(CancelWait);
        }
        catch (AggregateException)
        {
            // Cancelled or failed: either way nothing was kept.
        }
    }

    /// <summary>Reasons known before any program runs.</summary>
    private static CaptureProblem? Check(FfmpegTools tools, string path)
    {
        var name = Path.GetFileName(path);
        if (!tools.IsAvailable)
        {
            return new CaptureProblem(CaptureProblemKind.NoFfmpeg, name, tools.Problem!);
        }
        if (Directory.Exists(path))
        {
            return new CaptureProblem(CaptureProblemKind.NotAVideo, name, "This is a folder.");
        }
        if (!File.Exists(path))
        {
            return new CaptureProblem(CaptureProblemKind.FileNotFound, name, path);
        }
        try
        {
            using var stream = File.OpenRead(path);
            return stream.Length == 0 ? new CaptureProblem(CaptureProblemKind.FileEmpty, name, path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new CaptureProblem(CaptureProblemKind.FileNotReadable, name, e.Message);
        }
    }

    private async Task<string> RunAsync(FfmpegTools tools, string path, string captureFolder)
    {
        try
        {
            await new MediaProbe(tools).ProbeAsync(path, _cancel.Token);
        }
        catch (MediaException e)
        {
            throw new ImportFailedException(new CaptureProblem(CaptureProblemKind.NotAVideo, FileName, Join(e)));
        }
        try
        {
            var info = await new MediaIngest(tools).IngestAsync(path, captureFolder, _progress, _cancel.Token);
            return info.Path;
        }
        catch (MediaException e)
        {
            throw new ImportFailedException(new CaptureProblem(CaptureProblemKind.ConversionFailed, FileName, Join(e)));
        }
    }

    private CaptureProblem ProblemOf(Exception error)
    {
        if (error is ImportFailedException failed)
        {
            return failed.Problem;
        }
        Log.Error($"Importing '{SourcePath}' failed: {error}", this);
        return new CaptureProblem(CaptureProblemKind.ConversionFailed, FileName, error.Message);
    }

    private static string Join(MediaException e) => string.IsNullOrWhiteSpace(e.Details) ? e.Message : $"{e.Message} ({e.Details.Trim()})";

    private sealed class ImportFailedException(CaptureProblem problem) : Exception(problem.Details)
    {
        public CaptureProblem Problem { get; } = problem;
    }
}
