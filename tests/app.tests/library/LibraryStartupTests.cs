namespace App.Tests.Library;

/// <summary>The library clean-up of the manager's first frame.</summary>
public class LibraryStartupTests
{
    public enum Clip
    {
        Capture,
        CaptureGone,
        Outside,
        Demo,
        DemoInsideAppFolder,
    }

    [Theory]
    [InlineData(Clip.Capture, true, false, true)]
    [InlineData(Clip.Capture, false, true, false)]
    [InlineData(Clip.CaptureGone, true, true, false)]
    [InlineData(Clip.CaptureGone, false, true, false)]
    [InlineData(Clip.Outside, true, false, true)]
    [InlineData(Clip.Outside, false, true, true)]
    [InlineData(Clip.Demo, false, true, true)]
    [InlineData(Clip.DemoInsideAppFolder, false, true, true)]
    public void StartClearsInterruptedEditsAndMissingFilesButDeletesOnlyTheAppsOwnClips(Clip i_Clip, bool i_DoneEditing, bool i_Cleared, bool i_FileRemains)
    {
        using var rig = new LibraryRig();
        var path = i_Clip switch
        {
            Clip.Capture => rig.Capture("Video_0.mp4"),
            Clip.CaptureGone => Path.Combine(rig.DataFolder, "capture", "gone.mp4"),
            Clip.Outside => rig.Outside("match.mp4"),
            Clip.Demo => rig.DemoPath,
            _ => rig.Capture("demo.mp4"),
        };
        var thumbnail = rig.Capture("thumb.png");
        rig.Seed(i_Slots =>
        {
            i_Slots[1].m_VideoPath = path;
            i_Slots[1].m_ThumbnailPath = thumbnail;
            i_Slots[1].m_IsDoneEditing = i_DoneEditing;
        });

        var manager = rig.Start(i_Manager =>
        {
            if (i_Clip == Clip.DemoInsideAppFolder)
            {
                i_Manager.m_AdamURL = path;
            }
        });

        var slot = manager.GetCurrentVideoData(1);
        Assert.Equal(i_Cleared ? "" : path, slot.m_VideoPath);
        Assert.Equal(i_Cleared ? "" : thumbnail, slot.m_ThumbnailPath);
        Assert.True(slot.m_IsDoneEditing);
        Assert.Equal(slot.m_VideoPath, manager.m_Urls[1]);
        Assert.Equal(i_FileRemains, File.Exists(path));
        Assert.True(File.Exists(rig.DemoPath));
        // The clean state is on disk, not only in memory.
        Assert.Equal(slot.m_VideoPath, rig.Reload().m_VideoDatas[1].m_VideoPath);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void LastVideoWatchedIsTheLastOfTheFinishedVideos(int i_Finished, int i_Expected)
    {
        using var rig = new LibraryRig();
        var clips = Enumerable.Range(0, i_Finished).Select(i_Index => rig.Capture($"Video_{i_Index}.mp4")).ToArray();
        rig.Seed(i_Slots =>
        {
            for (var i = 0; i < clips.Length; i++)
            {
                // Taken slots need not be the first ones.
                i_Slots[2 * i].m_VideoPath = clips[i];
            }
        });

        var manager = rig.Start();

        Assert.Equal(i_Expected, manager.LastVideoWatched);
    }

    [Fact]
    public void FirstStartGivesTheConfiguredNumberOfFreeSlotsWithDefaultEdits()
    {
        using var rig = new LibraryRig();

        var manager = rig.Start(i_Manager => i_Manager.m_MaxVideoCount = 4);

        var slots = manager.VideoDataSave.m_VideoDatas;
        Assert.Equal(4, slots.Length);
        Assert.All(slots, i_Slot =>
        {
            Assert.Equal("", i_Slot.m_VideoPath);
            Assert.True(i_Slot.m_IsDoneEditing);
            Assert.Equal((0, -1, 2f), (i_Slot.m_CropData.m_StartingFrame, i_Slot.m_CropData.m_EndingFrame, i_Slot.m_CropData.m_ThumbnailTime));
            Assert.Empty(i_Slot.m_VisualDatas);
        });
        Assert.Equal(0, manager.GetNextSaveAvailable());
    }

    [Fact]
    public void ARecordKeepsItsOwnSlotCountUnderAnotherConfiguration()
    {
        using var rig = new LibraryRig();
        rig.Seed(_ => { });

        var manager = rig.Start(i_Manager => i_Manager.m_MaxVideoCount = 4);

        Assert.Equal(10, manager.VideoDataSave.m_VideoDatas.Length);
        Assert.True(manager.m_Urls.Length >= 10);
    }

    [Theory]
    [InlineData(null, 0f)]
    [InlineData("true", -80f)]
    [InlineData("false", 0f)]
    public void TheMuteSwitchSettingSetsTheMasterVolume(string? i_Setting, float i_Decibels)
    {
        using var rig = new LibraryRig();
        var settings = Path.Combine(Engine.Platform.Application.Folders.ConfigPath, "settings.json");
        if (i_Setting is not null)
        {
            File.WriteAllText(settings, $"{{\"MuteSwitch\": {i_Setting}}}");
        }
        Engine.Platform.Application.Configure(Engine.Platform.Application.Folders);
        var audio = Engine.Core.SceneObject.Create("AudioManager").AddComponent<Corvel.AudioManager.AudioManager>();
        var master = new Engine.Audio.AudioMixer("Master");
        master.ExposeVolume("Volume", master.Master);
        // A level the switch must overwrite either way.
        master.SetFloat("Volume", -20f);
        audio.m_MasterMixer = master;

        rig.Start();

        Assert.True(master.GetFloat("Volume", out var decibels));
        Assert.Equal(i_Decibels, decibels);
    }

    [Fact]
    public void EverySoundBankOfTheCatalogIsLoadedInTheFirstFrame()
    {
        using var rig = new LibraryRig();
        var audio = Engine.Core.SceneObject.Create("AudioManager").AddComponent<Corvel.AudioManager.AudioManager>();
        audio.SoundbankEnum = new Corvel.AudioManager.SoundbankEnum();
        foreach (var name in (string[])["Soundbank_UI", "Soundbank_Music"])
        {
            audio.mAudioBanks.Add(name, new Engine.Core.SceneObject(name));
        }

        rig.Start();

        Assert.Equal(["Soundbank_Music", "Soundbank_UI"], audio.SceneObject.Children.Select(i_Bank => i_Bank.Name).Order());
    }
}
