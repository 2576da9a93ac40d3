using System.Numerics;
using System.Text.RegularExpressions;
using Corvel.AssetBundles.Reference;
using Corvel.Save;
using Engine.Graphics;

namespace App.Tests.Library;

/// <summary>A slot's edit record through the save store and a restart.</summary>
public class VideoRecordSaveTests
{
    private const string EMPTY_REFERENCE = "{\"m_Name\":\"\",\"m_Bundle\":\"\",\"m_Guid\":\"\"}";

    /// <summary>Slot 0 edited with every kind of data, slot 1 left free; the filter is the static material "Sepia".</summary>
    private static (string Clip, string Thumbnail) Edit(LibraryRig i_Rig, VideoManager i_Manager)
    {
        var clip = i_Rig.Capture("Video_0.mp4");
        var thumbnail = i_Rig.Capture("thumb.png");
        var slot = i_Manager.GetCurrentVideoData(0);
        slot.m_VideoPath = clip;
        slot.m_ThumbnailPath = thumbnail;
        slot.m_VideoRotation = 180f;
        slot.m_CropData = new VideoData.CropData { m_StartingFrame = 30, m_EndingFrame = 240, m_ThumbnailTime = 4.5f };
        slot.m_VisualDatas.Add(new VideoData.VisualData
        {
            m_PrefabReference = new AssetReference("g1", "Ball", "editionobject"),
            m_AnchoredPosition = new Vector2(12.5f, -40f),
            m_FrameAdded = 30,
            m_FrameRemoved = 120,
            m_State = VideoEditingState.Visual2D,
        });
        slot.m_VisualDatas.Add(new VideoData.VisualData
        {
            m_PrefabReference = new AssetReference("g2", "Goal", "editionobject"),
            m_FrameAdded = 60,
            m_FrameRemoved = 90,
            m_State = VideoEditingState.Events,
        });
        slot.m_FilterData = new VideoData.FilterData { m_FilterMaterial = new Material(null, "Sepia") };
        slot.m_MusicData = new VideoData.MusicData { m_PrefabReference = new AssetReference("g3", "Anthem", "editionobject") };
        i_Manager.VideoDataSave.Save();
        return (clip, thumbnail);
    }

    [Fact]
    public void TheFileHoldsTheRecordsKeysInOrder()
    {
        using var rig = new LibraryRig();
        var manager = rig.Start(i_Manager => i_Manager.m_MaxVideoCount = 2);
        var (clip, thumbnail) = Edit(rig, manager);

        var json = SaveGame.Decrypt(File.ReadAllText(rig.SaveFile));

        var free = "{\"m_VideoName\":\"\",\"m_VideoPath\":\"\",\"m_ThumbnailPath\":\"\",\"m_VideoRotation\":0,\"m_IsDoneEditing\":true," +
            "\"m_CropData\":{\"m_StartingFrame\":0,\"m_EndingFrame\":-1,\"m_ThumbnailTime\":2},\"m_VisualDatas\":[]," +
            "\"m_FilterData\":{\"m_FilterMaterial\":{\"id\":0,\"m_Name\":\"\"},\"m_PrefabReference\":" + EMPTY_REFERENCE + "}," +
            "\"m_MusicData\":{\"m_PrefabReference\":" + EMPTY_REFERENCE + "}}";
        var edited = "{\"m_VideoName\":\"\",\"m_VideoPath\":\"" + clip + "\",\"m_ThumbnailPath\":\"" + thumbnail + "\",\"m_VideoRotation\":180,\"m_IsDoneEditing\":true," +
            "\"m_CropData\":{\"m_StartingFrame\":30,\"m_EndingFrame\":240,\"m_ThumbnailTime\":4.5},\"m_VisualDatas\":[" +
            "{\"m_PrefabReference\":{\"m_Name\":\"Ball\",\"m_Bundle\":\"editionobject\",\"m_Guid\":\"g1\"},\"m_AnchoredPosition\":{\"x\":12.5,\"y\":-40},\"m_FrameAdded\":30,\"m_FrameRemoved\":120,\"m_State\":3}," +
            "{\"m_PrefabReference\":{\"m_Name\":\"Goal\",\"m_Bundle\":\"editionobject\",\"m_Guid\":\"g2\"},\"m_AnchoredPosition\":{\"x\":0,\"y\":0},\"m_FrameAdded\":60,\"m_FrameRemoved\":90,\"m_State\":4}]," +
            "\"m_FilterData\":{\"m_FilterMaterial\":{\"id\":#,\"m_Name\":\"Sepia\"},\"m_PrefabReference\":" + EMPTY_REFERENCE + "}," +
            "\"m_MusicData\":{\"m_PrefabReference\":{\"m_Name\":\"Anthem\",\"m_Bundle\":\"editionobject\",\"m_Guid\":\"g3\"}}}";
        // The identity of a live material is some non-zero number of this run.
        Assert.Equal("{\"m_Name\":\"\",\"m_VideoDatas\":[" + edited + "," + free + "]}", Regex.Replace(json, "\"id\":-?[1-9][0-9]*", "\"id\":#"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEditedSlotReadsBackAfterARestartWithItsFilterMaterialFoundByName(bool i_MaterialConfigured)
    {
        using var rig = new LibraryRig();
        var (clip, thumbnail) = Edit(rig, rig.Start());
        // Content of the next run builds its own material objects.
        var sepia = new Material(null, "Sepia");

        var manager = rig.Restart(i_Manager =>
        {
            i_Manager.m_FilterMaterials.Add(new Material(null, "Grain"));
            if (i_MaterialConfigured)
            {
                i_Manager.m_FilterMaterials.Add(sepia);
            }
        });

        var slot = manager.GetCurrentVideoData(0);
        Assert.Equal((clip, thumbnail, 180f, true), (slot.m_VideoPath, slot.m_ThumbnailPath, slot.m_VideoRotation, slot.m_IsDoneEditing));
        Assert.Equal((30, 240, 4.5f), (slot.m_CropData.m_StartingFrame, slot.m_CropData.m_EndingFrame, slot.m_CropData.m_ThumbnailTime));
        Assert.Equal(
            [("g1", "Ball", "editionobject", new Vector2(12.5f, -40f), 30, 120, VideoEditingState.Visual2D),
             ("g2", "Goal", "editionobject", Vector2.Zero, 60, 90, VideoEditingState.Events)],
            slot.m_VisualDatas.Select(i_Visual => (i_Visual.m_PrefabReference.Guid, i_Visual.m_PrefabReference.Name, i_Visual.m_PrefabReference.BundleName,
                i_Visual.m_AnchoredPosition, i_Visual.m_FrameAdded, i_Visual.m_FrameRemoved, i_Visual.m_State)));
        Assert.Equal("Sepia", slot.m_FilterData.m_FilterMaterial.Name);
        Assert.Same(i_MaterialConfigured ? sepia : null, slot.m_FilterData.m_FilterMaterial.Material);
        Assert.True(slot.m_FilterData.m_PrefabReference.IsNull());
        Assert.Equal(("g3", "Anthem"), (slot.m_MusicData.m_PrefabReference.Guid, slot.m_MusicData.m_PrefabReference.Name));

        var free = manager.GetCurrentVideoData(1);
        Assert.True(free.m_FilterData.m_FilterMaterial.IsNull());
        Assert.Null(free.m_FilterData.m_FilterMaterial.Material);
        Assert.True(free.m_MusicData.m_PrefabReference.IsNull());
    }
    [Theory]
    [InlineData("{\"m_Name\":\"\"}", 10, true)]
    [InlineData("{\"m_Name\":\"\",\"m_VideoDatas\":null}", 10, true)]
    [InlineData("{\"m_Name\":\"\",\"m_VideoDatas\":[null,{\"m_VideoPath\":\"\"},null]}", 3, false)]
    public void ARecordWithoutSlotsOrWithEmptyPlacesStartsWithFreeSlots(string i_Json, int i_Slots, bool i_Warned)
    {
        using var rig = new LibraryRig();
        var log = new List<string>();
        void OnLogged(Engine.Core.LogEntry i_Entry) => log.Add(i_Entry.Text);
        Engine.Core.Log.Logged += OnLogged;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(rig.SaveFile)!);
            File.WriteAllText(rig.SaveFile, SaveGame.Encrypt(i_Json));

            var manager = rig.Start();

            Assert.Equal(i_Slots, manager.VideoDataSave.m_VideoDatas.Length);
            Assert.All(manager.VideoDataSave.m_VideoDatas, i_Slot => Assert.Equal("", i_Slot.m_VideoPath));
            Assert.Equal(0, manager.GetNextSaveAvailable());
            Assert.Equal(i_Warned, log.Exists(i_Line => i_Line.StartsWith("The saved library had ", StringComparison.Ordinal)));
        }
        finally
        {
            Engine.Core.Log.Logged -= OnLogged;
        }
    }
}
