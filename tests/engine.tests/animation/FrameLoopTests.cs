using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.Animation;

public class FrameLoopTests : IDisposable
{
    private readonly HeadlessHost _host = new(framesPerSecond: 50);

    public void Dispose() => _host.Dispose();

    private AnimationRig PlaceInScene(AnimatorController controller)
    {
        var rig = new AnimationRig(controller);
        var canvas = SceneObject.Create("canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        rig.Root.SetParent(canvas);
        return rig;
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void Paused_game_stops_only_animators_on_game_time(AnimatorUpdateMode mode, float expected)
    {
        var rig = PlaceInScene(Clips.Playing(Clips.Once()));
        rig.Animator.UpdateMode = mode;
        Time.TimeScale = 0;
        _host.Step(20);
        Assert.Equal(expected, rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void Intro_trigger_plays_in_the_frame_loop_and_calls_the_end_notification_once()
    {
        var rig = PlaceInScene(Clips.Popup());
        var window = rig.Root.AddComponent<FadeListener>();
        _host.Step();
        rig.Animator.SetTrigger("In");
        _host.Step(9);
        Assert.Equal(0, window.FadeIns);
        _host.Step(2);
        Assert.Equal(1, window.FadeIns);
        _host.Step(20);
        Assert.Equal(1, window.FadeIns);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Shown"));
    }

    [Fact]
    public void Turning_the_animator_off_and_on_starts_again_from_the_default_state()
    {
        var rig = PlaceInScene(Clips.Popup());
        rig.Animator.SetTrigger("In");
        _host.Step(20);
        rig.Root.SetActive(false);
        rig.Root.SetActive(true);
        _host.Step();
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Hidden"));
    }

    [Fact]
    public void Clone_shares_the_controller_and_keeps_speed_and_update_mode()
    {
        var rig = new AnimationRig(Clips.Popup());
        rig.Animator.Speed = 0.5f;
        rig.Animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var copy = SceneObject.Instantiate(rig.Animator);
        Assert.Same(rig.Animator.Controller, copy.Controller);
        Assert.Equal((0.5f, AnimatorUpdateMode.UnscaledTime), (copy.Speed, copy.UpdateMode));
    }

    private sealed class FadeListener : Behaviour
    {
        public int FadeIns { get; private set; }

        public void OnFadeInComplete() => FadeIns++;
    }
}
