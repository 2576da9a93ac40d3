using System.Numerics;
using Engine.Animation;

namespace Content.Style;

/// <summary>
/// The motion of windows: popups scale from 0.9 to 1 and fade in over 0.2 s and leave faster; menus
/// slide in over 0.25 s; each intro and outro ends by calling the window's end notification.
/// </summary>
public static class WindowAnimations
{
    public const string In = "In";
    public const string Out = "Out";

    private static readonly Lazy<AnimatorController> s_popup = new(() => Build("Popup",
        Clip("PopIn", 0.2f, Interpolation.EaseOut, alpha: (0, 1), scale: (0.9f, 1), slide: null, "OnFadeInComplete"),
        Clip("PopOut", 0.12f, Interpolation.EaseIn, alpha: (1, 0), scale: (1, 0.95f), slide: null, "OnFadeOutComplete"),
        hiddenScale: 0.9f));

    private static readonly Lazy<AnimatorController> s_menu = new(() => Build("Menu",
        Clip("SlideIn", 0.25f, Interpolation.EaseOut, alpha: (0, 1), scale: null, slide: (48, 0), "OnFadeInComplete"),
        Clip("SlideOut", 0.18f, Interpolation.EaseIn, alpha: (1, 0), scale: null, slide: (0, -48), "OnFadeOutComplete"),
        hiddenScale: 1));

    private static readonly Lazy<AnimatorController> s_fade = new(() => Build("Fade",
        Clip("FadeIn", 0.3f, Interpolation.EaseOut, alpha: (0, 1), scale: null, slide: null, "OnFadeInComplete"),
        Clip("FadeOut", 0.3f, Interpolation.EaseIn, alpha: (1, 0), scale: null, slide: null, "OnFadeOutComplete"),
        hiddenScale: 1));

    public static AnimatorController Popup => s_popup.Value;

    public static AnimatorController Menu => s_menu.Value;

    public static AnimatorController Fade => s_fade.Value;

    private static AnimationClip Clip(string name, float seconds, Interpolation ease, (float From, float To) alpha, (float From, float To)? scale, (float From, float To)? slide, string endEvent)
    {
        var clip = AnimationClip.Build(name).Length(seconds).GroupAlpha("", ease, (0, alpha.From), (seconds, alpha.To));
        if (scale is { } s)
        {
            clip.Scale("", ease, (0, s.From), (seconds, s.To));
        }
        if (slide is { } x)
        {
            clip.Position("", ease, (0, new Vector2(x.From, 0)), (seconds, new Vector2(x.To, 0)));
        }
        return clip.Event(seconds, endEvent).Done();
    }

    private static AnimatorController Build(string name, AnimationClip intro, AnimationClip outro, float hiddenScale)
    {
        // Hidden poses the window before its first drawn frame, so it never flashes at full opacity.
        var hidden = AnimationClip.Build("Hidden").Length(0.01f)
            .GroupAlpha("", Interpolation.Constant, (0, 0f)).Scale("", Interpolation.Constant, (0, hiddenScale)).Done();
        var shown = AnimationClip.Build("Shown").Length(0.01f)
            .GroupAlpha("", Interpolation.Constant, (0, 1f)).Scale("", Interpolation.Constant, (0, 1f)).Done();
        var gone = AnimationClip.Build("Gone").Length(0.01f).GroupAlpha("", Interpolation.Constant, (0, 0f)).Done();
        return AnimatorController.Build(name)
            .Trigger(In).Trigger(Out)
            .State("Hidden", hidden).State(intro.Name, intro).State("Shown", shown).State(outro.Name, outro).State("Gone", gone)
            .DefaultState("Hidden")
            .Transition("Hidden", intro.Name, t => t.When(In))
            .Transition(intro.Name, "Shown", t => t.AtExitTime())
            .FromAnyState(outro.Name, t => t.When(Out))
            .Transition(outro.Name, "Gone", t => t.AtExitTime())
            .Done();
    }
}
