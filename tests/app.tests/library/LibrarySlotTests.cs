using Corvel.Window;

namespace App.Tests.Library;

/// <summary>Choosing a slot for a new video, creating and resetting slots, and leaving the video-making scenes.</summary>
public class LibrarySlotTests
{
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0, 2 }, 1)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 }, 9)]
    public void ANewVideoTakesTheFirstFreeSlotAndOpensTheCamera(int[] i_Taken, int i_Slot)
    {
        using var rig = new LibraryRig();
        var manager = rig.Start();
        foreach (var index in i_Taken)
        {
            manager.GetCurrentVideoData(index).m_VideoPath = rig.Capture($"Video_{index}.mp4");
        }

        Assert.True(manager.StartNewVideo());
        rig.Step();

        Assert.Equal(i_Slot, manager.CurrentId);
        Assert.True(rig.IsLoaded("NativeCam"));
        Assert.False(WindowEnum.NoMoreSpacePopup.IsOpen);
    }

    [Fact]
    public void AFullLibraryOpensTheNoMoreSpacePopupAndStaysPut()
    {
        using var rig = new LibraryRig();
        var manager = rig.Start();
        for (var i = 0; i < 10; i++)
        {
            manager.GetCurrentVideoData(i).m_VideoPath = rig.Capture($"Video_{i}.mp4");
        }
        manager.SetCurrentId(4);

        Assert.Equal(-1, manager.GetNextSaveAvailable());
        Assert.False(manager.StartNewVideo());
        rig.Step();

        Assert.True(WindowEnum.NoMoreSpacePopup.IsOpen);
        Assert.False(rig.IsLoaded("NativeCam"));
        Assert.Equal(4, manager.CurrentId);
    }

    [Fact]
    public void ARecordedClipEntersItsSlotAsBeingEditedWithFreshEdits()
    {
        using var rig = new LibraryRig();
        var manager = rig.Start();
        var old = manager.GetCurrentVideoData(3);
        old.m_CropData.m_EndingFrame = 90;
        old.m_VisualDatas.Add(new VideoData.VisualData());
        var clip = rig.Capture("recorded.mp4");

        manager.VideoDataSave.CreateVideoData(3, new VideoData { m_VideoPath = clip, m_VideoRotation = 180f, m_IsDoneEditing = true });

        var slot = manager.GetCurrentVideoData(3);
        Assert.NotSame(old, slot);
        Assert.Equal((clip, 180f, false), (slot.m_VideoPath, slot.m_VideoRotation, slot.m_IsDoneEditing));
        Assert.Equal(-1, slot.m_CropData.m_EndingFrame);
        Assert.Empty(slot.m_VisualDatas);
        Assert.Equal(clip, manager.m_Urls[3]);
        Assert.False(rig.Reload().m_VideoDatas[3].m_IsDoneEditing);
    }

    public enum Clip
    {
        Capture,
        Outside,
        Demo,
    }

    [Theory]
    [InlineData(Clip.Capture, false)]
    [InlineData(Clip.Outside, true)]
    [InlineData(Clip.Demo, true)]
    public void ResetVideoFreesTheCurrentSlotAndDeletesOnlyTheAppsOwnClip(Clip i_Clip, bool i_FileRemains)
    {
        using var rig = new LibraryRig();
        var path = i_Clip switch
        {
            Clip.Capture => rig.Capture("Video_2.mp4"),
            Clip.Outside => rig.Outside("match.mp4"),
            _ => rig.DemoPath,
        };
        var manager = rig.Start();
        manager.VideoDataSave.CreateVideoData(2, new VideoData { m_VideoPath = path });
        manager.SetCurrentId(2);

        manager.ResetVideo();

        var slot = manager.GetCurrentVideoData(2);
        Assert.Equal(("", "", true), (slot.m_VideoPath, slot.m_ThumbnailPath, slot.m_IsDoneEditing));
        Assert.Equal("", manager.m_Urls[2]);
        Assert.Equal(i_FileRemains, File.Exists(path));
        Assert.Equal("", rig.Reload().m_VideoDatas[2].m_VideoPath);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ResettingASlotByIndexFreesItWithoutDeletingFiles(bool i_Current)
    {
        using var rig = new LibraryRig();
        var clip = rig.Capture("Video_5.mp4");
        var thumbnail = rig.Capture("thumb.png");
        var manager = rig.Start();
        var slot = manager.GetCurrentVideoData(5);
        (slot.m_VideoPath, slot.m_ThumbnailPath) = (clip, thumbnail);
        manager.SetURLs();

        if (i_Current)
        {
            manager.CurrentId = 5;
            manager.ResetCurrentVideoURL();
        }
        else
        {
            manager.ResetSpecificVideo(5);
        }

        Assert.Equal(("", ""), (slot.m_VideoPath, slot.m_ThumbnailPath));
        Assert.Equal("", manager.m_Urls[5]);
        Assert.True(File.Exists(clip));
        Assert.True(File.Exists(thumbnail));
        Assert.Equal("", rig.Reload().m_VideoDatas[5].m_VideoPath);
    }

    [Fact]
    public void ResetSingleVideoKeepsTheFilesAndDropsEveryEdit()
    {
        using var rig = new LibraryRig();
        var manager = rig.Start();
        var clip = rig.Capture("Video_1.mp4");
        manager.VideoDataSave.CreateVideoData(1, new VideoData { m_VideoPath = clip, m_ThumbnailPath = "thumb.png", m_VideoRotation = 180f });
        var edited = manager.GetCurrentVideoData(1);
        edited.m_CropData = new VideoData.CropData { m_StartingFrame = 10, m_EndingFrame = 50 };
        edited.m_VisualDatas.Add(new VideoData.VisualData { m_State = VideoEditingState.Events });
        edited.m_FilterData = new VideoData.FilterData { m_FilterMaterial = new Engine.Graphics.Material(null, "Sepia") };
        edited.m_MusicData = new VideoData.MusicData { m_PrefabReference = new("guid", "Anthem", "editionobject") };

        manager.VideoDataSave.ResetSingleVideo(1);

        var slot = manager.GetCurrentVideoData(1);
        Assert.Equal((clip, "thumb.png", true, 0f), (slot.m_VideoPath, slot.m_ThumbnailPath, slot.m_IsDoneEditing, slot.m_VideoRotation));
        Assert.Equal((0, -1), (slot.m_CropData.m_StartingFrame, slot.m_CropData.m_EndingFrame));
        Assert.Empty(slot.m_VisualDatas);
        Assert.True(slot.m_FilterData.m_FilterMaterial.IsNull());
        Assert.True(slot.m_MusicData.m_PrefabReference.IsNull());
    }

    [Fact]
    public void StepUpdatesStoreIntoTheCurrentSlot()
    {
        using var rig = new LibraryRig();
        var manager = rig.Start();
        manager.CurrentId = 6;
        var updates = new Action<VideoData>[]
        {
            manager.VideoDataSave.UpdateCropVideoData,
            manager.VideoDataSave.UpdateFilterVideoData,
            manager.VideoDataSave.UpdateVideoData,
            manager.VideoDataSave.UpdateMusicData,
        };

        foreach (var update in updates)
        {
            var data = new VideoData();
            update(data);
            Assert.Same(data, manager.GetCurrentVideoData(6));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LeavingTheVideoMakerReturnsToTheMainMenu(bool i_WithSettings)
    {
        using var rig = new LibraryRig();
        var manager = rig.Start();
        WindowEnum.CameraCaptureWindow.Open();
        WindowEnum.VideoEditingWindow.Open();
        rig.Step();

        if (i_WithSettings)
        {
            manager.QuitVideoMakerWithSettings();
        }
        else
        {
            manager.QuitVideoMaker();
        }
        Assert.True(rig.App.Host.StepUntil(() => !WindowEnum.CameraCaptureWindow.IsOpen, 120));

        Assert.True(rig.IsLoaded("Navigation"));
        Assert.True(WindowEnum.MainMenuWindow.IsOpen);
        Assert.Equal(i_WithSettings, WindowEnum.NeedAccessPopup.IsOpen);
        Assert.Equal(i_WithSettings, WindowEnum.VideoEditingWindow.IsOpen);
    }
}
