using System.Diagnostics;
using App.Tests.Support;
using Content.Video.Playback;
using Content.Video.Theater;
using Corvel;
using Corvel.Save;
using Corvel.Window;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;

namespace App.Tests.Library.Player;

/// <summary>
/// A headless app with the real theater, player and delete templates, stand-ins for the windows they open, a
/// video manager over fresh folders, and waits that give the decoder real time between stepped frames.
/// </summary>
internal sealed class PlayerRig : IDisposable
{
    private static readonly string[] m_StandIns = ["MainMenuWindow", "HelpPopup", "ConfirmExportPopup"];

    private readonly AppHost m_App;

    public PlayerRig(int i_Slots = 10)
    {
        SaveGame.Forget();
        m_App = new AppHost();
        m_App.References.m_DirectReferences.AddRange(
            [
                VideoTheaterWindowTemplate.Build(), DeleteConfirmationPopupTemplate.Build(), VideoPlaybackWindowTemplate.Build(),
                Content.Video.Capture.VideoTooShortPopupTemplate.Build(), .. m_StandIns.Select(StandIn),
            ]);
        Manager = (VideoManager)SceneObject.Create("VideoManager").AddComponent(new VideoManager { m_MaxVideoCount = i_Slots });
        Step();
        Manager.VideoDataSave.m_VideoDatas = [.. Enumerable.Range(0, i_Slots).Select(_ => new VideoData())];
        Manager.SetURLs();
    }

    public VideoManager Manager { get; }

    public HeadlessHost Host => m_App.Host;

    public string DataFolder => m_App.DataFolder;

    public VideoData Slot(int i_Slot) => Manager.VideoDataSave.m_VideoDatas[i_Slot];

    /// <summary>Puts a finished movie into the slot.</summary>
    public VideoData Put(int i_Slot, string i_Path, int i_Start = 0, int i_End = -1, string i_Thumbnail = "")
    {
        var data = new VideoData { m_VideoPath = i_Path, m_ThumbnailPath = i_Thumbnail };
        data.m_CropData.m_StartingFrame = i_Start;
        data.m_CropData.m_EndingFrame = i_End;
        Manager.VideoDataSave.m_VideoDatas[i_Slot] = data;
        Manager.SetURLs();
        return data;
    }

    /// <summary>Opens the player on the slot's movie and waits until it plays from the crop's start.</summary>
    public VideoPlaybackWindow Play(int i_Slot)
    {
        var window = (VideoPlaybackWindow)WindowEnum.VideoPlayerPopup.Open()!;
        window.Setup(Slot(i_Slot));
        Until(() => window.IsVideoPlaying, "the movie never started");
        return window;
    }

    public VideoTheaterWindow OpenTheater()
    {
        var window = (VideoTheaterWindow)WindowEnum.VideoTheaterWindow.Open()!;
        Until(() => window.CurrentState == BaseWindow.WindowState.Idle, "the theater never opened");
        Step(3);
        return window;
    }

    public void Step(int i_Frames = 1) => m_App.Step(i_Frames);

    /// <summary>Steps until the condition holds, letting real time pass for the decoder; fails after ten seconds.</summary>
    public void Until(Func<bool> i_Condition, string i_Failure)
    {
        var clock = Stopwatch.StartNew();
        while (!i_Condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < 10, i_Failure);
            Step();
            Thread.Sleep(1);
        }
    }

    public void Press(Key i_Key)
    {
        Host.Input.PressKey(i_Key);
        Step();
    }

    public void Click(SceneObject i_Target) => Host.Click(i_Target);

    public void Dispose()
    {
        m_App.Dispose();
        SaveGame.Forget();
    }

    private static SceneObject StandIn(string i_Name)
    {
        var root = UiObjects.Create(i_Name);
        root.Rect().Stretch();
        root.AddComponent<CanvasGroup>();
        root.AddComponent(new PlainWindow { m_Layer = new Layer { m_Group = Layer.Group.Popup } });
        return root;
    }
}
