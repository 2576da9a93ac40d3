using Engine.Core;

namespace Engine.Tests.Platform;

/// <summary>Collects warnings logged while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = [];

    public LogCapture() => Log.Logged += OnLogged;

    public IReadOnlyList<string> Warnings
    {
        get
        {
            lock (_entries)
            {
                return _entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();
            }
        }
    }

    public void Dispose() => Log.Logged -= OnLogged;

    private void OnLogged(LogEntry entry)
    {
        lock (_entries)
        {
            _entries.Add(entry);
        }
    }
}
