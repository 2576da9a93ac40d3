using Engine.Core;

namespace App.Tests.Animations;

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    public readonly List<LogEntry> Entries = [];

    public LogCapture() => Log.Logged += Entries.Add;

    public void Dispose() => Log.Logged -= Entries.Add;
}
