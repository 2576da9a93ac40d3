using ContentBuilder.Sounds;
using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Tests;

public sealed class FrequencyContentTests
{
    [Theory]
    [InlineData("sfx_whistling_short", 2000, 4000, 0.8)]
    [InlineData("sfx_whistling_long", 2000, 4000, 0.8)]
    [InlineData("sfx_soccerball_kick", 0, 300, 0.5)]
    [InlineData("sfx_soccerball_bounce", 0, 300, 0.5)]
    [InlineData("sfx_explosion", 0, 300, 0.5)]
    [InlineData("sfx_cricket", 3500, 6000, 0.8)]
    [InlineData("sfx_crowd_boo", 80, 1500, 0.8)]
    public void EnergySitsWhereTheSoundLives(string name, double fromHz, double toHz, double share)
    {
        var profile = Analyse(name);

        Assert.True(profile.Share(fromHz, toHz) >= share, $"{name}: {profile.Share(fromHz, toHz):P0} between {fromHz} and {toHz} Hz");
    }

    [Theory]
    [InlineData("sfx_whistling_double", 2000, 4000)]
    [InlineData("sfx_ambulance_siren", 600, 1100)]
    [InlineData("sfx_soccerball_hit_crossbar", 300, 3000)]
    public void TheStrongestFrequencyIsInRange(string name, double fromHz, double toHz)
    {
        Assert.InRange(Analyse(name).PeakHz(), fromHz, toHz);
    }

    [Theory]
    [InlineData("ui_button_press")]
    [InlineData("ui_button_release")]
    [InlineData("ui_popup_in")]
    [InlineData("ui_popup_out")]
    [InlineData("ui_help_scroll")]
    public void InterfaceSoundsHaveNoHarshHighs(string name)
    {
        Assert.True(Analyse(name).Share(6000, 24000) < 0.05);
    }

    private static FrequencyProfile Analyse(string name)
    {
        var clip = ClipRenderer.Render(Recipes.Event(name), 0, Recipes.Catalog.Songs);
        return new FrequencyProfile(clip.Channel(0), AudioFormat.SampleRate);
    }
}
