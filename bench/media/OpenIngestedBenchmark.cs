using System.Diagnostics;
using Engine.Core;
using Engine.Hosting;
using Engine.Media;
using Engine.Media.Ingest;
using Engine.Media.Playback;
using Engine.UI;

namespace Bench.Media;

/// <summary>
/// A portrait phone clip (1080×1920, 60 fps, 3 s with sound) brought into the library, then opened in a
/// player: the time until its first picture and its sound are ready, and the ffmpeg and ffprobe runs that
/// took, the first time after ingest and on opening it again. The programs are counted through stand-ins
/// that log each run before starting the real one.
/// </summary>
internal static class OpenIngestedBenchmark
{
    private const int Clips = 3;
    private const int Reopens = 5;

    public static void Run(FfmpegTools tools, string folder, TextWriter output)
    {
        var counted = Path.Combine(folder, "counted-tools");
        var log = Path.Combine(counted, "runs.log");
        var countedTools = CountedTools(tools, counted, log);
        var source = Path.Combine(folder, "phone.mp4");
        BenchClock.Ffmpeg(tools.FfmpegPath, [
            "-f", "lavfi", "-i", "testsrc2=size=1080x1920:rate=60", "-f", "lavfi", "-i", "sine=frequency=440:sample_rate=44100",
            "-t", "3", "-c:v", "libx264", "-preset", "ultrafast", "-pix_fmt", "yuv420p", "-c:a", "aac", source]);
        var first = new List<double>();
        var again = new List<double>();
        var firstRuns = (Probes: 0, Ffmpeg: 0);
        var againRuns = (Probes: 0, Ffmpeg: 0);
        for (var i = 0; i < Clips; i++)
        {
            var copy = Path.Combine(folder, $"phone-{i}.mp4");
            File.Copy(source, copy, overwrite: true);
            var clip = new MediaIngest(countedTools).IngestAsync(copy, Path.Combine(folder, "phone-library")).GetAwaiter().GetResult().Path;
            File.Delete(log);
            first.Add(OpenMilliseconds(countedTools, clip));
            firstRuns = Add(firstRuns, Runs(log));
            for (var j = 0; j < Reopens; j++)
            {
                File.Delete(log);
                again.Add(OpenMilliseconds(countedTools, clip));
                againRuns = Add(againRuns, Runs(log));
            }
        }
        output.WriteLine($"open_ingested_to_picture_and_sound_ms_p50: {MediaBenchmarks.Format(BenchClock.Percentile(first, 0.5))} ms");
        output.WriteLine($"open_ingested_ffprobe_runs: {MediaBenchmarks.Format((double)firstRuns.Probes / Clips)} runs");
        output.WriteLine($"open_ingested_ffmpeg_runs: {MediaBenchmarks.Format((double)firstRuns.Ffmpeg / Clips)} runs");
        output.WriteLine($"reopen_to_picture_and_sound_ms_p50: {MediaBenchmarks.Format(BenchClock.Percentile(again, 0.5))} ms");
        output.WriteLine($"reopen_ffprobe_runs: {MediaBenchmarks.Format((double)againRuns.Probes / (Clips * Reopens))} runs");
        output.WriteLine($"reopen_ffmpeg_runs: {MediaBenchmarks.Format((double)againRuns.Ffmpeg / (Clips * Reopens))} runs");
    }

    // From asking the player to prepare until it reports its first picture shown and its sound loaded.
    private static double OpenMilliseconds(FfmpegTools tools, string clip)
    {
        using var host = new HeadlessHost(60);
        var canvas = SceneObject.Create("canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        var video = UiObjects.Create("video", canvas);
        var player = new VideoPlayer { Url = clip, Tools = tools, TargetImage = video.AddComponent<RawImage>() };
        string? error = null;
        player.ErrorOccurred += message => error = message;
        video.AddComponent(player);
        var watch = Stopwatch.StartNew();
        player.Prepare();
        while (!player.IsPrepared)
        {
            if (error is not null || watch.Elapsed > TimeSpan.FromSeconds(30))
            {
                throw new InvalidOperationException($"The ingested clip did not open: {error ?? "timed out"}");
            }
            host.Step();
            Thread.Sleep(1);
        }
        return watch.Elapsed.TotalMilliseconds;
    }

    private static FfmpegTools CountedTools(FfmpegTools tools, string folder, string log)
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, real) in new[] { ("ffmpeg", tools.FfmpegPath), ("ffprobe", tools.FfprobePath) })
        {
            var script = Path.Combine(folder, name);
            File.WriteAllText(script, $"#!/bin/sh\necho {name} >> '{log}'\nexec '{real}' \"$@\"\n");
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
        return new FfmpegTools(folder);
    }

    private static (int Probes, int Ffmpeg) Runs(string log)
    {
        var runs = File.Exists(log) ? File.ReadAllLines(log) : [];
        return (runs.Count(run => run == "ffprobe"), runs.Count(run => run == "ffmpeg"));
    }

    private static (int Probes, int Ffmpeg) Add((int Probes, int Ffmpeg) total, (int Probes, int Ffmpeg) more) =>
        (total.Probes + more.Probes, total.Ffmpeg + more.Ffmpeg);
}
