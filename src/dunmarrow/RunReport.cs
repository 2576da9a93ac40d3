using System.Text.Json;
using Engine.Core;
using Engine.Hosting;

namespace Dunmarrow;

/// <summary>What a run leaves behind for checks: loaded scenes, open windows, warnings and errors, frame times.</summary>
public sealed class RunReport : IDisposable
{
    private readonly List<LogEntry> _problems = [];
    private readonly object _lock = new();

    public RunReport()
    {
        Log.Logged += Collect;
    }

    public void Dispose() => Log.Logged -= Collect;

    public void Write(string path, IEnumerable<string> scenes, IEnumerable<string> windows, FrameStatistics frames)
    {
        object[] log;
        lock (_lock)
        {
            log = [.. _problems.Select(e => new { level = e.Level.ToString().ToLowerInvariant(), text = e.Text })];
        }
        var report = new
        {
            scenes = scenes.ToArray(),
            windows = windows.ToArray(),
            log,
            frames = frames.Count,
            frameTimeMs = new { p50 = Math.Round(frames.Percentile(50), 3), p99 = Math.Round(frames.Percentile(99), 3) },
        };
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        File.WriteAllText(path, JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true }));
    }

    private void Collect(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info)
        {
            return;
        }
        lock (_lock)
        {
            _problems.Add(entry);
        }
    }
}
