using Engine.Animation;

namespace Engine.Tests.Animation;

public class TransitionTests
{
    private static bool IsIn(Animator animator, string state) => animator.GetCurrentAnimatorStateInfo(0).IsName(state);

    [Fact]
    public void Trigger_takes_its_transition_once_and_is_consumed()
    {
        var rig = new AnimationRig(Clips.Popup());
        rig.Animator.Update(0.1f);
        Assert.True(IsIn(rig.Animator, "Hidden"));
        Assert.Equal(0f, rig.Group.Alpha);

        rig.Animator.SetTrigger("In");
        rig.Animator.Update(0.01f);
        Assert.True(IsIn(rig.Animator, "PopIn"));
        Assert.False(rig.Animator.GetBool("In"));
        Assert.Equal(0.9f, rig.Root.Transform.LocalScale.X, 5); // the new state's first pose shows in the same update
    }

    [Fact]
    public void Trigger_can_be_set_by_the_hash_of_its_name()
    {
        var rig = new AnimationRig(Clips.Popup());
        rig.Animator.SetTrigger(Animator.StringToHash("In"));
        rig.Animator.Update(0.01f);
        Assert.True(IsIn(rig.Animator, "PopIn"));
    }

    [Fact]
    public void Exit_time_waits_for_the_end_of_the_clip()
    {
        var rig = new AnimationRig(Clips.Popup());
        rig.Animator.SetTrigger("In");
        rig.Animator.Update(0);
        rig.Play(0.15f, dt: 0.05f);
        Assert.True(IsIn(rig.Animator, "PopIn"));
        rig.Play(0.05f, dt: 0.05f);
        Assert.True(IsIn(rig.Animator, "Shown"));
        Assert.Equal(1f, rig.Group.Alpha);
    }

    [Fact]
    public void Any_state_transition_leaves_every_state_but_does_not_restart_its_own()
    {
        var rig = new AnimationRig(Clips.Popup());
        foreach (var start in new[] { "Hidden", "PopIn", "Shown" })
        {
            rig.Animator.Play(start);
            rig.Animator.SetTrigger("Out");
            rig.Animator.Update(0.01f);
            Assert.True(IsIn(rig.Animator, "PopOut"), $"from {start}");
        }
        rig.Animator.Update(0.1f);
        rig.Animator.SetTrigger("Out");
        rig.Animator.Update(0.01f);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > 0.5f);
        Assert.True(rig.Animator.GetBool("Out")); // not used, so still set
    }

    [Fact]
    public void A_reset_trigger_takes_no_transition()
    {
        var rig = new AnimationRig(Clips.Popup());
        rig.Animator.SetTrigger("In");
        rig.Animator.ResetTrigger("In");
        rig.Animator.Update(0.1f);
        Assert.True(IsIn(rig.Animator, "Hidden"));
    }

    public static TheoryData<AnimatorConditionMode, AnimatorParameterType, float, float, bool> Conditions => new()
    {
        { AnimatorConditionMode.If, AnimatorParameterType.Bool, 1, 0, true },
        { AnimatorConditionMode.If, AnimatorParameterType.Bool, 0, 0, false },
        { AnimatorConditionMode.IfNot, AnimatorParameterType.Bool, 0, 0, true },
        { AnimatorConditionMode.IfNot, AnimatorParameterType.Bool, 1, 0, false },
        { AnimatorConditionMode.Equals, AnimatorParameterType.Int, 4, 4, true },
        { AnimatorConditionMode.Equals, AnimatorParameterType.Int, 3, 4, false },
        { AnimatorConditionMode.NotEqual, AnimatorParameterType.Int, 3, 4, true },
        { AnimatorConditionMode.Greater, AnimatorParameterType.Int, 3, 2, true },
        { AnimatorConditionMode.Greater, AnimatorParameterType.Int, 2, 2, false },
        { AnimatorConditionMode.Less, AnimatorParameterType.Int, 1, 2, true },
        { AnimatorConditionMode.Greater, AnimatorParameterType.Float, 0.51f, 0.5f, true },
        { AnimatorConditionMode.Less, AnimatorParameterType.Float, 0.5f, 0.5f, false },
        { AnimatorConditionMode.Less, AnimatorParameterType.Float, -1f, 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Conditions_compare_their_parameter(AnimatorConditionMode mode, AnimatorParameterType type, float value, float threshold, bool taken)
    {
        var controller = new AnimatorController("c");
        controller.AddParameter(new AnimatorParameter("p", type));
        var layer = controller.AddLayer(new AnimatorLayer(""));
        layer.AddState(new AnimatorState("Idle")).Transitions.Add(new AnimatorTransition("Go") { Conditions = { new AnimatorCondition(mode, "p", threshold) } });
        layer.AddState(new AnimatorState("Go"));
        var rig = new AnimationRig(controller);
        switch (type)
        {
            case AnimatorParameterType.Bool:
                rig.Animator.SetBool("p", value != 0);
                break;
            case AnimatorParameterType.Int:
                rig.Animator.SetInteger("p", (int)value);
                break;
            default:
                rig.Animator.SetFloat("p", value);
                break;
        }
        rig.Animator.Update(0.1f);
        Assert.Equal(taken, IsIn(rig.Animator, "Go"));
    }

    [Fact]
    public void Parameters_start_at_their_defaults_and_read_back_what_was_set()
    {
        var controller = AnimatorController.Build("c").Bool("open", true).Int("mode", 2).Float("speed", 1.5f).State("Idle").Done();
        var animator = new AnimationRig(controller).Animator;
        Assert.True(animator.GetBool("open"));
        Assert.Equal(2, animator.GetInteger("mode"));
        Assert.Equal(1.5f, animator.GetFloat("speed"));
        animator.SetInteger("mode", 7);
        animator.SetFloat("speed", -2);
        animator.SetBool("open", false);
        Assert.Equal((7, -2f, false), (animator.GetInteger("mode"), animator.GetFloat("speed"), animator.GetBool("open")));
    }

    [Fact]
    public void Cross_fade_reports_the_next_state_and_blends_into_it()
    {
        var controller = AnimatorController.Build("c")
            .Trigger("Go")
            .State("A", AnimationClip.Build("A").GroupAlpha("", Interpolation.Constant, (0f, 0f)).Done())
            .State("B", AnimationClip.Build("B").GroupAlpha("", Interpolation.Constant, (0f, 1f)).Done())
            .Transition("A", "B", t => t.When("Go").CrossFade(0.2f))
            .Done();
        var rig = new AnimationRig(controller);
        rig.Animator.SetTrigger("Go");
        rig.Animator.Update(0);
        rig.Animator.Update(0.1f);

        Assert.True(rig.Animator.IsInTransition(0));
        Assert.True(IsIn(rig.Animator, "A"));
        Assert.Equal(Animator.StringToHash("Base Layer.B"), rig.Animator.GetNextAnimatorStateInfo(0).FullPathHash);
        Assert.Equal(0.5f, rig.Group.Alpha, 4);

        rig.Animator.Update(0.1f);
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.True(IsIn(rig.Animator, "B"));
        Assert.Equal(0, rig.Animator.GetNextAnimatorStateInfo(0).FullPathHash);
        Assert.Equal(1f, rig.Group.Alpha);
    }

    [Fact]
    public void A_cross_fade_blends_a_value_only_one_state_animates_with_its_value_before_animation()
    {
        // A animates the image's alpha only, B the group's alpha only; both start at 1.
        var controller = AnimatorController.Build("c")
            .Trigger("Go")
            .State("A", AnimationClip.Build("A").ColorAlpha("", Interpolation.Constant, (0f, 0.2f)).Done())
            .State("B", AnimationClip.Build("B").GroupAlpha("", Interpolation.Constant, (0f, 0.4f)).Done())
            .Transition("A", "B", t => t.When("Go").CrossFade(0.2f))
            .Done();
        var rig = new AnimationRig(controller);
        rig.Animator.Update(0);
        rig.Animator.SetTrigger("Go");
        rig.Animator.Update(0);
        rig.Animator.Update(0.1f);

        Assert.True(rig.Animator.IsInTransition(0));
        Assert.Equal(0.6f, rig.Image.Color.A, 4);
        Assert.Equal(0.7f, rig.Group.Alpha, 4);

        rig.Animator.Update(0.1f);
        Assert.Equal((1f, 0.4f), (rig.Image.Color.A, rig.Group.Alpha));
    }

    [Fact]
    public void A_value_the_new_state_leaves_alone_returns_to_what_it_was_before()
    {
        var controller = AnimatorController.Build("c")
            .State("Idle")
            .State("Tint", AnimationClip.Build("Tint").ColorAlpha("", Interpolation.Constant, (0f, 0.25f)).Done())
            .Done();
        var rig = new AnimationRig(controller);
        rig.Animator.Play("Tint");
        rig.Animator.Update(0);
        Assert.Equal(0.25f, rig.Image.Color.A);
        rig.Animator.Play("Idle");
        rig.Animator.Update(0);
        Assert.Equal(1f, rig.Image.Color.A);
    }

    [Fact]
    public void Layers_play_side_by_side_and_later_layers_win()
    {
        var controller = AnimatorController.Build("c")
            .State("Fade", AnimationClip.Build("Fade").GroupAlpha("", Interpolation.Constant, (0f, 0.2f)).ColorAlpha("", Interpolation.Constant, (0f, 0.3f)).Done())
            .Layer("Overlay")
            .State("Dim", AnimationClip.Build("Dim").ColorAlpha("", Interpolation.Constant, (0f, 0.6f)).Done())
            .Done();
        var rig = new AnimationRig(controller);
        rig.Animator.Update(0);
        Assert.Equal((0.2f, 0.6f), (rig.Group.Alpha, rig.Image.Color.A));
        Assert.Equal(Animator.StringToHash("Overlay.Dim"), rig.Animator.GetCurrentAnimatorStateInfo(1).FullPathHash);
    }

    [Fact]
    public void Playing_a_missing_state_or_setting_a_missing_parameter_warns_and_changes_nothing()
    {
        var rig = new AnimationRig(Clips.Popup());
        var lines = new List<string>();
        void Note(Engine.Core.LogEntry entry) => lines.Add(entry.Text);
        Engine.Core.Log.Logged += Note;
        try
        {
            rig.Animator.Play("Nowhere");
            rig.Animator.SetTrigger("Inn");
        }
        finally
        {
            Engine.Core.Log.Logged -= Note;
        }
        Assert.True(IsIn(rig.Animator, "Hidden"));
        Assert.Contains(lines, l => l.Contains("Nowhere"));
        Assert.Contains(lines, l => l.Contains("'Inn' is not a parameter"));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Animator.GetCurrentAnimatorStateInfo(3));
    }

    [Fact]
    public void Builder_refuses_transitions_to_missing_states_and_undeclared_parameters()
    {
        Assert.Throws<InvalidOperationException>(() => AnimatorController.Build("c").State("A").FromAnyState("B").Done());
        Assert.Throws<InvalidOperationException>(() => AnimatorController.Build("c").State("A").FromAnyState("A", t => t.When("x")).Done());
        Assert.Throws<ArgumentException>(() => AnimatorController.Build("c").State("A").State("A"));
    }
}
