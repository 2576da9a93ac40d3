using Engine.Core;

namespace App.Tests.AudioContent;

public class MissingSoundsTests
{
    /// <summary>What is wrong with the sounds folder, a part of the warning it gives, the event looked at and whether it still sounds.</summary>
    public static TheoryData<string, string, string, bool> Cases => new()
    {
        { "no folder", "no sound index at", "ui_button_press", false },
        { "no index", "no sound index at", "ui_button_press", false },
        { "damaged index", "cannot be read", "ui_button_press", false },
        { "missing clip", "sfx_cricket.wav cannot be loaded (the file is missing)", "sfx_cricket", false },
        { "damaged clip", "sfx_cricket.wav cannot be loaded (Cannot load audio clip", "sfx_cricket", false },
        { "missing variant", "sfx_explosion_01.wav cannot be loaded (the file is missing); sfx_explosion plays without it", "sfx_explosion", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BrokenSoundsWarnAndLeaveOnlyThoseEventsSilent(string i_Problem, string i_Warning, string i_Event, bool i_Sounds)
    {
        using var sounds = new FakeSounds().Add("ui_button_press").Add("sfx_cricket").Add("sfx_explosion", "random-variants", clips: 2).Write();
        var folder = Break(sounds, i_Problem);

        using var audio = new ContentAudioRig(folder);
        audio.Rig.Step(30);

        Assert.Contains(audio.Rig.Lines(LogLevel.Warning), i_Line => i_Line.Contains(i_Warning));
        Assert.Empty(audio.Rig.Lines(LogLevel.Error));
        Assert.Equal(i_Sounds, audio.PeakOf(i_Event) > 0f);
        Assert.Equal(i_Sounds, audio.Manager.IsPlaying(ContentAudioRig.Value(i_Event)));
        // Only a missing index silences the other events.
        var indexed = i_Problem is not ("no folder" or "no index" or "damaged index");
        Assert.Equal(indexed, audio.PeakOf("ui_button_press") > 0f);
    }

    private static string Break(FakeSounds i_Sounds, string i_Problem)
    {
        switch (i_Problem)
        {
            case "no folder":
                return i_Sounds.PathOf("absent");
            case "no index":
                File.Delete(i_Sounds.PathOf("sounds.json"));
                break;
            case "damaged index":
                File.WriteAllText(i_Sounds.PathOf("sounds.json"), "{ \"events\": [ {");
                break;
            case "missing clip":
                File.Delete(i_Sounds.PathOf("sfx_cricket.wav"));
                break;
            case "damaged clip":
                File.WriteAllBytes(i_Sounds.PathOf("sfx_cricket.wav"), [1, 2, 3, 4, 5, 6, 7, 8]);
                break;
            case "missing variant":
                File.Delete(i_Sounds.PathOf("sfx_explosion_01.wav"));
                break;
        }
        return i_Sounds.Folder;
    }
}
