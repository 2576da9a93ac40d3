using Engine.Media;

namespace Engine.Tests.Media;

/// <summary>
/// The real ffmpeg and ffprobe behind stand-ins in a folder of their own that write each run's
/// program and arguments to a log, so a test can count the runs the code under test started.
/// </summary>
internal sealed class CountingTools
{
    private readonly string _log;

    public CountingTools(string folder)
    {
        Directory.CreateDirectory(folder);
        _log = Path.Combine(folder, "runs.log");
        var real = new FfmpegTools();
        Wrap(folder, "ffmpeg", real.FfmpegPath);
        Wrap(folder, "ffprobe", real.FfprobePath);
        Tools = new FfmpegTools(folder);
    }

    public FfmpegTools Tools { get; }

    /// <summary>The runs of ffprobe so far.</summary>
    public int Probes => Runs().Count(run => run.StartsWith("ffprobe ", StringComparison.Ordinal));

    /// <summary>The runs of ffmpeg that decoded a sound track into samples so far.</summary>
    public int SoundDecodes => Runs().Count(run => run.StartsWith("ffmpeg ", StringComparison.Ordinal) && run.Contains(" f32le ", StringComparison.Ordinal));

    private string[] Runs() => File.Exists(_log) ? File.ReadAllLines(_log) : [];

    private void Wrap(string folder, string name, string real)
    {
        var script = Path.Combine(folder, name);
        File.WriteAllText(script, $"#!/bin/sh\necho \"{name} $*\" >> '{_log}'\nexec '{real}' \"$@\"\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
