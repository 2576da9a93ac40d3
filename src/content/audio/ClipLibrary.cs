using Engine.Audio;
using Engine.Core;

namespace Content.Audio;

/// <summary>
/// Decodes clip files on worker threads from the moment it is made, so start-up does not wait for
/// them. The first files stream: each is ready to play once its length is read, while it decodes.
/// </summary>
internal sealed class ClipLibrary
{
    // Half the cores at most, so the frames drawn meanwhile keep theirs.
    private static readonly TaskScheduler s_readers =
        new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, Math.Max(1, Environment.ProcessorCount / 2)).ConcurrentScheduler;

    private readonly string m_Folder;
    private readonly Dictionary<string, Task<AudioClip>> m_Clips = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts streaming <paramref name="i_First"/> at once, and reading <paramref name="i_Then"/> once those are
    /// decoded, so the first come sooner. The files of <paramref name="i_PlayedFromWithin"/> are started at a
    /// point inside them, so they are decoded whole however long they are.
    /// </summary>
    public ClipLibrary(string i_Folder, IEnumerable<string> i_First, IEnumerable<string> i_Then, IReadOnlySet<string> i_PlayedFromWithin)
    {
        m_Folder = i_Folder;
        foreach (var file in i_First)
        {
            var within = i_PlayedFromWithin.Contains(file);
            Start(file, i_Path => Task.Run(() => AudioClip.LoadStreaming(i_Path, within)));
        }
        var first = Task.WhenAll(m_Clips.Values.Select(Decoded));
        foreach (var file in i_Then)
        {
            var within = i_PlayedFromWithin.Contains(file);
            Start(file, i_Path => first.ContinueWith(_ => AudioClip.Load(i_Path, within), CancellationToken.None, TaskContinuationOptions.None, s_readers));
        }
        // Failures are reported on the main thread by Take, so waiting for all never throws.
        Completion = Task.WhenAll(m_Clips.Values.Select(Decoded));
    }

    /// <summary>Completes once every file has been decoded or has failed.</summary>
    public Task Completion { get; }

    /// <summary>Whether every file can be taken: read, streaming, or failed.</summary>
    public bool AreRead(IEnumerable<string> i_Files) => i_Files.All(i_File => m_Clips[i_File].IsCompleted);

    /// <summary>The clip of a read file, or null with a warning naming the event that loses it.</summary>
    public AudioClip? Take(string i_File, string i_Event)
    {
        var clip = m_Clips[i_File];
        if (clip.IsCompletedSuccessfully)
        {
            return clip.Result;
        }
        var error = clip.Exception?.InnerException;
        var reason = error is FileNotFoundException or DirectoryNotFoundException ? "the file is missing" : error?.Message ?? "it was not read";
        Log.Warning("Sounds: " + Path.Combine(m_Folder, i_File) + " cannot be loaded (" + reason + "); " + i_Event + " plays without it.");
        return null;
    }

    // Settles when the clip is fully decoded or has failed; never faults.
    private static Task Decoded(Task<AudioClip> i_Clip) =>
        i_Clip.ContinueWith(static i_Read => i_Read.IsCompletedSuccessfully ? i_Read.Result.Loaded : Task.CompletedTask, TaskScheduler.Default).Unwrap();

    private void Start(string i_File, Func<string, Task<AudioClip>> i_Read)
    {
        if (!m_Clips.ContainsKey(i_File))
        {
            m_Clips.Add(i_File, i_Read(Path.Combine(m_Folder, i_File)));
        }
    }
}
