using Engine.Graphics;

namespace App.Tests.Editing;

public class DiscardTests
{
    [Fact]
    public void Previous_at_crop_asks_to_discard_the_clip_until_a_change_is_made_and_again_after_the_changes_are_discarded()
    {
        using var rig = new EditorRig(EditorClips.OfLength(10));
        var window = rig.StartEditing();
        rig.Previous();
        var keep = rig.Shown<DiscardVideoPopup>("DiscardVideoPopup");
        keep.OnKeepClick();
        rig.StepUntil(() => !keep.IsAlive, () => "the popup stayed");
        Assert.Equal(VideoEditingState.Crop, rig.Flow.CurrentState);

        window.BeginSliderValue = 0.2f;
        rig.Next();
        rig.Place<EditingElement>(VideoEditingState.Filter, "Glow", 0, 1f);
        window.VideoMaterial = new Material(null, "Night");
        rig.Previous();
        Assert.Equal(VideoEditingState.Crop, rig.Flow.CurrentState);
        rig.Previous();
        var discard = rig.Shown<DiscardChangePopup>("DiscardChangePopup");
        rig.Videos.AddElementToData(new VideoManager.ItemDataPerFrame.ItemData { m_OverlayObject = window.ParentTransform!.SceneObject.Children[0], m_State = VideoEditingState.Visual2D });
        discard.OnDiscardClick();
        rig.Step(2);

        Assert.Equal(VideoEditingState.Crop, rig.Flow.CurrentState);
        Assert.True(window.IsAlive);
        Assert.Equal((0f, 1f), (window.BeginSliderValue, window.EndSliderValue));
        Assert.Same(window.DefaultFilter, window.VideoMaterial);
        Assert.Empty(rig.Videos.m_DataDictionary!.m_ItemDataList);
        Assert.Empty(window.ParentTransform.SceneObject.Children);
        Assert.Same(rig.Record, rig.Flow.CurrentVideoData);
        Assert.Equal((0, rig.Clip, false), (rig.Record.m_CropData.m_StartingFrame, rig.Record.m_VideoPath, rig.Record.m_IsDoneEditing));
        Assert.Equal(window.VideoPlayer!.FrameCount, rig.Record.m_CropData.m_EndingFrame);
        Assert.False(rig.Flow.HasChanges);

        rig.Previous();
        Assert.True(EditorRig.IsOpen("DiscardVideoPopup"));
    }

    [Fact]
    public void Discarding_the_clip_deletes_it_frees_the_slot_unmutes_and_goes_back_to_the_main_menu()
    {
        using var rig = new EditorRig(EditorClips.OfLength(10));
        var window = rig.StartEditing();
        window.OnClickSound();
        Assert.Equal(-80f, rig.Voice);
        rig.Previous();
        rig.Shown<DiscardVideoPopup>("DiscardVideoPopup").OnDiscardClick();
        rig.Step(3);

        Assert.False(File.Exists(rig.Clip));
        Assert.Equal("", rig.Record.m_VideoPath);
        Assert.Equal(0f, rig.Voice);
        Assert.False(rig.Videos.m_InEdition);
        Assert.Equal("Navigation", rig.LoadedScenes[^1]);
        Assert.True(EditorRig.IsOpen("MainMenuWindow"));
        rig.StepUntil(() => !window.IsAlive, () => "the editing window stayed");
    }
}
