/*
 * Checks that a click handler starts the sound event named in its field, using a rig with one
 * loaded event.
 */
using App.Tests.Audio;
using Corvel.AudioManager;
using Corvel.UI;
using Engine.Core;
using static App.Tests.Audio.TestClips;

namespace App.Tests.ScreenAdaptation;

public class SoundButtonsTests
{
    [Theory]
    [InlineData("ui_button_press", true)]
    [InlineData("no_such_sound", false)]
    public void A_sound_button_plays_its_sound_event_by_name(string i_Name, bool i_Plays)
    {
        using var rig = new AudioRig();
        rig.Manager.AudioEnum = new AudioEnum();
        var bank = new TestBank();
        bank.Single("ui_button_press", Constant("press", 0.5));
        rig.Load(bank);
        var button = SceneObject.Create("button").AddComponent(new SoundButtons { m_SoundName = i_Name }) as SoundButtons;

        button!.OnClickSound();

        // Both rows query the same event, right after the click and with no frame between. An
        // unknown name must stay silent and log no error.
        Assert.Equal(i_Plays, rig.Manager.IsPlaying(AudioEnum.ui_button_press));
        Assert.Empty(rig.Lines(LogLevel.Error));
    }
}
