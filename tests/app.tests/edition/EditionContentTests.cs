/*
 * Checks the shipped editing content against the built bundle and the catalogue that refers to it.
 * One test pins the catalogue's counts, ids and sound names; the other two run once per editing
 * step, loading its palette cards and posing its elements in an EditingRig. Both of these capture
 * the log and finish by requiring that Complaints, which filters out information and the missing
 * language file notice, returns nothing. Pose turns the visible state of an element into text, so
 * that moments of its life can be compared.
 */
using App.Tests.Animations;
using App.Tests.Editing;
using Content.Video.Edition;
using Engine.Core;
using Engine.UI;

namespace App.Tests.Edition;

/// <summary>The editor's real content: every catalogue entry's templates load, and every element poses through its life without a complaint.</summary>
public sealed class EditionContentTests
{
    /// <summary>
    /// Supplies the step for both theories and for the id check, so a step missing here would go
    /// unchecked in all three.
    /// </summary>
    public static TheoryData<VideoEditingState> Steps => [VideoEditingState.Visual2D, VideoEditingState.Events, VideoEditingState.Filter, VideoEditingState.SFX, VideoEditingState.Music];

    [Fact]
    public void The_catalogue_offers_every_item_in_key_order_with_unique_ids()
    {
        var link = EditionCatalogue.Link;
        Assert.Equal(20, link.ObjectsOf(VideoEditingState.Visual2D).Count);
        Assert.Equal(13, link.ObjectsOf(VideoEditingState.Events).Count);
        Assert.Equal(7, link.ObjectsOf(VideoEditingState.Filter).Count);
        Assert.Equal(10, link.ObjectsOf(VideoEditingState.SFX).Count);
        Assert.Equal(8, link.ObjectsOf(VideoEditingState.Music).Count);
        foreach (var step in Steps)
        {
            var ids = link.ObjectsOf(step).Select(e => e.m_ID).ToList();
            // Ids must run from 1 without gaps and in list order; a duplicate, a hole or a swapped
            // pair breaks the equality.
            Assert.Equal(Enumerable.Range(1, ids.Count), ids);
        }
        var filters = link.ObjectsOf(VideoEditingState.Filter);
        // The inequality holds when exactly one of the two is missing, so a filter with neither
        // fails as well.
        Assert.All(filters, f => Assert.True(f.m_SceneObject.IsNull() != (f.m_FilterMaterial is null), "a filter is a material or an element, never both"));
        Assert.All(filters, f => Assert.StartsWith("edition_filter_add_", f.m_SoundName));
        // The order matters too: together with the id check above, it ties each sound name to its
        // id, such as 3 to the ball kick.
        Assert.Equal(["sfx_whistling_short", "sfx_whistling_long", "sfx_soccerball_kick", "sfx_crowd_cheer", "sfx_crowd_applauds", "sfx_crowd_boo",
            "sfx_ambulance_siren", "sfx_fireworks", "sfx_soccerball_hit_crossbar", "sfx_cricket"], link.ObjectsOf(VideoEditingState.SFX).Select(e => e.m_SoundName));
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void Every_palette_card_of_a_step_loads_with_its_picture_name_and_markers(VideoEditingState i_Step)
    {
        using var rig = new EditingRig(i_Step, i_Archive: BuiltEditionBundle.Archive);
        // Created after the rig, so the capture is disposed first and the rig's own teardown
        // happens outside it.
        using var log = new LogCapture();
        foreach (var entry in EditionCatalogue.Link.ObjectsOf(i_Step))
        {
            var card = entry.m_ScrollViewObject.Instantiate(rig.Movie.SceneObject);
            Assert.NotNull(card);
            var item = card.GetComponent<VideoEditionItem>();
            Assert.NotNull(item);
            Assert.Equal(i_Step, item.m_Type);
            Assert.NotNull(item.m_ItemImage?.Sprite);
            Assert.True(item.m_ItemImage.Sprite.Texture.Width >= 2 * 100, "card pictures are painted at twice their size");
            Assert.NotNull(item.m_Checkmark);
            Assert.NotNull(item.m_Delete);
            Assert.NotNull(item.m_DummyPrefab);
            Assert.NotNull(card.GetComponentInChildren<Corvel.Localization.TextLocalizer>());
            // Lets the new card run a frame before the next one loads, so that complaints from its
            // components reach the log and not just those from loading.
            rig.Step();
        }
        Assert.Empty(Complaints(log));
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void Every_element_of_a_step_poses_in_its_way_in_its_middle_and_its_way_out_without_a_warning(VideoEditingState i_Step)
    {
        using var rig = new EditingRig(i_Step, i_Archive: BuiltEditionBundle.Archive);
        using var log = new LogCapture();
        // Entries without a template are passed over, such as filters that consist of a material
        // alone.
        foreach (var entry in EditionCatalogue.Link.ObjectsOf(i_Step).Where(e => !e.m_SceneObject.IsNull()))
        {
            const int Start = 30;
            var element = rig.Place<EditingElement>(entry.m_SceneObject.Name, Start);
            Assert.Equal(i_Step, element.m_Type);
            Assert.Equal(entry.m_SceneObject.Name, element.m_ItemObject.Name);
            var poses = new List<string>();
            // Samples near the start, before the middle and close to the end. For a duration of 2
            // seconds the offsets are 3, 24 and 58 frames, giving clip frames 33, 54 and 88.
            foreach (var moment in new[] { 0.05f, 0.4f, 0.97f })
            {
                rig.Frame = Start + (int)(moment * element.m_Duration * 30);
                rig.Step(2);
                poses.Add(Pose(element.SceneObject));
            }
            // An animated element must look different at all three moments; equal poses would mean
            // that its animation is not following the frame. Other elements may stay still.
            if (element is AnimatedElement)
            {
                Assert.Equal(3, poses.Distinct().Count());
            }
            // Removed and stepped away before the next entry is placed, so elements do not pile up
            // over the same frames.
            element.SceneObject.Destroy();
            rig.Step();
        }
        Assert.Empty(Complaints(log));
    }

    // The rig ships no language files, so the names' labels say so once; anything else is the content's fault.
    private static IEnumerable<string> Complaints(LogCapture i_Log) =>
        i_Log.Entries.Where(e => e.Level != LogLevel.Info && !e.Text.StartsWith("[ LOCALIZATION ] The language file", StringComparison.Ordinal)).Select(e => e.Text);

    // What a frame shows of an element: where and how big each part is, how opaque, and how many particles fly.
    private static string Pose(SceneObject i_Root) => string.Join(";", i_Root.GetComponentsInChildren<Graphic>(true).Select(g => g switch
    {
        Engine.Models.ModelView model => $"{model.ModelMatrix.M41:0.000},{model.ModelMatrix.M42:0.000},{model.ModelMatrix.M11:0.000},{g.Color.A:0.00}",
        Engine.Particles.ParticleEffect particles => $"{particles.ParticleCount}",
        _ => $"{g.Transform.WorldMatrix.M11:0.000},{g.Transform.WorldMatrix.M41:0.0},{g.Color.A:0.00}",
    }));
}
