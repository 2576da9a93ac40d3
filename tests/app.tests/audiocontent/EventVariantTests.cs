using System.Globalization;
using Corvel.AudioManager;

namespace App.Tests.AudioContent;

public class EventVariantTests
{
    /// <summary>Event, kind, clips, volume (dB), pitch range, fade in and out, then the expected event class, loop and effects (with their settings).</summary>
    public static TheoryData<string, string, int, float, float[], float[], string, bool, string> Variants => new()
    {
        { "edition_done", "one-shot", 1, 0f, [1f, 1f], [0f, 0f], nameof(AudioEvent), false, "" },
        { "ui_button_press", "one-shot", 1, -4f, [0.97f, 1.03f], [0f, 0f], nameof(AudioEvent), false, "RandomPitch 0.97-1.03" },
        { "sfx_fireworks", "random-variants", 3, -3f, [1f, 1f], [0f, 0f], nameof(RandomAudioEvent), false, "" },
        { "sfx_soccerball_kick", "random-variants", 3, -3f, [0.95f, 1.05f], [0f, 0f], nameof(RandomAudioEvent), false, "RandomPitch 0.95-1.05" },
        { "amb_wind", "loop", 1, -6f, [1f, 1f], [2f, 2f], nameof(AudioEvent), true, "FadeIn 2, FadeOut 2" },
        { "mus_selectable_fun", "loop", 1, -6f, [1f, 1f], [0.5f, 1.5f], nameof(AudioEvent), true, "FadeIn 0.5, FadeOut 1.5" },
        { "mus_menu_lead", "loop", 1, -6f, [1f, 1f], [1f, 1.5f], nameof(AudioEvent), true, "FadeIn 1, FadeOut 1.5, LayerStart" },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void TheIndexEntryChoosesTheEventAndItsEffects(string i_Event, string i_Kind, int i_Clips, float i_VolumeDb, float[] i_Pitch, float[] i_Fades,
        string i_Class, bool i_Loop, string i_Effects)
    {
        using var sounds = new FakeSounds().Add(i_Event, i_Kind, i_Clips, volumeDb: i_VolumeDb, pitchMin: i_Pitch[0], pitchMax: i_Pitch[1], fadeIn: i_Fades[0], fadeOut: i_Fades[1]).Write();
        using var audio = new ContentAudioRig(sounds.Folder);

        var audioEvent = audio.Manager.GetAudioEvent(ContentAudioRig.Value(i_Event))!;
        Assert.Equal(i_Class, audioEvent.GetType().Name);
        Assert.Equal(i_Loop, audioEvent.Loop);
        Assert.Equal(MathF.Pow(10f, i_VolumeDb / 20f), audioEvent.Volume, 4);
        Assert.InRange(audioEvent.Pitch, i_Pitch[0], i_Pitch[1]);
        Assert.Equal(i_Effects, string.Join(", ", audioEvent.mFXList.Select(Describe)));
        var clips = audioEvent is RandomAudioEvent random
            ? random.m_SoundList.Select(i_Sound => i_Sound.source!.Clip!.Name)
            : [audioEvent.Source!.Clip!.Name];
        Assert.Equal(i_Clips, clips.Distinct().Count());
    }

    private static string Describe(AudioFX i_Effect) => i_Effect switch
    {
        RandomPitch pitch => string.Create(CultureInfo.InvariantCulture, $"RandomPitch {pitch.m_minPitch}-{pitch.m_maxPitch}"),
        FadeIn fade => string.Create(CultureInfo.InvariantCulture, $"FadeIn {fade.mDuration}"),
        FadeOut fade => string.Create(CultureInfo.InvariantCulture, $"FadeOut {fade.mDuration}"),
        _ => i_Effect.GetType().Name,
    };
}
