using App.Tests.Support;
using Content.Video.Edition;
using Content.Video.Edition.Filters;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace App.Tests.Editing;

/// <summary>
/// The filters of the editor's content without a window (the null device ignores shaders): the plain materials
/// are found again by the name a saved record keeps, and each animated filter draws the clip's picture with its
/// time taken from the frame alone. The shipped bundle's copies are drawn for real in the end-to-end tests.
/// </summary>
public sealed class FilterContentTests : IDisposable
{
    private readonly List<string> m_Problems = [];

    public FilterContentTests() => Log.Logged += Record;

    public void Dispose() => Log.Logged -= Record;

    /// <summary>Blank pictures for the cards: only the elements are looked at here.</summary>
    private sealed class BlankArt : IEditionArt
    {
        private readonly Sprite m_Sprite = new(new Texture2D(2, 2));

        public Sprite Picture(string i_Name) => m_Sprite;
    }

    [Fact]
    public void EveryPlainFilterOfThePaletteIsFoundAgainByItsSavedName()
    {
        using var app = new AppHost();
        var manager = SceneObject.Create("VideoManager").AddComponent<VideoManager>();
        manager.m_FilterMaterials = [.. FilterMaterials.All];
        var entries = EditionCatalogue.Link.m_VideoEditingDataLink[VideoEditingState.Filter].m_ObjectList;
        var plain = entries.Where(e => e.m_FilterMaterial is not null).ToList();
        Assert.Equal(FilterDesigns.All.Count(d => !d.Animated), plain.Count);
        Assert.Equal(plain.Count, FilterMaterials.All.Select(m => m.Name).Distinct().Count());
        foreach (var entry in plain)
        {
            var saved = new MaterialReference { m_Name = entry.m_FilterMaterial!.Name };
            Assert.Same(entry.m_FilterMaterial, saved.Material);
        }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void AnAnimatedFilterDrawsThePictureAtTheTimeOfItsFrame(int i_FramesPerSecond)
    {
        using var rig = new EditingRig(VideoEditingState.Filter, i_FramesPerSecond);
        var templates = FilterTemplates.Build(new BlankArt()).ToDictionary(t => t.Name, t => t.Template);
        foreach (var key in FilterDesigns.All.Where(d => d.Animated).Select(d => d.Key))
        {
            var element = SceneObject.Instantiate(templates[EditionNames.Filter(key)], rig.Movie.SceneObject);
            rig.Step();
            var overlay = element.GetComponentInChildren<RawImage>()!;
            foreach (var frame in new[] { 0, 3, i_FramesPerSecond / 2, 1 })
            {
                rig.Player.Frame = frame;
                rig.Frame = frame;
                rig.Step(2);
                Assert.Same(rig.Player.Texture, overlay.Texture);
                Assert.Equal((float)frame / i_FramesPerSecond, overlay.Material!.GetFloat("_Time"), 4);
            }
            element.Destroy();
            rig.Step();
        }
        Assert.Empty(m_Problems);
    }

    private void Record(LogEntry i_Entry)
    {
        if (i_Entry.Level >= LogLevel.Warning)
        {
            lock (m_Problems)
            {
                m_Problems.Add(i_Entry.Text);
            }
        }
    }
}
