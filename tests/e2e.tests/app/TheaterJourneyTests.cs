using Corvel.Window;
using E2E.Tests.Backends;
using Engine.Core;
using Engine.Graphics;
using Engine.Input;
using Engine.Platform;
using Engine.UI;

namespace E2E.Tests.App;

/// <summary>The theater with movies made by the test: cards, playing with the sticker of the record, deleting.</summary>
public sealed class TheaterJourneyTests
{
    private static readonly Dictionary<string, string> German = new() { ["Language"] = "German" };

    [WindowFact]
    public void Three_movies_show_as_cards_one_plays_with_its_sticker_at_its_frames_and_one_is_deleted()
    {
        using var session = new WindowSession(1280, 720, German, TheaterLibrary.ContentFolder);
        var data = Application.PersistentDataPath;
        var movies = new Dictionary<int, (string Movie, string Thumbnail)>
        {
            [1] = TheaterLibrary.MakeMovie(data, 1, "red"),
            [4] = TheaterLibrary.MakeMovie(data, 4, "blue"),
            [7] = TheaterLibrary.MakeMovie(data, 7, "yellow"),
        };
        TheaterLibrary.Seed(10, movies);
        var theater = OpenTheater(session);

        Assert.Equal([7, 4, 1], theater.Cards.Select(i_Card => i_Card.ID));
        Assert.Equal(["1/10", "2/10", "3/10"], theater.Cards.Select(i_Card => i_Card.m_VideoText[0].Text));
        session.Capture("theater_cards_1280x720_de");

        Journey.Click(session, theater.Cards[0].SceneObject.Find("Buttons/Play")!);
        var player = (VideoPlaybackWindow)Journey.WaitForIdle(session, WindowEnum.VideoPlayerPopup);
        Wait(session, () => player.IsVideoPlaying, "the movie never started");
        Assert.Same(VideoManager.Instance!.VideoDataSave.m_VideoDatas[7], player.VideoData);
        session.Pointer.PressKey(Key.Space);
        session.Run(1);
        Assert.False(player.IsVideoPlaying);

        var sticker = VideoManager.Instance.m_DataDictionary!.m_ItemDataList.Single().m_OverlayObject!;
        var inside = ShotAt(session, player, 45, "player_sticker_inside_1280x720_de");
        Assert.True(sticker.ActiveInHierarchy, "the sticker shows inside its range");
        var where = WindowSession.ScreenRect(sticker);
        var before = ShotAt(session, player, 20, "player_sticker_before_1280x720_de");
        var after = ShotAt(session, player, TheaterLibrary.StickerEnd, "player_sticker_after_1280x720_de");
        Assert.True(PixelChecks.ShareNear(inside, Inset(where), TheaterLibrary.StickerColor) > 0.95, "the sticker's square is on the picture at frame 45");
        Assert.True(PixelChecks.ShareNear(before, Inset(where), TheaterLibrary.StickerColor) < 0.02, "no sticker before its first frame");
        Assert.True(PixelChecks.ShareNear(after, Inset(where), TheaterLibrary.StickerColor) < 0.02, "no sticker from its last frame on");
        // The sticker sits where it was placed on the picture, in movie units scaled with the picture.
        var movie = player.ParentTransform!;
        var picture = WindowSession.ScreenRect(movie.SceneObject);
        var scale = picture.Height / 768f;
        Assert.Equal(picture.Center.X + TheaterLibrary.StickerPosition.X * scale, where.Center.X, 1.5);
        Assert.Equal(picture.Center.Y + TheaterLibrary.StickerPosition.Y * scale, where.Center.Y, 1.5);

        // Dragging the handle shows the frame under it before the handle is let go, with the play time over it.
        var track = WindowSession.ScreenRect(player.m_VideoSeekSlider!.SceneObject.Find("Track")!);
        session.Pointer.Press(new System.Numerics.Vector2(track.X + track.Width * 0.25f, track.Center.Y));
        session.Run(2);
        for (var step = 1; step <= 10; step++)
        {
            session.Pointer.MoveTo(new System.Numerics.Vector2(track.X + track.Width * (0.25f + 0.05f * step), track.Center.Y));
            session.Run(1);
        }
        var held = (int)(player.m_VideoSeekSlider.Value * 90);
        Wait(session, () => player.ShownFrame == held, "the frame under the handle was not shown during the drag");
        Assert.True(VideoManager.Instance.m_SeekingVideo, "the handle is held");
        var time = Journey.Descendant(player, "Time");
        Assert.Equal(TheaterTimeline.Format(held / 30f), time.GetComponent<Label>()!.Text);
        session.Capture("player_dragging_1280x720_de");
        session.Pointer.Release();
        session.Run(2);
        Assert.False(VideoManager.Instance.m_SeekingVideo);
        Assert.False(time.ActiveInHierarchy);

        session.Pointer.PressKey(Key.Escape);
        theater = (VideoTheaterWindow)Journey.WaitForIdle(session, WindowEnum.VideoTheaterWindow);
        Journey.Seconds(session, 0.6);
        Journey.Click(session, Journey.Descendant(theater, "Delete"));
        var question = Journey.WaitForIdle(session, WindowEnum.DeleteConfirmationPopup);
        session.Capture("theater_delete_1280x720_de");
        Journey.Click(session, Journey.Descendant(question, "Yes"));
        Wait(session, () => WindowEnum.VideoTheaterWindow.Get() is VideoTheaterWindow { CurrentState: Corvel.BaseWindow.WindowState.Idle } rebuilt && rebuilt != theater,
            "the theater was not rebuilt");
        theater = (VideoTheaterWindow)WindowEnum.VideoTheaterWindow.Get()!;
        Journey.Seconds(session, 0.6);

        Assert.Equal([4, 1], theater.Cards.Select(i_Card => i_Card.ID));
        Assert.False(File.Exists(movies[7].Movie), "the deleted movie's copy is gone");
        Assert.False(File.Exists(movies[7].Thumbnail), "and its thumbnail");
        Assert.All([movies[1], movies[4]], i_Kept => Assert.True(File.Exists(i_Kept.Movie) && File.Exists(i_Kept.Thumbnail)));
        session.Capture("theater_after_delete_1280x720_de");
    }

    [WindowFact]
    public void A_tall_window_shows_the_cards_and_a_portrait_movie_upright_and_whole()
    {
        using var session = new WindowSession(900, 1600, German, TheaterLibrary.ContentFolder);
        var data = Application.PersistentDataPath;
        var vanishing = TheaterLibrary.MakeMovie(data, 5, "blue", i_Seconds: 1);
        TheaterLibrary.Seed(10, new Dictionary<int, (string Movie, string Thumbnail)>
        {
            [0] = TheaterLibrary.MakeMovie(data, 0, "red"),
            [2] = TheaterLibrary.MakeMovie(data, 2, "green", 720, 1280),
            [5] = vanishing,
        });
        // Gone while the app runs, after the start-up check.
        var theater = OpenTheater(session, () => File.Delete(vanishing.Movie));
        Assert.Equal([5, 2, 0], theater.Cards.Select(i_Card => i_Card.ID));
        Assert.True(theater.Cards[0].IsFileMissing);
        session.Capture("theater_missing_file_900x1600_de");
        theater.m_ScrollSnap!.GoToItem(1, 0.2f);
        Wait(session, () => theater.Cards[1].ButtonsAlpha > 0.99f, "the second card never came to the centre");
        session.Capture("theater_cards_900x1600_de");

        Journey.Click(session, theater.Cards[1].SceneObject.Find("Buttons/Play")!);
        var player = (VideoPlaybackWindow)Journey.WaitForIdle(session, WindowEnum.VideoPlayerPopup);
        Wait(session, () => player.IsVideoPlaying, "the movie never started");
        session.Pointer.PressKey(Key.Space);
        session.Run(1);
        ShotAt(session, player, 45, "player_portrait_900x1600_de");
        var picture = WindowSession.ScreenRect(player.ParentTransform!.SceneObject);
        Assert.Equal(720.0 / 1280.0, picture.Width / picture.Height, 2);
        Assert.True(picture.Width <= 900.5f && picture.Height <= 1600.5f);
    }

    private static VideoTheaterWindow OpenTheater(WindowSession session, Action? atMenu = null)
    {
        Application.Preferences.SetInt("HasLaunch", 1);
        session.Load("ApplicationLauncher");
        var menu = Journey.WaitForIdle(session, WindowEnum.MainMenuWindow);
        atMenu?.Invoke();
        Journey.Click(session, Journey.Descendant(menu, "Theater"));
        var theater = (VideoTheaterWindow)Journey.WaitForIdle(session, WindowEnum.VideoTheaterWindow);
        // The cards' thumbnails load and the buttons of the centred card fade in.
        Wait(session, () => theater.Cards.Count > 0 && theater.Cards[0].ButtonsAlpha > 0.99f && theater.Cards.All(i_Card => i_Card.IsFileMissing || i_Card.m_ThumbnailImage!.Texture is not null),
            "the cards never settled");
        return theater;
    }

    private static Texture2D ShotAt(WindowSession session, VideoPlaybackWindow player, int frame, string name)
    {
        player.SeekToFrame(frame);
        Wait(session, () => player.ShownFrame == frame, $"frame {frame} never showed");
        session.Run(2);
        return session.Capture(name);
    }

    // The middle of a rect, away from its edges' blending with the picture.
    private static Rect Inset(Rect rect) => new(rect.X + rect.Width * 0.2f, rect.Y + rect.Height * 0.2f, rect.Width * 0.6f, rect.Height * 0.6f);

    private static void Wait(WindowSession session, Func<bool> condition, string failure)
    {
        for (var i = 0; i < 900 && !condition(); i++)
        {
            session.Run(1);
        }
        Assert.True(condition(), failure);
    }
}
