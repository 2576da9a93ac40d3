using Corvel;
using Engine.Audio;

namespace Content.Audio;

/// <summary>
/// The app's five mixers, their exposed parameters, groups and menu snapshots. Each sub-mixer
/// outputs into a bus of its own in the master mixer. A mixer the video players mute exposes
/// <see cref="Mutable"/> on the part that carries a movie's own sound; <see cref="MutableMixers"/>
/// lists those mixers.
/// </summary>
public sealed class AppMixers
{
    public const string Volume = "Volume";
    public const string VoiceVolume = "VoiceVolume";
    public const string ObjectVolume = "ObjectVolume";
    public const string CharactersVolume = "CharactersVolume";
    public const string Mutable = "Mutable";

    /// <summary>Music mixer snapshot with the menu music's lead layer audible (the main menu's <c>m_SnapshotLead</c>).</summary>
    public const string LeadSnapshot = "MenuLead";

    /// <summary>Music mixer snapshot with the lead layer silenced (the main menu's <c>m_SnapshotNoLead</c>).</summary>
    public const string NoLeadSnapshot = "MenuNoLead";

    public AppMixers()
    {
        Master = new AudioMixer("MasterMixer");
        Master.ExposeVolume(Volume, Master.Master);
        Interface = Master.CreateGroup("UI");

        Music = SubMixer("MusicMixer", "Music", null);
        var music = Music.CreateGroup("Music");
        Music.ExposeVolume(Mutable, music);
        MenuBaseLayer = Music.CreateGroup("MenuBase", music);
        MenuLeadLayer = Music.CreateGroup("MenuLead", music);
        Tracks = Music.CreateGroup("Tracks", music);
        Music.CreateSnapshot(LeadSnapshot).SetVolume(MenuLeadLayer, 0f);
        Music.CreateSnapshot(NoLeadSnapshot).SetVolume(MenuLeadLayer, Decibels.Silence);

        Ambiance = SubMixer("AmbianceMixer", "Ambiance", null);
        var ambiance = Ambiance.CreateGroup("Ambiance");
        Ambiance.ExposeVolume(Volume, ambiance);
        Ambience = Ambiance.CreateGroup("Loops", ambiance);
        Ambiance.ExposeVolume(Mutable, Ambience);

        Objects = SubMixer("ObjectsMixer", "Objects", null);
        var objects = Objects.CreateGroup("Objects");
        Objects.ExposeVolume(ObjectVolume, objects);
        PlacedEffects = Objects.CreateGroup("Placed", objects);
        Objects.ExposeVolume(Mutable, PlacedEffects);
        ActionEffects = Objects.CreateGroup("Actions", objects);
        Objects.ExposeVolume(CharactersVolume, Objects.CreateGroup("Characters"));

        Voice = SubMixer("VoiceMixer", "Voice", VoiceVolume);
        var voice = Voice.CreateGroup("Voice");
        Voice.ExposeVolume(Volume, voice);
        VideoSound = Voice.CreateGroup("Video", voice);
        Voice.ExposeVolume(Mutable, VideoSound);
    }

    /// <summary>
    /// The mixers of the running app, shared by the audio manager and the screens that mute them. Each
    /// runtime has its own, so a restarted app starts at full volume and runs side by side do not mute each other.
    /// </summary>
    public static AppMixers Shared => RunState.Of<AppMixers>();

    /// <summary>Exposes "Volume" (the silent switch) and "VoiceVolume" (the video's own sound).</summary>
    public AudioMixer Master { get; }

    /// <summary>Holds the menu snapshots; exposes "Mutable".</summary>
    public AudioMixer Music { get; }

    /// <summary>Exposes "Volume" and "Mutable".</summary>
    public AudioMixer Ambiance { get; }

    /// <summary>Exposes "ObjectVolume", "CharactersVolume" and "Mutable" (placed sound effects only).</summary>
    public AudioMixer Objects { get; }

    /// <summary>Exposes "Volume" and "Mutable".</summary>
    public AudioMixer Voice { get; }

    /// <summary>Interface clicks and the main menu's sounds, in the master mixer so no player mutes them.</summary>
    public AudioMixerGroup Interface { get; }

    public AudioMixerGroup MenuBaseLayer { get; }

    /// <summary>The group the menu snapshots raise and silence.</summary>
    public AudioMixerGroup MenuLeadLayer { get; }

    /// <summary>Every other piece of music.</summary>
    public AudioMixerGroup Tracks { get; }

    public AudioMixerGroup Ambience { get; }

    /// <summary>The sound effects placed on a movie.</summary>
    public AudioMixerGroup PlacedEffects { get; }

    /// <summary>The editor, theater, recording and scoreboard action sounds.</summary>
    public AudioMixerGroup ActionEffects { get; }

    /// <summary>Where the video player sends the clip's own sound.</summary>
    public AudioMixerGroup VideoSound { get; }

    public IReadOnlyList<AudioMixer> All => [Master, Music, Ambiance, Objects, Voice];

    /// <summary>The mixers exposing "Mutable": the list a video player's sound toggle drives.</summary>
    public List<AudioMixer> MutableMixers => All.Where(i_Mixer => i_Mixer.GetFloat(Mutable, out _)).ToList();

    /// <summary>A mixer that outputs into a new bus of the master mixer, whose level may be exposed as <paramref name="i_BusParameter"/>.</summary>
    private AudioMixer SubMixer(string i_Name, string i_Bus, string? i_BusParameter)
    {
        var bus = Master.CreateGroup(i_Bus);
        var mixer = new AudioMixer(i_Name) { OutputGroup = bus };
        if (i_BusParameter is not null)
        {
            Master.ExposeVolume(i_BusParameter, bus);
        }
        return mixer;
    }
}
