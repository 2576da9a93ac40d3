using System.Diagnostics;
using System.Numerics;
using Content.Video.Edition.Filters;
using Corvel.Localization;
using Corvel.Save;
using Corvel.Window;
using E2E.Tests.App;
using E2E.Tests.Backends;
using Engine.Core;
using Engine.UI;

namespace E2E.Tests.Editing;

/// <summary>
/// A freshly recorded clip edited in the real window, in German, through every step to a finished movie:
/// crop by the handles, a filter, a sticker dragged onto the clip, an event, a sound effect, a music track;
/// the saved record read back holds each of them at its frames, and the theater shows the movie's card.
/// </summary>
public sealed class EditorJourneyTests
{
    [WindowFact]
    public void A_landscape_clip_is_edited_through_every_step_into_a_finished_movie() =>
        EditThroughEveryStep(1280, 720, "testsrc2=size=1920x1080:rate=30");

    [WindowFact]
    public void A_portrait_phone_clip_is_edited_through_every_step_into_a_finished_movie() =>
        EditThroughEveryStep(900, 1600, "testsrc2=size=1080x1920:rate=60");

    private static void EditThroughEveryStep(int i_Width, int i_Height, string i_Source)
    {
        var size = $"{i_Width}x{i_Height}";
        using var session = new WindowSession(i_Width, i_Height);
        session.Load("ApplicationLauncher");
        Journey.WaitForIdle(session, WindowEnum.MainMenuWindow);
        CloseHelp(session);
        LocalizationManager.Instance!.SetLanguage("German");
        var videos = VideoManager.Instance!;
        var clip = MakeClip(Path.Combine(Engine.Platform.Application.PersistentDataPath, "capture", "clip.mp4"), i_Source);
        videos.VideoDataSave.CreateVideoData(0, new VideoData { m_VideoPath = clip });
        videos.m_CurrentID = 0;

        session.Load("VideoEditing");
        var window = (VideoEditingWindow)Journey.WaitForIdle(session, WindowEnum.VideoEditingWindow);
        Until(session, () => window.LoadingObject is { ActiveSelf: false } && window.VideoPlayer is { IsPrepared: true }, "the clip never loaded");
        var flow = VideoEditingManager.Instance!;
        var frames = window.VideoPlayer!.FrameCount;

        // Crop: the begin handle dragged a tenth of the way in; the picture follows the handle.
        var begin = window.m_VideoCropBeginSlider!.HandleRect!.SceneObject;
        var track = WindowSession.ScreenRect(window.m_VideoCropBeginSlider.SceneObject.Find("Track")!);
        Drag(session, WindowSession.Centre(begin), WindowSession.Centre(begin) + new Vector2(track.Width * 0.1f, 0), 12, () => session.Capture($"editor_{size}_1_crop_drag"));
        Assert.InRange(window.BeginSliderValue, 0.05f, 0.15f);
        Assert.Equal((int)(window.BeginSliderValue * frames), window.VideoPlayer.Frame);
        var cropStart = (int)(window.BeginSliderValue * frames);
        var cropEnd = (int)(window.EndSliderValue * frames);
        Journey.Seconds(session, 0.3);
        session.Capture($"editor_{size}_1_crop");
        Next(session, window);

        // Filter: a tap on sepia colours the picture.
        Assert.Equal(VideoEditingState.Filter, flow.CurrentState);
        Click(session, PaletteItem(session, window, "Filter_02_Item"));
        Journey.Seconds(session, 0.5);
        Assert.Equal(FilterMaterials.Plain(FilterMaterials.Sepia).Name, window.VideoMaterial?.Name);
        session.Capture($"editor_{size}_2_filter");
        Next(session, window);

        // Stickers: one dragged from the palette to a spot right of the picture's centre.
        var movie = window.ParentTransform!.SceneObject;
        var spot = WindowSession.Centre(movie) + new Vector2(WindowSession.ScreenRect(movie).Width * 0.2f, WindowSession.ScreenRect(movie).Height * 0.15f);
        Drag(session, WindowSession.Centre(PaletteItem(session, window, "Sticker_02_Item")), spot, 40, null);
        Journey.Seconds(session, 0.4);
        var sticker = Placed(window, VideoEditingState.Visual2D);
        var stickerStart = sticker.m_StartingFrame;
        PlayAWhile(session);
        session.Capture($"editor_{size}_3_sticker");
        Next(session, window);

        // Events: the first one, tapped.
        Click(session, PaletteItem(session, window, "Event_01_Item"));
        Journey.Seconds(session, 1);
        var goal = Placed(window, VideoEditingState.Events);
        PlayAWhile(session);
        session.Capture($"editor_{size}_4_event");
        Next(session, window);

        // Sound effect and music: tapped in their palettes.
        Click(session, PaletteItem(session, window, "SFX_01_Item"));
        Journey.Seconds(session, 0.5);
        var whistle = Placed(window, VideoEditingState.SFX);
        session.Capture($"editor_{size}_5_sfx");
        Next(session, window);
        Click(session, PaletteItem(session, window, "Music_02_Item"));
        Journey.Seconds(session, 0.5);
        var music = Placed(window, VideoEditingState.Music);
        session.Capture($"editor_{size}_6_music");
        Next(session, window);
        Assert.Equal(VideoEditingState.Preview, flow.CurrentState);
        Journey.Seconds(session, 0.5);
        session.Capture($"editor_{size}_7_preview");

        Next(session, window);
        var finish = Journey.WaitForIdle(session, WindowEnum.FinishMoviePopup);
        session.Capture($"editor_{size}_8_finish_popup");
        Journey.Click(session, Journey.Descendant(finish, "Finish"));
        // The first finished movie of a run asks for a rating; "No" finishes it.
        var rating = Journey.WaitForIdle(session, WindowEnum.RateTheGamePopup);
        Journey.Click(session, Journey.Descendant(rating, "No"));
        Journey.WaitForIdle(session, WindowEnum.MainMenuWindow);
        Until(session, () => !WindowEnum.VideoEditingWindow.IsOpen, "the editor stayed open");
        session.Capture($"editor_{size}_9_main_menu");

        // The theater shows the finished movie's card with its thumbnail.
        Journey.Click(session, Journey.Descendant(WindowEnum.MainMenuWindow.Get()!, "Theater"));
        var theater = (VideoTheaterWindow)Journey.WaitForIdle(session, WindowEnum.VideoTheaterWindow);
        Until(session, () => theater.Cards.Count > 0 && theater.Cards[0].m_ThumbnailImage is { Texture: not null }, "the theater shows no thumbnail");
        Journey.Seconds(session, 0.5);
        session.Capture($"editor_{size}_10_theater");

        SaveGame.Forget();
        var saved = SaveGame.Get<VideoDataSave>().m_VideoDatas[0];
        Assert.True(saved.m_IsDoneEditing);
        Assert.True(File.Exists(saved.m_VideoPath) && File.Exists(saved.m_ThumbnailPath));
        Assert.Equal((cropStart, cropEnd), (saved.m_CropData.m_StartingFrame, saved.m_CropData.m_EndingFrame));
        Assert.Equal(FilterMaterials.Plain(FilterMaterials.Sepia).Name, saved.m_FilterData.m_FilterMaterial.Name);
        var visuals = saved.m_VisualDatas;
        var savedSticker = Assert.Single(visuals, i_Data => i_Data.m_State == VideoEditingState.Visual2D);
        Assert.Equal(("Sticker_02", stickerStart), (savedSticker.m_PrefabReference.Name, savedSticker.m_FrameAdded));
        Assert.Equal(sticker.SceneObject.Rect().AnchoredPosition, savedSticker.m_AnchoredPosition);
        Assert.True(savedSticker.m_AnchoredPosition.X > 0 && savedSticker.m_AnchoredPosition.Y > 0, "the sticker is where it was dropped");
        var savedEvent = Assert.Single(visuals, i_Data => i_Data.m_State == VideoEditingState.Events);
        Assert.Equal(("Event_01", goal.m_StartingFrame), (savedEvent.m_PrefabReference.Name, savedEvent.m_FrameAdded));
        var savedSfx = Assert.Single(visuals, i_Data => i_Data.m_State == VideoEditingState.SFX);
        Assert.Equal((whistle.m_StartingFrame, whistle.m_StartingFrame + (int)(whistle.m_Duration * window.VideoFrameRate)), (savedSfx.m_FrameAdded, savedSfx.m_FrameRemoved));
        Assert.Equal(("SFX_01", "Music_02"), (savedSfx.m_PrefabReference.Name, saved.m_MusicData.m_PrefabReference.Name));
        Assert.Equal(VideoEditingState.Music, music.m_Type);
    }

    private static void CloseHelp(WindowSession i_Session)
    {
        if (WindowEnum.HelpPopup.Get() is { } help)
        {
            Journey.WaitForIdle(i_Session, WindowEnum.HelpPopup);
            Journey.Click(i_Session, Journey.Descendant(help, "Close"));
            Until(i_Session, () => !WindowEnum.HelpPopup.IsOpen, "the help stayed open");
        }
    }

    private static SceneObject PaletteItem(WindowSession i_Session, VideoEditingWindow i_Window, string i_Name)
    {
        Until(i_Session, () => i_Window.m_VideoEditionItems.Exists(i_Item => i_Item.SceneObject.Name.StartsWith(i_Name, StringComparison.Ordinal)), "no palette item " + i_Name);
        Journey.Seconds(i_Session, 0.3);
        return i_Window.m_VideoEditionItems.Find(i_Item => i_Item.SceneObject.Name.StartsWith(i_Name, StringComparison.Ordinal))!.SceneObject;
    }

    private static EditingElement Placed(VideoEditingWindow i_Window, VideoEditingState i_State) =>
        Assert.Single(i_Window.ParentTransform!.SceneObject.GetComponentsInChildren<EditingElement>(true),
            i_Element => i_Element.m_Type == i_State && !i_Element.IsPreview && !string.IsNullOrEmpty(i_Element.m_ItemObject.Guid));

    // Elements pop in from their first frame: a second of play shows them whole.
    private static void PlayAWhile(WindowSession i_Session)
    {
        i_Session.Pointer.PressKey(Engine.Input.Key.Space);
        Journey.Seconds(i_Session, 1);
        i_Session.Pointer.PressKey(Engine.Input.Key.Space);
        Journey.Seconds(i_Session, 0.2);
    }

    private static void Next(WindowSession i_Session, VideoEditingWindow i_Window)
    {
        Journey.Click(i_Session, Journey.Descendant(i_Window, "Next"));
        Journey.Seconds(i_Session, 0.4);
    }

    private static void Click(WindowSession i_Session, SceneObject i_Target) => Journey.Click(i_Session, i_Target);

    /// <summary>Presses at <paramref name="i_From"/>, moves to <paramref name="i_To"/> over the frames, shoots midway if asked, releases.</summary>
    private static void Drag(WindowSession i_Session, Vector2 i_From, Vector2 i_To, int i_Frames, Action? i_Midway)
    {
        i_Session.Pointer.Press(i_From);
        i_Session.Run(2);
        for (var i = 1; i <= i_Frames; i++)
        {
            i_Session.Pointer.MoveTo(Vector2.Lerp(i_From, i_To, i / (float)i_Frames));
            i_Session.Run(1);
            if (i == i_Frames)
            {
                i_Midway?.Invoke();
            }
        }
        i_Session.Run(2);
        i_Session.Pointer.Release();
        i_Session.Run(2);
    }

    private static void Until(WindowSession i_Session, Func<bool> i_Condition, string i_Failure)
    {
        for (var i = 0; i < 900 && !i_Condition(); i++)
        {
            i_Session.Run(1);
        }
        Assert.True(i_Condition(), i_Failure);
    }

    private static string MakeClip(string i_Path, string i_Source)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(i_Path)!);
        var info = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in (string[])["-nostdin", "-hide_banner", "-v", "error", "-y", "-f", "lavfi", "-i", i_Source, "-f", "lavfi", "-i", "sine=frequency=440:sample_rate=48000",
            "-t", "8", "-c:v", "libx264", "-preset", "ultrafast", "-g", "30", "-pix_fmt", "yuv420p", "-c:a", "aac", "-shortest", i_Path])
        {
            info.ArgumentList.Add(argument);
        }
        using var ffmpeg = Process.Start(info)!;
        var errors = ffmpeg.StandardError.ReadToEnd();
        ffmpeg.WaitForExit();
        Assert.True(ffmpeg.ExitCode == 0, "ffmpeg failed: " + errors);
        return i_Path;
    }
}
