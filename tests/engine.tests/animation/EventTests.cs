using Engine.Animation;

namespace Engine.Tests.Animation;

public class EventTests
{
    private static AnimationClip Beat(bool loop) => AnimationClip.Build("Beat")
        .Looping(loop)
        .Length(1f)
        .Event(0f, "Say", "start")
        .Event(0.5f, "Ping")
        .Event(1f, "Count", 1)
        .Done();

    public static TheoryData<bool, float, float, string[]> Passes => new()
    {
        // Once: every event once, however the time is stepped, even in one jump past the end.
        { false, 0.05f, 3f, ["Say:start", "Ping", "Count:1"] },
        { false, 5f, 5f, ["Say:start", "Ping", "Count:1"] },
        // Looping: once per loop; an event at the end and the next loop's start both fire at the seam.
        { true, 0.05f, 1.2f, ["Say:start", "Ping", "Count:1", "Say:start"] },
        { true, 2.6f, 2.6f, ["Say:start", "Ping", "Count:1", "Say:start", "Ping", "Count:1", "Say:start", "Ping"] },
        { true, 0.3f, 2.1f, ["Say:start", "Ping", "Count:1", "Say:start", "Ping", "Count:1", "Say:start"] },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void Events_fire_once_per_pass_over_their_time(bool loop, float dt, float seconds, string[] expected)
    {
        var rig = new AnimationRig(Clips.Playing(Beat(loop)));
        rig.Play(seconds, dt);
        Assert.Equal(expected, rig.Probe.Calls);
    }

    [Fact]
    public void Posing_calls_only_the_events_at_the_posed_time()
    {
        var rig = new AnimationRig(Clips.Playing(Beat(false)));
        rig.Animator.Speed = 0;
        rig.Animator.Play("Beat", 0, 0.7f);
        rig.Animator.Update(0);
        rig.Animator.Update(0);
        Assert.Empty(rig.Probe.Calls);
        rig.Animator.Play("Beat", 0, 0.5f);
        rig.Animator.Update(0);
        rig.Animator.Update(0);
        Assert.Equal(["Ping"], rig.Probe.Calls);
    }

    [Fact]
    public void Float_argument_reaches_the_method()
    {
        var clip = AnimationClip.Build("c").Event(0.1f, "Level", 0.5f).Done();
        var rig = new AnimationRig(Clips.Playing(clip));
        rig.Animator.Update(0.2f);
        Assert.Equal(["Level:0.5"], rig.Probe.Calls);
        Assert.Throws<ArgumentException>(() => new AnimationEvent(0, "Level", 2.0));
    }

    [Fact]
    public void Handlers_run_after_the_pose_and_may_switch_the_state()
    {
        var rig = new AnimationRig(Clips.Popup());
        var handler = rig.Root.AddComponent<Replayer>();
        rig.Animator.SetTrigger("In");
        rig.Play(0.3f, dt: 0.1f);
        Assert.Equal(1, handler.Calls);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Hidden"));
        Assert.Equal(1f, rig.Root.Transform.LocalScale.X, 5); // the pose of the frame the event came in
    }

    private sealed class Replayer : Engine.Core.Behaviour
    {
        public int Calls { get; private set; }

        private void OnFadeInComplete()
        {
            Calls++;
            GetComponent<Animator>()!.Play("Hidden");
        }
    }
}
