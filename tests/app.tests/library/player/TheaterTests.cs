/*
 * Drives the movie library and the playback window through a headless app, using simulated clicks,
 * keys and wheel turns. Each test builds its own rig and fills slots before opening the window
 * under test. It then steps a fixed number of frames where timing matters, or waits on a condition
 * where loading, decoding or window transitions take an unknown time. The clips are shared by the
 * whole class, so the deletion test works on copies.
 */
using Content.Video.Theater;
using Corvel.Window;
using Engine.Graphics;
using Engine.UI;

namespace App.Tests.Library.Player;

/// <summary>The theater's cards, their fading buttons, playing and deleting a movie, and the playback window's bar and time.</summary>
public class TheaterTests(PlayerClips i_Clips) : IClassFixture<PlayerClips>
{
    [Fact]
    public void AnEmptyLibraryShowsTheMessageAndNoCard()
    {
        using var rig = new PlayerRig();
        var theater = rig.OpenTheater();

        Assert.Empty(theater.Cards);
        Assert.True(theater.m_NoVideoText!.ActiveSelf);
    }

    [Fact]
    public void SlotsOneFourAndSevenGiveCardsSevenFourOneLabelledByPlace()
    {
        using var rig = new PlayerRig();
        foreach (var slot in (int[])[1, 4, 7])
        {
            rig.Put(slot, i_Clips.Landscape);
        }
        var theater = rig.OpenTheater();

        // Cards run from the highest slot down, while labels count places from the left. Slot 7 is
        // therefore card 0 and reads 1/10, where 10 is the number of slots and not of movies.
        Assert.Equal([7, 4, 1], theater.Cards.Select(i_Card => i_Card.ID));
        Assert.Equal(["1/10", "2/10", "3/10"], theater.Cards.Select(i_Card => i_Card.m_VideoText[0].Text));
        Assert.False(theater.m_NoVideoText!.ActiveSelf);
        // With nothing played, the index stands at 9, the last of the ten slots, even though that
        // slot is empty.
        Assert.Equal(9, rig.Manager.m_LastVideoWatched);
    }

    [Fact]
    public void TheCentredCardsButtonsAreOpaqueAndTheNeighboursFadeWithDistance()
    {
        using var rig = new PlayerRig();
        foreach (var slot in (int[])[0, 1, 2])
        {
            rig.Put(slot, i_Clips.Landscape);
        }
        var theater = rig.OpenTheater();
        var cards = theater.Cards;

        theater.m_ScrollSnap!.GoToItem(1);
        rig.Step();

        Assert.Equal(1f, cards[1].ButtonsAlpha, 3);
        Assert.Equal(0f, cards[0].ButtonsAlpha);
        Assert.Equal(0f, cards[2].ButtonsAlpha);
        // Closeness compares a card with the list's horizontal offset. It is 1 at the centre and
        // 0.5 at 250 units away, and turns negative further out, while the alpha of such a card
        // stays at 0.
        var centred = theater.m_VideoParent!.AnchoredPosition.X;
        Assert.Equal(1f, cards[1].Closeness(centred), 3);
        Assert.Equal(0.5f, cards[1].Closeness(centred + 250), 3);
        Assert.True(cards[0].Closeness(centred) < 0, "a card a whole step away is past fully faded");
    }

    [Fact]
    public void WheelStepsAndArrowKeysBrowseTheCards()
    {
        using var rig = new PlayerRig();
        foreach (var slot in (int[])[0, 1, 2])
        {
            rig.Put(slot, i_Clips.Landscape);
        }
        var theater = rig.OpenTheater();
        var list = theater.m_ScrollSnap!;
        Assert.Equal(0, list.CurrentItem);

        rig.Press(Engine.Input.Key.Right);
        rig.Until(() => list.IsSettled && list.CurrentItem == 1, "Right did not go to the next card");
        rig.Press(Engine.Input.Key.Left);
        rig.Until(() => list.IsSettled && list.CurrentItem == 0, "Left did not go back");

        // The wheel over a card.
        rig.Host.Input.MoveTo(new System.Numerics.Vector2(512, 384));
        // A negative scroll moves forward in the list, the same direction as the Right key.
        rig.Host.Input.Scroll(-1);
        rig.Step();
        rig.Until(() => list.IsSettled && list.CurrentItem == 1, "the wheel did not go to the next card");
    }

    [Fact]
    public void PlayingACardOpensThePlayerAndBackReturnsToThatCard()
    {
        using var rig = new PlayerRig();
        // These slots become cards 5, 3, 0, so card 1 used below is the movie in slot 3.
        foreach (var slot in (int[])[0, 3, 5])
        {
            rig.Put(slot, i_Clips.Landscape, 0, 30);
        }
        var theater = rig.OpenTheater();
        theater.m_ScrollSnap!.GoToItem(1);
        rig.Step();

        rig.Click(theater.Cards[1].SceneObject.Find(VideoGridTemplate.PlayButton)!);
        var player = (VideoPlaybackWindow)WindowEnum.VideoPlayerPopup.Get()!;
        rig.Until(() => player.IsVideoPlaying, "the movie never started");
        Assert.Same(rig.Slot(3), player.VideoData);
        Assert.Equal(3, rig.Manager.m_LastVideoWatched);
        Assert.True(rig.Manager.m_HasVideoBeenPlayed);
        // The theater closes once the player has taken over, so going back creates a new window
        // that has to be fetched again.
        rig.Until(() => !theater.IsAlive, "the theater stayed open");

        rig.Press(Engine.Input.Key.Escape);
        rig.Until(() => WindowEnum.VideoTheaterWindow.Get() is VideoTheaterWindow { CurrentState: Corvel.BaseWindow.WindowState.Idle }, "back did not reopen the theater");
        var again = (VideoTheaterWindow)WindowEnum.VideoTheaterWindow.Get()!;
        // The new theater has to work out its start from the last movie watched: slot 3 is again
        // card 1.
        rig.Until(() => again.m_ScrollSnap!.IsSettled && again.m_ScrollSnap.CurrentItem == 1, "the theater did not start on the movie watched");
    }

    [Fact]
    public void DeletingAMovieFreesItsSlotAndRemovesTheFilesTheAppMadeButNeverAnOutsideFile()
    {
        using var rig = new PlayerRig();
        // The movie and its thumbnail lie in the app's data folder, while the second movie lies in
        // the clips' folder. Deletion is expected to treat the two places differently.
        var movie = Copy(i_Clips.Landscape, Path.Combine(rig.DataFolder, "Video_2_20260101.mp4"));
        var thumbnail = Thumbnail(Path.Combine(rig.DataFolder, "20260101.png"));
        var outside = Copy(i_Clips.Landscape, Path.Combine(i_Clips.Folder, "mine.mp4"));
        rig.Put(2, movie, i_Thumbnail: thumbnail);
        rig.Put(1, outside);
        var theater = rig.OpenTheater();
        Assert.Equal([2, 1], theater.Cards.Select(i_Card => i_Card.ID));

        Delete(rig, theater, 0);
        // Deleting replaces the theater window. The new one must already be registered when the
        // popup is gone, because this reference is taken once and only its cards are waited for.
        var rebuilt = (VideoTheaterWindow)WindowEnum.VideoTheaterWindow.Get()!;
        rig.Until(() => rebuilt != theater && rebuilt.Cards.Count == 1, "the theater was not rebuilt");
        Assert.False(File.Exists(movie));
        Assert.False(File.Exists(thumbnail));
        // The slot itself stays in the list and an empty path marks it as free.
        Assert.Equal("", rig.Slot(2).m_VideoPath);

        Delete(rig, rebuilt, 0);
        // Comparing with the previous window makes sure the empty list belongs to a newly built
        // theater.
        rig.Until(() => WindowEnum.VideoTheaterWindow.Get() is VideoTheaterWindow { Cards.Count: 0 } w && w != rebuilt, "the last card stayed");
        Assert.True(File.Exists(outside), "a file outside the app's folder is never deleted");
        Assert.Equal("", rig.Slot(1).m_VideoPath);
    }

    [Fact]
    public void NoKeepsTheMovie()
    {
        using var rig = new PlayerRig();
        rig.Put(0, i_Clips.Landscape);
        var theater = rig.OpenTheater();

        rig.Click(theater.Cards[0].SceneObject.Find(VideoGridTemplate.DeleteButton)!);
        var popup = WindowEnum.DeleteConfirmationPopup.Get()!;
        rig.Until(() => popup.CurrentState == Corvel.BaseWindow.WindowState.Idle, "no question");
        rig.Click(popup.SceneObject.Find(DeleteConfirmationPopupTemplate.NoButton)!);
        rig.Until(() => !popup.IsAlive, "the question stayed");

        // Declining closes only the question: the record keeps its path and the same theater
        // window lives on.
        Assert.Equal(i_Clips.Landscape, rig.Slot(0).m_VideoPath);
        Assert.True(theater.IsAlive);
    }

    [Fact]
    public void ACardWhoseMovieFileIsGoneSaysSoAndAThumbnailShowsWholeInsideItsFrame()
    {
        using var rig = new PlayerRig();
        rig.Put(0, Path.Combine(rig.DataFolder, "gone.mp4"));
        rig.Put(1, i_Clips.Landscape, i_Thumbnail: Thumbnail(Path.Combine(rig.DataFolder, "tall.png"), 9, 16));
        var theater = rig.OpenTheater();
        // Higher slots come first, so card 0 is slot 1 with the real clip and card 1 is slot 0
        // with the missing file.
        var (present, missing) = (theater.Cards[0], theater.Cards[1]);

        Assert.True(missing.IsFileMissing);
        Assert.True(missing.m_MissingFile!.ActiveSelf);
        Assert.False(missing.m_Thumbnail!.ActiveSelf);
        Assert.False(present.IsFileMissing);
        // The picture arrives some frames after the card is built, and its size can be judged only
        // then.
        rig.Until(() => present.m_ThumbnailImage!.Texture is not null, "the thumbnail never loaded");
        var size = present.m_ThumbnailImage!.RectTransform.Size;
        // The 9 by 16 picture must keep its ratio of 0.5625 and be no taller than its frame; the
        // 0.01 allows for rounding.
        Assert.Equal(9f / 16f, size.X / size.Y, 2);
        Assert.True(size.Y <= present.m_Thumbnail!.Rect().Size.Y + 0.01f);
    }

    [Fact]
    public void TheBarHidesAfterTwoSecondsOfPlaybackStaysWhileTheHandleIsHeldAndReturnsOnPause()
    {
        using var rig = new PlayerRig();
        rig.Put(0, i_Clips.Landscape, 0, 120);
        var window = rig.Play(0);
        var timeline = window.m_VideoSeekSlider!.SceneObject.GetComponent<TheaterTimeline>()!;

        // ShowTime and HideTime stand for grabbing and releasing the handle; the manager's seeking
        // flag follows them.
        timeline.ShowTime();
        rig.Step(90);
        Assert.True(window.IsHudOn, "the bar hid while the handle was held");
        Assert.True(rig.Manager.m_SeekingVideo);
        timeline.HideTime();
        Assert.False(rig.Manager.m_SeekingVideo);
        // Sixty steps make a second, so the bar is due to hide 120 steps after the release. At 115
        // it is still up and at 125 it is gone. The 90 held steps must not count, or it would have
        // hidden within the first 115.
        rig.Step(115);
        Assert.True(window.IsHudOn);
        rig.Step(10);
        Assert.False(window.IsHudOn);

        // The same button plays and pauses; here the movie is playing, so it pauses and brings the
        // bar back.
        window.OnClickPlay();
        rig.Step();
        Assert.False(window.IsVideoPlaying);
        Assert.True(window.IsHudOn);
    }

    [Fact]
    public void ABlackCoverHidesThePlayerUntilItsFirstPicture()
    {
        using var rig = new PlayerRig();
        rig.Put(0, i_Clips.Landscape, 0, 60);
        var window = (VideoPlaybackWindow)WindowEnum.VideoPlayerPopup.Open()!;
        // The cover is checked before Setup, when the window has no movie yet, so it must be up
        // from the start.
        rig.Step();
        Assert.True(window.m_BlackLoadingImage!.ActiveSelf);
        window.Setup(rig.Slot(0));
        rig.Until(() => !window.m_BlackLoadingImage.ActiveSelf, "the cover never went");
        Assert.True(window.VideoPlayer!.IsPrepared);
    }

    /// <summary>
    /// Seconds are cut and not rounded, so 7.9 reads 0:07. Minutes carry no leading zero: 65 gives
    /// 1 minute and 5 seconds, shown as 1:05.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(5f, "0:05")]
    [InlineData(7.9f, "0:07")]
    [InlineData(65f, "1:05")]
    [InlineData(600f, "10:00")]
    public void ThePlayTimeShowsMinutesAndTwoDigitSeconds(float i_Seconds, string i_Text) =>
        Assert.Equal(i_Text, TheaterTimeline.Format(i_Seconds));

    [Fact]
    public void ThePlayTimeCountsFromTheCropsStart()
    {
        using var rig = new PlayerRig();
        rig.Put(0, i_Clips.Landscape, 10, 120);
        var window = rig.Play(0);
        var timeline = window.m_VideoSeekSlider!.SceneObject.GetComponent<TheaterTimeline>()!;

        // Frame 75 of the file is 65 frames into a crop that starts at 10. At 30 frames per second
        // that is 2.17 seconds, which reads 0:02; counted from the file's start it would be 2.5.
        window.SeekToFrame(10 + 65);
        timeline.ShowTime();
        rig.Step();

        Assert.Equal(65f / 30f, timeline.CurrentTime(), 3);
        Assert.Equal("0:02", timeline.m_Time[0].Text);
        Assert.True(timeline.m_Time[0].SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void APortraitMovieKeepsItsShapeInsideALandscapeWindow()
    {
        using var rig = new PlayerRig();
        rig.Put(0, i_Clips.Portrait);
        var window = rig.Play(0);
        rig.Step();
        var movie = window.ParentTransform!;

        // The movie's rectangle is 768 high with its width taken from the clip's shape, 768 × 240
        // / 426, or about 432.7. Fitting it to the window is left to the scale.
        Assert.Equal(new System.Numerics.Vector2(768f * 240 / 426, 768), movie.SizeDelta);
        var area = movie.ParentRect!.Size;
        var scale = movie.LocalScale.X;
        // One scale for both axes keeps the shape. It is set by the height, so the movie fills the
        // area from top to bottom and leaves room at the sides.
        Assert.Equal(scale, movie.LocalScale.Y);
        Assert.Equal(area.Y, 768 * scale, 1);
        Assert.True(movie.SizeDelta.X * scale < area.X, "letterboxed at the sides");
        Assert.Same(window.VideoPlayer!.TargetImage!.RectTransform.ParentRect, movie);
    }

    /// <summary>
    /// Deletes a card through the real buttons and returns when the question has closed. The
    /// theater passed in may be replaced by then, so callers must fetch the window again.
    /// </summary>
    private static void Delete(PlayerRig i_Rig, VideoTheaterWindow i_Theater, int i_Card)
    {
        // The click waits until the window is idle and the card's buttons are almost opaque, which
        // happens only near the centre.
        i_Rig.Until(() => i_Theater.CurrentState == Corvel.BaseWindow.WindowState.Idle && i_Theater.Cards[i_Card].ButtonsAlpha > 0.99f, "the card never came to the centre");
        i_Rig.Click(i_Theater.Cards[i_Card].SceneObject.Find(VideoGridTemplate.DeleteButton)!);
        var popup = WindowEnum.DeleteConfirmationPopup.Get()!;
        i_Rig.Until(() => popup.CurrentState == Corvel.BaseWindow.WindowState.Idle, "no question");
        i_Rig.Click(popup.SceneObject.Find(DeleteConfirmationPopupTemplate.YesButton)!);
        i_Rig.Until(() => !popup.IsAlive, "the question stayed");
    }

    private static string Copy(string i_From, string i_To)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(i_To)!);
        File.Copy(i_From, i_To, overwrite: true);
        return i_To;
    }

    /// <summary>
    /// Writes a picture whose pixels are never set, because the tests look only at the file's
    /// existence and its proportions.
    /// </summary>
    private static string Thumbnail(string i_Path, int i_Width = 16, int i_Height = 9)
    {
        var picture = new Texture2D(i_Width, i_Height);
        File.WriteAllBytes(i_Path, PngEncoder.Encode(picture));
        return i_Path;
    }
}
