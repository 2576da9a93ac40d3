using System.Collections.Concurrent;
using System.Diagnostics;
using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds;

/// <summary>Renders every clip in parallel, encodes it, and writes sounds.json and the up-to-date stamp.</summary>
internal static class SoundBuilder
{
    private static readonly string[] AudioExtensions = [".ogg", ".wav"];

    public static SoundBuildResult Build(SoundBuildOptions options)
    {
        var clock = Stopwatch.StartNew();
        IClipWriter writer = !options.WavOnly && OggClipWriter.IsAvailable() ? new OggClipWriter() : new WavClipWriter();
        var stamp = BuildStamp.Compute(options.RecipesDirectory, writer.Extension);
        if (!options.Force && BuildStamp.IsCurrent(options.OutputDirectory, stamp))
        {
            return new SoundBuildResult(true, 0, writer.Extension, clock.Elapsed);
        }

        var catalog = SoundCatalog.Load(options.RecipesDirectory);
        Directory.CreateDirectory(options.OutputDirectory);
        // Long loops and songs go first so they do not end up alone on one core at the end.
        var jobs = catalog.Events
            .SelectMany(e => Enumerable.Range(0, e.Variants).Select(v => (Event: e, Variant: v)))
            .OrderByDescending(j => j.Event.Kind == SoundKind.Loop || j.Event.Recipe.MastersItself)
            .ToArray();
        var clips = new ConcurrentDictionary<(string, int), (string File, AudioBuffer Buffer)>();
        Parallel.ForEach(
            System.Collections.Concurrent.Partitioner.Create(jobs, loadBalance: true),
            new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            job =>
            {
                var buffer = ClipRenderer.Render(job.Event, job.Variant, catalog.Songs);
                var file = job.Event.ClipStem(job.Variant) + writer.Extension;
                writer.Write(buffer, Path.Combine(options.OutputDirectory, file));
                clips[(job.Event.Name, job.Variant)] = (file, buffer);
            });

        var entries = catalog.Events.Select(e =>
        {
            var own = Enumerable.Range(0, e.Variants).Select(v => clips[(e.Name, v)]).ToArray();
            return new SoundIndexEntry(
                e.Name,
                e.Bank,
                SoundIndex.KindName(e.Kind),
                own.Select(c => c.File).ToArray(),
                own[0].Buffer.ChannelCount,
                Math.Round(own.Max(c => c.Buffer.Seconds), 3),
                e.VolumeDb,
                new PitchRange(e.PitchMin, e.PitchMax),
                e.FadeInSeconds,
                e.FadeOutSeconds);
        }).ToArray();
        new SoundIndex(AudioFormat.SampleRate, entries).Write(Path.Combine(options.OutputDirectory, SoundIndex.FileName));
        RemoveStale(options.OutputDirectory, entries.SelectMany(e => e.Clips).ToHashSet());
        BuildStamp.Write(options.OutputDirectory, stamp);
        return new SoundBuildResult(false, jobs.Length, writer.Extension, clock.Elapsed);
    }

    /// <summary>Deletes clips of events or variants that no longer exist, and nothing else.</summary>
    private static void RemoveStale(string directory, HashSet<string> keep)
    {
        foreach (var path in Directory.GetFiles(directory))
        {
            var name = Path.GetFileName(path);
            if (AudioExtensions.Contains(Path.GetExtension(name)) && !keep.Contains(name))
            {
                File.Delete(path);
            }
        }
    }
}
