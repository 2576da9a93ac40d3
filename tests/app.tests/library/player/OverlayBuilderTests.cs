/*
 * Checks that a movie's overlays can be rebuilt from its saved record alone. Three templates are
 * packed into a bundle, shipped with a manifest and loaded through a stepped loader. The record
 * then names those templates plus one the bundle lacks, and the builder fills a per-frame item
 * list that the assertions read back. The bundle must be loaded before the build, because the
 * record holds only references to templates in it.
 */
using System.Numerics;
using App.Tests.Bundles;
using Corvel.AssetBundles;
using Corvel.AssetBundles.Reference;
using Corvel.AssetBundles.Settings;
using Engine.Core;
using Engine.Serialization;
using Engine.UI;

namespace App.Tests.Library.Player;

/// <summary>Rebuilding a movie's overlays from its record through the element bundle.</summary>
public class OverlayBuilderTests
{
    [Fact]
    public void StickersEventsAndMusicComeBackHiddenAtTheirPlacesAndAMissingTemplateIsLeftOut()
    {
        using var rig = new BundleRig();
        var archive = TestBundles.Bundle("editionobject",
            Template("Sticker", VideoEditingState.Visual2D, 11),
            Template("Event", VideoEditingState.Events, 12),
            Template("Music", VideoEditingState.Music, 13));
        rig.Ship("editionobject", archive);
        // The manifest is built from the same archive that was shipped, so its entry describes the
        // bundle the loader will find.
        rig.Ship("bundles", TestBundles.Manifest(("editionobject", archive)));
        rig.StartLoader(BundleRig.Settings(("editionobject", AssetBundleBuildOptions.StreamingAssets)));
        AssetBundleEnum.editionobject.Load();
        Assert.True(rig.StepUntil(AssetBundleEnum.editionobject.IsLoaded), "the bundle never loaded");

        var movie = UiObjects.Create("MovieRect");
        var data = new VideoData();
        data.m_VisualDatas.Add(Visual("Sticker", VideoEditingState.Visual2D, 10, 40, new Vector2(120, -80)));
        // No template called Gone was packed, so this reference names a real bundle but an absent
        // asset. The build must skip it and carry on with the records after it.
        data.m_VisualDatas.Add(Visual("Gone", VideoEditingState.Visual2D, 0, 90, Vector2.Zero));
        data.m_VisualDatas.Add(Visual("Event", VideoEditingState.Events, 50, 80, new Vector2(300, 300)));
        data.m_MusicData.m_PrefabReference = Reference("Music");
        var items = new VideoManager.ItemDataPerFrame();

        VideoOverlayBuilder.Build(movie.Rect(), data, null, items);

        var list = items.m_ItemDataList;
        // Visual records keep their order and the music follows them. Four references go in and
        // three items come out, because Gone leaves no empty entry.
        Assert.Equal([VideoEditingState.Visual2D, VideoEditingState.Events, VideoEditingState.Music], list.Select(i_Item => i_Item.m_State));
        var (sticker, happening, music) = (list[0], list[1], list[2]);
        Assert.Equal((10, 40, 11), (sticker.m_StartingFrame, sticker.m_EndingFrame, sticker.m_ID));
        Assert.Equal(new Vector2(120, -80), ((RectTransform)sticker.m_OverlayObject!.Transform).AnchoredPosition);
        Assert.Equal(10, ((EditingElement)sticker.m_EditingElement!).m_StartingFrame);
        // An event does not use its recorded position: (300, 300) went in, yet it sits at the
        // centre with a depth of 500.
        Assert.Equal(new Vector3(0, 0, 500), happening.m_OverlayObject!.Transform.LocalPosition);
        Assert.All([sticker, happening], i_Item => Assert.False(i_Item.m_OverlayObject!.ActiveSelf));
        Assert.Null(music.m_EditingElement);
        Assert.All(list, i_Item => Assert.Same(movie, i_Item.m_OverlayObject!.Parent));
        Assert.Contains(rig.Lines(LogLevel.Warning), i_Line => i_Line.Contains("Gone", StringComparison.Ordinal));
    }

    private static (string, string, byte[]) Template(string i_Name, VideoEditingState i_State, int i_ID)
    {
        var template = UiObjects.Create(i_Name);
        template.AddComponent(new EditingElement { m_Type = i_State, m_ID = i_ID });
        return (i_Name, "template", TestBundles.Utf8(SceneObjectJson.Write(template)));
    }

    /// <summary>
    /// The asset name must equal the name given to Template, since that is what ties a record to
    /// its packed template.
    /// </summary>
    private static AssetReference Reference(string i_Name) => new(i_Name.ToLowerInvariant() + "-guid", i_Name, "editionobject");

    private static VideoData.VisualData Visual(string i_Name, VideoEditingState i_State, int i_Added, int i_Removed, Vector2 i_Position) => new()
    {
        m_PrefabReference = Reference(i_Name),
        m_FrameAdded = i_Added,
        m_FrameRemoved = i_Removed,
        m_State = i_State,
        m_AnchoredPosition = i_Position,
    };
}
