namespace Engine.Media;

/// <summary>A clip of the user's being copied into the capture folder in the library's form; the original is only read.</summary>
internal sealed class ClipImport
{
    private static readonly TimeSpan CancelWait = TimeSpan.FromSeconds(5);

    private readonly CancellationTokenSource _cancel = new();
    private readonly LatestProgress _progress = new();

    public ClipImport(FfmpegTools tools, string sourcePath, string captureFolder)
    {
        SourcePath = sourcePath;
        Completion = new MediaIngest(tools).IngestAsync(sourcePath, captureFolder, _progress, _cancel.Token);
    }

    public string SourcePath { get; }

    /// <summary>The new clip's facts; faults with <see cref="MediaException"/>.</summary>
    public Task<MediaInfo> Completion { get; }

    /// <summary>From 0 to 1.</summary>
    public double Progress => _progress.Value;

    /// <summary>Stops the conversion and waits until its partial output is gone.</summary>
    public void Cancel()
    {
        _cancel.Cancel();
        try
        {
            Completion.Wait(CancelWait);
        }
        catch (AggregateException)
        {
            // Cancelled or failed: either way nothing was kept.
        }
    }
}
