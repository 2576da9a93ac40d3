using Engine.Animation;

namespace Engine.Tests.Animation;

public class StateInfoTests
{
    [Theory]
    [InlineData("a", 0xE40C292Cu)]
    [InlineData("foobar", 0xBF9CF968u)]
    [InlineData("", 0x811C9DC5u)]
    public void State_hash_is_fnv1a_of_the_text(string text, uint expected) =>
        Assert.Equal(unchecked((int)expected), Animator.StringToHash(text));

    [Fact]
    public void Current_state_info_counts_passes_without_wrapping()
    {
        var rig = new AnimationRig(Clips.Playing(Clips.Dance(), Clips.Once()));
        rig.Play(1.8f, dt: 0.05f);
        var info = rig.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(Animator.StringToHash("Base Layer.Dance"), info.FullPathHash);
        Assert.Equal(Animator.StringToHash("Dance"), info.ShortNameHash);
        Assert.True(info.IsName("Dance") && info.IsName("Base Layer.Dance") && !info.IsName("Once"));
        Assert.Equal(1.5f, info.NormalizedTime, 4);
        Assert.Equal(1.2f, info.Length);
        Assert.True(info.Loop);

        rig.Animator.Play("Once");
        rig.Play(1.2f, dt: 0.05f);
        info = rig.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(1.5f, info.NormalizedTime, 4);
        Assert.False(info.Loop);
        Assert.Equal(default, rig.Animator.GetNextAnimatorStateInfo(0));
    }

    [Fact]
    public void State_and_animator_speeds_multiply()
    {
        var controller = AnimatorController.Build("c").State("Fast", Clips.Once(), speed: 2f).Done();
        var rig = new AnimationRig(controller);
        rig.Animator.Speed = 0.5f;
        rig.Play(0.4f, dt: 0.1f);
        var info = rig.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(0.5f, info.NormalizedTime, 4);
        Assert.Equal(2f, info.Speed);
    }

    [Fact]
    public void Without_a_controller_there_is_no_state()
    {
        var rig = new AnimationRig();
        rig.Animator.Update(0.1f);
        Assert.Equal(0, rig.Animator.GetCurrentAnimatorStateInfo(0).FullPathHash);
        Assert.False(rig.Animator.IsInTransition(0));
    }
}
