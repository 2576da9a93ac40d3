/*
 * Checks playback of a cropped movie in a headless app, where 60 steps make one second and the
 * clips run at 30 frames per second, so two steps are one movie frame. Most tests put a clip into
 * a slot, wait until it plays and then compare the slider, the timer, the manager's shared frame
 * and the frame actually shown. The slider and timer count from the crop's start, while frames
 * count from the file's start. The shared frame moves at once on a seek, but the picture needs
 * real decoding time, so it is waited for.
 */
using Content.Audio;
using Corvel.Window;
using Engine.Core;
using Engine.Input;
using Item = VideoManager.ItemDataPerFrame.ItemData;

namespace App.Tests.Library.Player;

/// <summary>Playing a cropped movie: slider and shared frame over the crop, items by frame, the end, seeks, stalls, keys and sound.</summary>
public class VideoPlayerPopupTests(PlayerClips i_Clips) : IClassFixture<PlayerClips>
{
    [Fact]
    public void ACropOfFrames30To90PlaysTwoSecondsWithTheSliderAndSharedFrameOverTheCrop()
    {
        using var rig = new PlayerRig();
        rig.Put(0, i_Clips.Landscape, 30, 90);
        var window = rig.Play(0);
        var ended = 0;
        window.OnVideoEnded += () => ended++;
        Assert.Equal(30, rig.Manager.m_CurrentVideoFrame);
        // The crop's 60 frames last 2 seconds, whereas the end time is measured from the file's
        // start: 90 / 30 = 3.
        Assert.Equal(2f, window.CalculateTotalTime(), 3);
        Assert.Equal(3f, window.CalculateEndTime(), 3);

        var samples = new List<(float Slider, long Frame)>();
        // 119 steps are one short of the crop's two seconds, so the last sample is taken just
        // before the end.
        for (var i = 0; i < 119 && ended == 0; i++)
        {
            rig.Step();
            samples.Add((window.SeekSliderValue, rig.Manager.m_CurrentVideoFrame));
        }

        Assert.Equal(0, ended);
        // Sample 59 follows the 60th step, one second in: half of the slider and frame 30 + 30 =
        // 60. One frame either way is allowed.
        Assert.Equal(0.5f, samples[59].Slider, 2);
        Assert.InRange(samples[59].Frame, 59, 61);
        Assert.InRange(samples[^1].Slider, 0.98f, 1f);
        Assert.InRange(samples[^1].Frame, 88, 89);
        Assert.All(samples.Zip(samples.Skip(1)), i_Pair => Assert.True(i_Pair.Second.Frame >= i_Pair.First.Frame));
        // The picture keeps up with the shared frame.
        Assert.InRange(window.ShownFrame, samples[^1].Frame - 1, samples[^1].Frame + 1);

        rig.Step(2);
        // The end must be reported once, although a second step may run past it. The slider and
        // the timer both go back to zero.
        Assert.Equal(1, ended);
        Assert.False(window.IsVideoPlaying);
        Assert.Equal(0f, window.SeekSliderValue);
        Assert.Equal(0f, window.Timer);
    }

    [Fact]
    public void PlayAfterTheEndStartsAgainAtTheCropsFirstFrame()
    {
        using var rig = new PlayerRig();
        rig.Put(0, i_Clips.Landscape, 60, 75);
        var window = rig.Play(0);
        rig.Until(() => !window.IsVideoPlaying, "the movie never ended");

        window.OnClickPlay();
        rig.Step(2);

        Assert.True(window.IsVideoPlaying);
        Assert.InRange(window.ShownFrame, 60, 62);
        Assert.InRange(rig.Manager.m_CurrentVideoFrame, 60, 62);
    }

    [Fact]
    public void ACropEndThatWasNeverSetPlaysToTheLastFrameAndReadsAsTheFrameCount()
    {
        using var rig = new PlayerRig();
        var data = rig.Put(0, i_Clips.Landscape, 0, -1);
        var window = rig.Play(0);

        // Playing writes the real frame count into the record in place of -1, so the end is stored
        // as 120 and the length becomes 120 / 30 = 4 seconds.
        Assert.Equal(PlayerClips.LandscapeFrames, data.m_CropData.m_EndingFrame);
        Assert.Equal(4f, window.CalculateTotalTime(), 3);
    }

    /// <summary>
    /// The range includes its first frame and excludes its last, so an item from 40 to 50 covers
    /// ten frames.
    /// </summary>
    [Theory]
    [InlineData(39, false)]
    [InlineData(40, true)]
    [InlineData(49, true)]
    [InlineData(50, false)]
    public void AnItemFrom40To50IsShownFrom40UpTo49(long i_Frame, bool i_Shown)
    {
        using var rig = new PlayerRig();
        var window = (VideoPlayerPopup)WindowEnum.VideoPlayerPopup.Open()!;
        rig.Step();
        // A fresh list leaves only the two items added below, and no movie is set up, so the frame
        // stays where the test puts it.
        rig.Manager.m_DataDictionary = new VideoManager.ItemDataPerFrame();
        var sticker = Add(rig, VideoEditingState.Visual2D, 40, 50);
        var music = Add(rig, VideoEditingState.Music, 0, 0);
        rig.Manager.m_CurrentVideoFrame = i_Frame;

        var startedBefore = window.CheckForItemInFrame();

        Assert.Equal(i_Shown, sticker.m_OverlayObject!.ActiveSelf);
        Assert.False(music.m_OverlayObject!.ActiveSelf, "music is never shown or hidden by frame");
        Assert.False(startedBefore, "outside the editor the result is always false");
    }

    [Fact]
    public void PlayingShowsAnItemOnlyWhileThePictureIsInsideItsRange()
    {
        using var rig = new PlayerRig();
        rig.Put(0, i_Clips.Landscape, 0, 90);
        var window = rig.Play(0);
        var sticker = Add(rig, VideoEditingState.Visual2D, 30, 45);

        // The shown frame and the visibility are recorded after each step and judged once the
        // movie has ended.
        var seen = new List<(int Frame, bool Shown)>();
        while (window.IsVideoPlaying)
        {
            rig.Step();
            seen.Add((window.ShownFrame, sticker.m_OverlayObject!.ActiveSelf));
        }

        Assert.Contains(seen, i_Seen => i_Seen.Shown);
        // Visibility follows each decoded frame; between two frames it may lag one picture behind.
        Assert.All(seen.Where(i_Seen => i_Seen.Frame is < 29 or > 45), i_Seen => Assert.False(i_Seen.Shown, $"shown at frame {i_Seen.Frame}"));
        // Frames 29, 30, 44 and 45 are left out of both checks, because there the item may still
        // reflect the neighbouring picture.
        Assert.All(seen.Where(i_Seen => i_Seen.Frame is > 30 and < 44), i_Seen => Assert.True(i_Seen.Shown, $"hidden at frame {i_Seen.Frame}"));
    }

    /// <summary>
    /// The limit works in both directions and must be exceeded: a move of 0.01 itself does not
    /// seek.
    /// </summary>
    [Theory]
    [InlineData(0.005f, false)]
    [InlineData(-0.01f, false)]
    [InlineData(0.02f, true)]
    [InlineData(-0.3f, true)]
    public void OnlyASliderMoveBeyondOneHundredthSeeksAndThenPauses(float i_Move, bool i_Seeks)
    {
        using var rig = new PlayerRig();
        rig.Put(0, i_Clips.Landscape, 30, 90);
        var window = rig.Play(0);
        rig.Step(60);
        var slider = window.m_VideoSeekSlider!;
        var before = rig.Manager.m_CurrentVideoFrame;
        // The move is measured from the value the window last stored, since that is what the new
        // slider value is compared with.
        var target = window.PreviousSliderValue + i_Move;

        slider.Value = target;

        Assert.Equal(!i_Seeks, window.IsVideoPlaying);
        if (i_Seeks)
        {
            // The slider covers the crop's 60 frames from frame 30, and the fraction is cut. A
            // target of 0.52 gives 61.2, so frame 61, and 0.52 × 2 = 1.04 seconds on the timer.
            var frame = (long)(target * 60 + 30);
            Assert.Equal(frame, rig.Manager.m_CurrentVideoFrame);
            Assert.Equal(target * 2f, window.Timer, 3);
            rig.Until(() => window.ShownFrame == frame, "the picture never showed the frame sought");
        }
        else
        {
            Assert.Equal(before, rig.Manager.m_CurrentVideoFrame);
        }
    }

    [Fact]
    public void DraggingTheHandleShowsEachFrameUnderItWhileStillHeld()
    {
        using var rig = new PlayerRig();
        rig.Put(0, i_Clips.Landscape, 0, 120);
        var window = rig.Play(0);
        var slider = window.m_VideoSeekSlider!;
        foreach (var value in (float[])[0.25f, 0.5f, 0.75f])
        {
            slider.Value = value;
            // The values give frames 30, 60 and 90. The handle is not released in between, so each
            // picture has to appear during the drag.
            var frame = (int)(value * 120);
            rig.Until(() => window.ShownFrame == frame, $"frame {frame} was never shown during the drag");
            Assert.False(window.IsVideoPlaying);
        }
    }

    [Fact]
    public void AStalledDecoderIsPreparedAgainAndResumesWhereItStood()
    {
        using var rig = new PlayerRig();
        rig.Put(0, i_Clips.Landscape, 0, 120);
        var window = rig.Play(0);
        rig.Step(30);
        var player = window.VideoPlayer!;
        // A player that reports playing while its picture stands still.
        player.PlaybackSpeed = 0f;
        var recovered = false;
        var reprepared = false;
        long frameAtStall = -1;
        float timerAtStall = 0;
        // Preparing again takes the decoder real time, more of it on a busy machine: bounded by a clock, not a frame count.
        var limit = System.Diagnostics.Stopwatch.StartNew();
        while (!recovered && limit.Elapsed < TimeSpan.FromSeconds(30))
        {
            rig.Step();
            Thread.Sleep(1);
            // The position is noted on the first step of the recovery. Normal speed is restored at
            // the same time, or the player would stand still again after being prepared.
            if (window.IsRecovering && frameAtStall < 0)
            {
                frameAtStall = rig.Manager.m_CurrentVideoFrame;
                timerAtStall = window.Timer;
                player.PlaybackSpeed = 1f;
            }
            // The unprepared phase may last only a few steps, so it is remembered once seen.
            reprepared |= window.IsRecovering && !player.IsPrepared;
            recovered = frameAtStall >= 0 && !window.IsRecovering;
        }

        Assert.True(recovered, "the stall was never recovered");
        Assert.True(reprepared, "the clip was not prepared again");
        Assert.True(window.IsVideoPlaying);
        // The timer must not advance while the clip is prepared again, or the slider would run
        // ahead of the picture.
        Assert.Equal(timerAtStall, window.Timer, 3);
        Assert.InRange(window.ShownFrame, frameAtStall, frameAtStall + 2);
    }

    [Fact]
    public void KeysPlayPauseStepAndJumpToTheCropsEnds()
    {
        using var rig = new PlayerRig();
        rig.Put(0, i_Clips.Landscape, 20, 80);
        var window = rig.Play(0);
        // Playback can start before the window has finished opening, and keys are pressed only
        // once it is idle.
        rig.Until(() => window.CurrentState == Corvel.BaseWindow.WindowState.Idle, "the player never took input");
        rig.Step(30);

        rig.Press(Key.Space);
        Assert.False(window.IsVideoPlaying);
        var frame = rig.Manager.m_CurrentVideoFrame;
        rig.Press(Key.Right);
        Assert.Equal(frame + 1, rig.Manager.m_CurrentVideoFrame);
        rig.Press(Key.Left);
        rig.Press(Key.Left);
        // One step right and two left from the paused frame end one frame before it.
        Assert.Equal(frame - 1, rig.Manager.m_CurrentVideoFrame);
        rig.Press(Key.End);
        // The crop's end, 80, is excluded, so End lands on 79 and a further Right stays there.
        Assert.Equal(79, rig.Manager.m_CurrentVideoFrame);
        rig.Press(Key.Right);
        Assert.Equal(79, rig.Manager.m_CurrentVideoFrame);
        rig.Press(Key.Home);
        Assert.Equal(20, rig.Manager.m_CurrentVideoFrame);
        Assert.Equal(0f, window.SeekSliderValue);
        rig.Until(() => window.ShownFrame == 20, "Home never showed the crop's first frame");
        rig.Press(Key.Space);
        Assert.True(window.IsVideoPlaying);
    }

    [Fact]
    public void MutingThenClosingLeavesEveryMutableLevelAtZeroDecibels()
    {
        using var rig = new PlayerRig();
        rig.Put(0, i_Clips.Landscape, 0, 60);
        var window = rig.Play(0);
        var mixers = AppMixers.Shared.MutableMixers;

        window.OnClickSound();
        Assert.False(window.IsvolumeOn);
        // Muting sets each mixer's level to -80 decibels. Zero decibels, checked after closing, is
        // full level and not silence, so a mute must not outlast the player.
        Assert.All(mixers, i_Mixer => Assert.True(i_Mixer.GetFloat(AppMixers.Mutable, out var level) && level == -80f));
        window.OnClickBack();
        rig.Until(() => !window.IsAlive, "the player never closed");

        Assert.All(mixers, i_Mixer => Assert.True(i_Mixer.GetFloat(AppMixers.Mutable, out var level) && level == 0f));
        Assert.True(WindowEnum.VideoTheaterWindow.IsOpen, "back leads to the theater");
    }

    [Fact]
    public void AMissingMovieFileOpensTheErrorPopupWhichLeadsBackToTheTheater()
    {
        using var rig = new PlayerRig();
        rig.Put(0, Path.Combine(rig.DataFolder, "gone.mp4"), 0, -1);
        var window = (VideoPlayerPopup)WindowEnum.VideoPlayerPopup.Open()!;
        window.Setup(rig.Slot(0));

        // A file that cannot be opened is reported through the same popup as a movie that is too
        // short.
        rig.Until(() => WindowEnum.VideoTooShortPopup.Get() is { CurrentState: Corvel.BaseWindow.WindowState.Idle }, "no error popup");
        Assert.False(window.IsVideoPlaying);
        var popup = WindowEnum.VideoTooShortPopup.Get()!;
        Assert.NotEqual("", popup.GetComponent<VideoTooShortPopup>()!.m_Text!.Text);

        // Accepting has to close both the popup and the player behind it before the theater is
        // checked.
        popup.GetComponent<VideoTooShortPopup>()!.OnAcceptClick();
        rig.Until(() => !window.IsAlive && !popup.IsAlive, "accepting did not leave the player");
        Assert.True(WindowEnum.VideoTheaterWindow.IsOpen, "accepting returns to the theater");
    }

    /// <summary>
    /// Registers an item with the manager the way the player's own overlays are, but with a bare
    /// object and no editing element, since only its state, range and visibility matter here.
    /// </summary>
    private static Item Add(PlayerRig i_Rig, VideoEditingState i_State, int i_Start, int i_End)
    {
        var item = new Item
        {
            m_OverlayObject = SceneObject.Create(i_State + " item"),
            m_StartingFrame = i_Start,
            m_EndingFrame = i_End,
            m_State = i_State,
        };
        // Hidden until their frames come, as the player creates them.
        item.m_OverlayObject.SetActive(false);
        i_Rig.Manager.AddElementToData(item);
        return item;
    }
}
