using Engine.Animation;

namespace Content.Video.Playback;

/// <summary>The control bar of a movie player: it fades out on "Hide" and back in on "Show".</summary>
public static class ControlBarAnimations
{
    public const string Show = "Show";
    public const string Hide = "Hide";

    private static readonly Lazy<AnimatorController> s_controller = new(() => Build("ControlBar", 0.18f, 0.35f));

    public static AnimatorController Controller => s_controller.Value;

    /// <summary>
    /// A fading bar's controller: shown, fading out on "Hide", hidden, fading back in on "Show"; the names in
    /// <paramref name="i_Flags"/> become bool parameters the window sets beside them.
    /// </summary>
    public static AnimatorController Build(string i_Name, float i_FadeIn, float i_FadeOut, params string[] i_Flags)
    {
        var shown = AnimationClip.Build("Shown").Length(0.01f).GroupAlpha("", Interpolation.Constant, (0, 1f)).Done();
        var hidden = AnimationClip.Build("Hidden").Length(0.01f).GroupAlpha("", Interpolation.Constant, (0, 0f)).Done();
        var fadeOut = AnimationClip.Build("FadeOut").Length(i_FadeOut).GroupAlpha("", Interpolation.EaseIn, (0, 1f), (i_FadeOut, 0f)).Done();
        var fadeIn = AnimationClip.Build("FadeIn").Length(i_FadeIn).GroupAlpha("", Interpolation.EaseOut, (0, 0f), (i_FadeIn, 1f)).Done();
        var controller = AnimatorController.Build(i_Name).Trigger(Show).Trigger(Hide);
        foreach (var flag in i_Flags)
        {
            controller = controller.Bool(flag);
        }
        return controller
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
