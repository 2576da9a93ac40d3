using ContentBuilder.Sounds;

namespace ContentBuilder.Tests;

public sealed class DeterminismTests
{
    [Theory]
    [InlineData("ui_button_press", 0)]
    [InlineData("sfx_soccerball_bounce", 2)]
    [InlineData("sfx_crowd_cheer", 0)]
    [InlineData("amb_downpour", 0)]
    [InlineData("edition_filter_add_cracked_screen", 0)]
    [InlineData("mus_menu_lead", 0)]
    public void TheSameRecipeRendersTheSameSamplesTwice(string name, int variant)
    {
        var sound = Recipes.Event(name);

        var first = ClipRenderer.Render(sound, variant, Recipes.Catalog.Songs);
        var second = ClipRenderer.Render(sound, variant, Recipes.Catalog.Songs);

        Assert.Equal(first.ChannelCount, second.ChannelCount);
        for (var c = 0; c < first.ChannelCount; c++)
        {
            Assert.Equal(first.Channel(c), second.Channel(c));
        }
    }

    [Theory]
    [InlineData("sfx_soccerball_kick")]
    [InlineData("sfx_fireworks")]
    [InlineData("ui_help_scroll")]
    public void RandomVariantsDifferFromEachOther(string name)
    {
        var sound = Recipes.Event(name);

        var clips = Enumerable.Range(0, sound.Variants).Select(v => ClipRenderer.Render(sound, v, Recipes.Catalog.Songs).Channel(0)).ToArray();

        Assert.True(clips.Length > 1);
        Assert.Equal(clips.Length, clips.Distinct(new SamplesComparer()).Count());
    }

    private sealed class SamplesComparer : IEqualityComparer<float[]>
    {
        public bool Equals(float[]? x, float[]? y) => x is not null && y is not null && x.AsSpan().SequenceEqual(y);

        public int GetHashCode(float[] samples) => samples.Length;
    }
}
