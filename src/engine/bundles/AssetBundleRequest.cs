using Engine.Core;

namespace Engine.Bundles;

/// <summary>A bundle being opened or downloaded on a worker thread; routines wait for it.</summary>
public sealed class AssetBundleRequest : IPendingOperation
{
    private Task<AssetBundle> _task = System.Threading.Tasks.Task.FromException<AssetBundle>(new InvalidOperationException("The request was not started."));
    private float _progress;

    internal AssetBundleRequest(string location)
    {
        Location = location;
    }

    /// <summary>The path or URL that was asked for.</summary>
    public string Location { get; }

    public bool IsDone => _task.IsCompleted;

    /// <summary>From 0 to 1: the part of a download received so far, 1 once done.</summary>
    public float Progress => IsDone ? 1f : Volatile.Read(ref _progress);

    /// <summary>The opened bundle once done without error, else null.</summary>
    public AssetBundle? AssetBundle => _task.IsCompletedSuccessfully ? _task.Result : null;

    /// <summary>Why the request failed once done, else null.</summary>
    public string? Error => _task.IsCompleted && !_task.IsCompletedSuccessfully
        ? _task.Exception?.InnerException?.Message ?? "The request was cancelled."
        : null;

    /// <summary>The work itself, for callers outside the frame loop.</summary>
    public Task<AssetBundle> Task => _task;

    internal void Start(Func<Task<AssetBundle>> work) => _task = System.Threading.Tasks.Task.Run(work);

    internal void ReportProgress(float progress) => Volatile.Write(ref _progress, Math.Clamp(progress, 0f, 0.99f));
}
