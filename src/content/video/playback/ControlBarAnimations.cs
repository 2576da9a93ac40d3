using Engine.Animation;

namespace Content.Video.Playback;

/// <summary>The control bar of a movie player: it fades out on "Hide" and back in on "Show".</summary>
public static class ControlBarAnimations
{
    public const string Show = "Show";
    public const string Hide = "Hide";

    private static readonly Lazy<AnimatorController> s_controller = new(Build);

    public static AnimatorController Controller => s_controller.Value;

    private static AnimatorController Build()
    {
        var shown = AnimationClip.Build("Shown").Length(0.01f).GroupAlpha("", Interpolation.Constant, (0, 1f)).Done();
        var hidden = AnimationClip.Build("Hidden").Length(0.01f).GroupAlpha("", Interpolation.Constant, (0, 0f)).Done();
        var fadeOut = AnimationClip.Build("FadeOut").Length(0.35f).GroupAlpha("", Interpolation.EaseIn, (0, 1f), (0.35f, 0f)).Done();
        var fadeIn = AnimationClip.Build("FadeIn").Length(0.18f).GroupAlpha("", Interpolation.EaseOut, (0, 0f), (0.18f, 1f)).Done();
        return AnimatorController.Build("ControlBar")
            .Trigger(Show).Trigger(Hide)
            .State("Shown", shown).State("FadeOut", fadeOut).State("Hidden", hidden).State("FadeIn", fadeIn)
            .DefaultState("Shown")
            .Transition("Shown", "FadeOut", t => t.When(Hide))
            .Transition("FadeIn", "FadeOut", t => t.When(Hide))
            .Transition("FadeOut", "Hidden", t => t.AtExitTime())
            .Transition("Hidden", "FadeIn", t => t.When(Show))
            .Transition("FadeOut", "FadeIn", t => t.When(Show))
            .Transition("FadeIn", "Shown", t => t.AtExitTime())
            .Done();
    }
}
