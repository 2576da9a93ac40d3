using System.Numerics;
using Engine.Graphics;

namespace App.Tests.Editing;

public class EditingFlowTests
{
    [Fact]
    public void Next_writes_each_step_into_the_record_and_Previous_drops_the_step_it_leaves()
    {
        using var rig = new EditorRig(EditorClips.Phone);
        var window = rig.StartEditing();
        var frames = window.VideoPlayer!.FrameCount;
        Assert.Equal(VideoEditingState.Crop, rig.Flow.CurrentState);

        // Five of the clip's six seconds at least: the handles keep that distance.
        window.BeginSliderValue = 0.1f;
        window.EndSliderValue = 0.95f;
        Assert.Equal((0.1f, 0.95f), (window.BeginSliderValue, window.EndSliderValue));
        rig.Next();
        Assert.Equal(VideoEditingState.Filter, rig.Flow.CurrentState);
        Assert.Equal(((int)(0.1f * frames), (int)(0.95f * frames)), (rig.Record.m_CropData.m_StartingFrame, rig.Record.m_CropData.m_EndingFrame));
        Assert.True(rig.Flow.HasChanges);

        window.VideoMaterial = new Material(null, "Sepia");
        rig.Next();
        Assert.Equal("Sepia", rig.Record.m_FilterData.m_FilterMaterial.Name);

        var start = rig.Record.m_CropData.m_StartingFrame;
        rig.Place<EditingElement>(VideoEditingState.Visual2D, "Star", start + 10, 2f, new Vector2(120, -40));
        rig.Place<EditingElement>(VideoEditingState.Visual2D, "Cup", start + 60, 1f, new Vector2(-200, 90));
        rig.Next();
        var stickers = rig.Record.m_VisualDatas.FindAll(i_Data => i_Data.m_State == VideoEditingState.Visual2D);
        Assert.Equal(["Star", "Cup"], stickers.Select(i_Data => i_Data.m_PrefabReference.Name));
        Assert.Equal((start + 10, start + 10 + 120, new Vector2(120, -40)), (stickers[0].m_FrameAdded, stickers[0].m_FrameRemoved, stickers[0].m_AnchoredPosition));

        rig.Place<EditingElement>(VideoEditingState.Events, "Goal", start + 30, 1.5f);
        rig.Next();
        rig.Place<EditingElement>(VideoEditingState.SFX, "Whistle", start + 5, 0.5f);
        rig.Next();
        rig.Place<EditingElement>(VideoEditingState.Music, "Epic", 0, 0);
        rig.Place<EditingElement>(VideoEditingState.Music, "Fun", 0, 0);
        rig.Next();
        Assert.Equal(VideoEditingState.Preview, rig.Flow.CurrentState);
        Assert.Equal("Fun", rig.Record.m_MusicData.m_PrefabReference.Name);
        Assert.Equal([VideoEditingState.Visual2D, VideoEditingState.Visual2D, VideoEditingState.Events, VideoEditingState.SFX],
            rig.Record.m_VisualDatas.Select(i_Data => i_Data.m_State));
        Assert.Equal(6, window.m_DotsCounter);

        rig.Next();
        Assert.True(EditorRig.IsOpen("FinishMoviePopup"));
        Assert.Equal(VideoEditingState.Preview, rig.Flow.CurrentState);
        rig.Get<FinishMoviePopup>("FinishMoviePopup").Close(true);
        rig.Step(2);

        // Back from Preview drops nothing; each earlier step drops only itself.
        rig.Previous();
        Assert.Equal("Fun", rig.Record.m_MusicData.m_PrefabReference.Name);
        rig.Previous();
        Assert.Equal(VideoEditingState.SFX, rig.Flow.CurrentState);
        Assert.True(rig.Record.m_MusicData.m_PrefabReference.IsNull());
        rig.Previous();
        Assert.DoesNotContain(rig.Record.m_VisualDatas, i_Data => i_Data.m_State == VideoEditingState.SFX);
        Assert.Contains(rig.Record.m_VisualDatas, i_Data => i_Data.m_State == VideoEditingState.Events);
        rig.Previous();
        Assert.DoesNotContain(rig.Record.m_VisualDatas, i_Data => i_Data.m_State == VideoEditingState.Events);
        rig.Previous();
        Assert.Equal(VideoEditingState.Filter, rig.Flow.CurrentState);
        Assert.Empty(rig.Record.m_VisualDatas);
        Assert.Equal("Sepia", rig.Record.m_FilterData.m_FilterMaterial.Name);
        rig.Previous();
        Assert.Equal(VideoEditingState.Crop, rig.Flow.CurrentState);
        Assert.True(rig.Record.m_FilterData.m_FilterMaterial.IsNull());
        Assert.Equal(0, window.m_DotsCounter);
        // The elements stay on screen; they are written again when their step is left with Next.
        Assert.Equal(6, window.ParentTransform!.SceneObject.GetComponentsInChildren<EditingElement>(true).Count);
    }
}
