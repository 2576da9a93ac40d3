using Content.Video.Edition;
using Corvel.AudioManager;
using Engine.Audio;
using Engine.Core;

namespace Content.Audio;

/// <summary>
/// Turns the sound index into the audio manager's banks without holding up start-up: the clips
/// decode on worker threads, and each bank is built, given to the manager and loaded as soon as its
/// clips are read. A load asked for earlier finds no template and does nothing; one asked for
/// later finds the bank loaded.
/// </summary>
public sealed class SoundBankLoader : Behaviour
{
    private readonly List<BankPlan> m_Pending = [];
    private readonly LayerClock m_LayerClock = new() { Name = "MenuLayers" };
    private AudioManager? m_Manager;
    private AppMixers? m_Mixers;
    private ClipLibrary m_Clips = new("", [], [], new HashSet<string>());

    /// <summary>Completes once every clip of the index has been read or has failed; the banks follow in the next frame.</summary>
    public Task Decoded => m_Clips.Completion;

    /// <summary>True once every bank of the index is loaded into the manager.</summary>
    public bool IsDone => m_Pending.Count == 0;

    internal void Begin(AudioManager i_Manager, AppMixers i_Mixers, string i_Folder)
    {
        m_Manager = i_Manager;
        m_Mixers = i_Mixers;
        if (SoundIndexReader.Read(i_Folder) is not { } index)
        {
            return;
        }
        foreach (var bank in i_Manager.SoundbankEnum.GetAllValues())
        {
            var entries = index.Events.FindAll(i_Entry => i_Entry.Bank == bank.Value);
            if (entries.Count > 0 && bank != SoundbankEnum.none)
            {
                m_Pending.Add(new BankPlan(bank, entries));
            }
        }
        foreach (var entry in index.Events.Where(i_Entry => !m_Pending.Exists(i_Plan => i_Plan.Bank == i_Entry.Bank)))
        {
            Log.Warning("Sounds: " + entry.Name + " is in the bank '" + entry.Bank + "', which the bank catalog does not hold; it is left out.");
        }
        // The menu music is wanted first, by the loading screen and the main menu.
        var music = m_Pending.Where(i_Plan => i_Plan.Bank == SoundbankEnum.Soundbank_Music).SelectMany(i_Plan => i_Plan.Files);
        var others = m_Pending.Where(i_Plan => i_Plan.Bank != SoundbankEnum.Soundbank_Music).SelectMany(i_Plan => i_Plan.Files);
        // The editor previews its songs from a point inside them.
        var previewed = AudioDesigns.Music.Where(i_Music => i_Music.Preview > 0).Select(i_Music => i_Music.Sound).ToHashSet(StringComparer.Ordinal);
        var playedFromWithin = index.Events.Where(i_Entry => previewed.Contains(i_Entry.Name)).SelectMany(i_Entry => i_Entry.Clips).ToHashSet(StringComparer.Ordinal);
        m_Clips = new ClipLibrary(i_Folder, music, others, playedFromWithin);
    }

    protected override void OnUpdate()
    {
        for (var i = 0; i < m_Pending.Count;)
        {
            if (m_Clips.AreRead(m_Pending[i].Files))
            {
                HandOver(m_Pending[i]);
                m_Pending.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
        if (IsDone)
        {
            Enabled = false;
        }
    }

    private void HandOver(BankPlan i_Plan)
    {
        var builder = new BankTemplateBuilder(i_Plan.Bank.Value, m_LayerClock);
        foreach (var entry in i_Plan.Entries)
        {
            if (!entry.HasKnownKind)
            {
                Log.Warning("Sounds: " + entry.Name + " is of the unknown kind '" + entry.Kind + "'; it plays as a one-shot.");
            }
            var clips = entry.Clips.Select(i_File => m_Clips.Take(i_File, entry.Name)).OfType<AudioClip>().ToList();
            if (clips.Count == 0)
            {
                Log.Warning("Sounds: " + entry.Name + " has no clip to play; it stays silent.");
            }
            builder.Add(entry, clips, SoundRoutes.For(entry, m_Mixers!));
        }
        m_Manager!.mAudioBanks.Add(i_Plan.Bank.Value, builder.Root);
        m_Manager.Load(i_Plan.Bank);
    }

    private sealed record BankPlan(SoundbankValue Bank, List<SoundEntry> Entries)
    {
        public IEnumerable<string> Files => Entries.SelectMany(i_Entry => i_Entry.Clips);
    }
}
