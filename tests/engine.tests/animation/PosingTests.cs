using Engine.Animation;

namespace Engine.Tests.Animation;

public class PosingTests
{
    // Away from key times and loop ends, where a float sum of frame times may fall either side.
    public static TheoryData<string, float> Times => new()
    {
        { "Dance", 0f },
        { "Dance", 0.25f },
        { "Dance", 0.5f },
        { "Dance", 0.75f },
        { "Dance", 1.375f },
        { "Dance", 2.75f },
        { "Once", 0.375f },
        { "Once", 1f },
        { "Once", 1.75f },
    };

    private static AnimatorController Controller() => Clips.Playing(Clips.Dance(), Clips.Once());

    [Theory]
    [MemberData(nameof(Times))]
    public void Posing_at_a_normalized_time_gives_the_pose_that_playing_reaches(string state, float normalizedTime)
    {
        var played = new AnimationRig(Controller());
        played.Animator.Play(state, 0, 0);
        played.Animator.Update(0);
        var length = played.Animator.GetCurrentAnimatorStateInfo(0).Length;
        played.Play(normalizedTime * length, dt: 0.025f);

        var posed = new AnimationRig(Controller());
        posed.Animator.Speed = 0;
        posed.Animator.Play("Dance", 0, 0.9f); // scrubbing from elsewhere leaves nothing behind
        posed.Animator.Update(0);
        posed.Animator.Play(state, 0, normalizedTime);
        posed.Animator.Update(0);

        AnimationRig.AssertClose(played.Snapshot(), posed.Snapshot());
        Assert.Equal(normalizedTime, posed.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);
    }

    [Fact]
    public void Pose_holds_while_speed_is_zero()
    {
        var rig = new AnimationRig(Controller());
        rig.Animator.Play("Dance", 0, 0.4f);
        rig.Animator.Speed = 0;
        rig.Animator.Update(0);
        var pose = rig.Snapshot();
        rig.Play(1f, dt: 0.1f);
        Assert.Equal(pose, rig.Snapshot());
    }

    [Fact]
    public void Material_values_go_to_a_copy_so_the_shared_material_is_untouched()
    {
        var rig = new AnimationRig(Controller());
        rig.Animator.Play("Dance", 0, 0.5f);
        rig.Animator.Update(0);
        Assert.NotSame(AnimationRig.SharedMaterial, rig.Image.Material);
        Assert.True(rig.Image.Material!.GetFloat("_Glow") > 0);
        Assert.False(AnimationRig.SharedMaterial.HasProperty("_Glow"));
    }

    [Fact]
    public void Custom_values_reach_animatable_components()
    {
        var clip = AnimationClip.Build("Spin").Custom("", "Turns", Interpolation.Linear, (0f, 0f), (1f, 4f)).Done();
        var rig = new AnimationRig(Clips.Playing(clip));
        var target = rig.Root.AddComponent<Turnable>();
        rig.Animator.Play("Spin", 0, 0.5f);
        rig.Animator.Update(0);
        Assert.Equal(2f, target.Turns);
    }

    private sealed class Turnable : Engine.Core.Component, IAnimatable
    {
        public float Turns { get; private set; }

        public bool TrySetAnimatedValue(string name, float value)
        {
            Turns = value;
            return name == "Turns";
        }

        public bool TryGetAnimatedValue(string name, out float value)
        {
            value = Turns;
            return name == "Turns";
        }
    }
}
