/*
 * Tests when the video controls show and hide: by playback time, taps, pauses, seeks and the
 * current editing step. The constructor builds a fake video window with the animator and the hider
 * on a child object, then steps once so the hider is running. Tests move time with StepSeconds and
 * change the editing state through two static delegates on UIHidder. Those delegates outlive a
 * test, so Dispose must restore them.
 */
using Corvel.UI;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

namespace App.Tests.ScreenAdaptation;

public class UIHidderTests : IDisposable
{
    /// <summary>
    /// Raw step numbers as the hider receives them. In the Gates table, the preview lets the
    /// automatic calls through, the 2D step blocks them but obeys direct calls, and crop blocks the
    /// direct calls.
    /// </summary>
    private const int CROP = 1;
    private const int VISUAL_2D = 3;
    private const int PREVIEW = 7;

    private readonly HeadlessHost _host = new();
    private readonly TestVideoWindow _window;
    private readonly Animator _animator;
    private readonly UIHidder _hidder;

    public UIHidderTests()
    {
        var window = SceneObject.Create("editing window");
        _window = window.AddComponent<TestVideoWindow>();
        var controls = new SceneObject("controls");
        controls.SetParent(window);
        _animator = controls.AddComponent<Animator>();
        // The hide time of 2 seconds is what the waits of 1.9 and 2.1 seconds in the tests are
        // measured against.
        _hidder = controls.AddComponent(new UIHidder { m_EditingAnimator = _animator, m_HudTime = 2 }) as UIHidder ?? throw new InvalidOperationException();
        _host.Step();
    }

    public void Dispose()
    {
        UIHidder.IsEditing = UIHidder.VideoIsInEdition;
        UIHidder.EditingStep = UIHidder.CurrentEditingStep;
        _host.Dispose();
    }

    /// <summary>Stands in for the video player popup above the controls.</summary>
    public sealed class TestVideoWindow : Behaviour, UIHidder.IVideoWindow
    {
        /// <summary>
        /// False until a test sets it, so the controls do not time out during setup.
        /// </summary>
        public bool IsVideoPlaying { get; set; }

        public float SeekSliderValue { get; set; }

        public float PreviousSliderValue { get; set; }
    }

    private void Editing(bool i_Editing, int i_Step)
    {
        UIHidder.IsEditing = () => i_Editing;
        UIHidder.EditingStep = () => i_Step;
    }

    /// <summary>
    /// Checks the flag together with both animator values, which must be opposites; a change to one
    /// without the others fails.
    /// </summary>
    private void AssertShown(bool i_Shown)
    {
        Assert.Equal(i_Shown, _hidder.IsHudOn);
        Assert.Equal((i_Shown, !i_Shown), (_animator.GetBool("Show"), _animator.GetBool("Hide")));
    }

    /// <summary>
    /// The 5 paused seconds must not count: after playback starts the controls last another 1.9
    /// seconds and are gone at 2.1.
    /// </summary>
    [Fact]
    public void The_controls_hide_after_the_hud_time_of_playback_and_never_while_paused()
    {
        _host.StepSeconds(5);
        Assert.True(_hidder.IsHudOn);

        _window.IsVideoPlaying = true;
        _host.StepSeconds(1.9);
        Assert.True(_hidder.IsHudOn);
        _host.StepSeconds(0.2);
        AssertShown(false);
    }

    /// <summary>
    /// At the second check 3 seconds have been played but 1.5 since the tap, so the controls
    /// remain; 0.6 more makes 2.1 and hides them.
    /// </summary>
    [Fact]
    public void A_tap_on_the_video_shows_hidden_controls_and_otherwise_postpones_the_hiding()
    {
        _window.IsVideoPlaying = true;
        _host.StepSeconds(1.5);
        _hidder.OnVideoClick();
        _host.StepSeconds(1.5);
        Assert.True(_hidder.IsHudOn);
        _host.StepSeconds(0.6);
        AssertShown(false);

        _hidder.OnVideoClick();
        AssertShown(true);
        _host.StepSeconds(1.9);
        Assert.True(_hidder.IsHudOn);
    }

    [Fact]
    public void A_pause_shows_the_controls_and_restarts_the_timer()
    {
        _hidder.AutoHide();
        _hidder.PauseVideo();
        AssertShown(true);
        _window.IsVideoPlaying = true;
        _host.StepSeconds(1.9);
        Assert.True(_hidder.IsHudOn);
    }

    /// <summary>
    /// Slider differences of 0.004 and 0.005 are ignored, while about 0.01 counts as a seek.
    /// Playback totals 1.5 + 0.6 = 2.1 seconds, so the controls survive only if the seek restarted
    /// the timer.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.496f, false)]
    [InlineData(0.5f, 0.505f, false)]
    [InlineData(0.5f, 0.49f, true)]
    [InlineData(0.2f, 0.9f, true)]
    public void Only_a_real_seek_restarts_the_timer(float i_Slider, float i_Previous, bool i_Restarted)
    {
        _window.IsVideoPlaying = true;
        _host.StepSeconds(1.5);
        _window.SeekSliderValue = i_Slider;
        _window.PreviousSliderValue = i_Previous;
        _hidder.OnVideoSeek();
        _host.StepSeconds(0.6);
        Assert.Equal(i_Restarted, _hidder.IsHudOn);
    }

    public static TheoryData<bool, int, string, bool, bool> Gates => new()
    {
        // editing, step, call, shown before, shown after
        { false, 0, "AutoHide", true, false },
        { false, 0, "AutoShow", false, true },
        { true, PREVIEW, "AutoHide", true, false },
        { true, PREVIEW, "AutoShow", false, true },
        { true, VISUAL_2D, "AutoHide", true, true },
        { true, VISUAL_2D, "AutoShow", false, false },
        { true, VISUAL_2D, "HideUI", true, false },
        { true, VISUAL_2D, "ShowUI", false, true },
        { true, CROP, "HideUI", true, true },
        { true, CROP, "ShowUI", false, false },
        { false, 0, "HideUI", true, false },
        { false, 0, "ShowUI", false, true },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void The_editing_step_decides_which_calls_show_and_hide(bool i_Editing, int i_Step, string i_Call, bool i_Before, bool i_After)
    {
        // The starting state is set before the editing step, because crop would ignore these
        // calls. Hiding first means a shown start is reached by a real show, which sets the
        // animator values that AssertShown reads.
        _hidder.HideUI();
        if (i_Before)
        {
            _hidder.ShowUI();
        }
        Editing(i_Editing, i_Step);
        switch (i_Call)
        {
            case "AutoHide":
                _hidder.AutoHide();
                break;
            case "AutoShow":
                _hidder.AutoShow();
                break;
            case "HideUI":
                _hidder.HideUI();
                break;
            case "ShowUI":
                _hidder.ShowUI();
                break;
        }
        AssertShown(i_After);
    }

    [Fact]
    public void While_editing_outside_the_preview_playback_keeps_the_controls()
    {
        Editing(true, VISUAL_2D);
        _window.IsVideoPlaying = true;
        _host.StepSeconds(5);
        Assert.True(_hidder.IsHudOn);

        // One frame in the preview is enough to hide, so the 5 seconds played while hiding was
        // blocked still count.
        Editing(true, PREVIEW);
        _host.Step();
        Assert.False(_hidder.IsHudOn);
    }
}
