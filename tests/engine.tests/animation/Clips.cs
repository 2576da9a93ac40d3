using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>The clips and controllers the animation tests play.</summary>
public static class Clips
{
    /// <summary>A looping 1.2 s clip that drives every kind of property, with eased and smooth curves.</summary>
    public static AnimationClip Dance() => AnimationClip.Build("Dance")
        .Looping()
        .Length(1.2f)
        .Position("", Interpolation.EaseInOut, (0f, Vector2.Zero), (0.6f, new Vector2(40, -20)), (1.2f, Vector2.Zero))
        .Scale("", Interpolation.Smooth, (0f, 0.9f), (0.5f, 1.1f), (1.2f, 0.9f))
        .Rotation("", Interpolation.EaseOut, (0f, 0f), (1.2f, 90f))
        .Curve("", AnimatedProperty.SizeDeltaX, Interpolation.Linear, (0f, 100f), (1.2f, 160f))
        .Curve("", AnimatedProperty.ColorR, Interpolation.EaseIn, (0f, 1f), (1.2f, 0.2f))
        .ColorAlpha("", Interpolation.Linear, (0f, 1f), (1.2f, 0.5f))
        .GroupAlpha("", Interpolation.EaseOut, (0f, 0f), (0.3f, 1f))
        .Curve("badge", AnimatedProperty.FillAmount, Interpolation.Linear, (0f, 0f), (1.2f, 1f))
        .MaterialFloat("", "_Glow", Interpolation.Smooth, (0f, 0f), (0.7f, 2f), (1.2f, 0.5f))
        .Active("badge", (0f, true), (0.4f, false), (0.8f, true))
        .Sprites("badge", (0f, AnimationRig.SpriteA), (0.6f, AnimationRig.SpriteB))
        .Done();

    /// <summary>A 0.8 s clip that plays once.</summary>
    public static AnimationClip Once() => AnimationClip.Build("Once")
        .Position("", Interpolation.EaseIn, (0f, new Vector2(-50, 0)), (0.8f, new Vector2(50, 10)))
        .Scale("", Interpolation.EaseOut, (0f, 0.5f), (0.8f, 1f))
        .Done();

    /// <summary>A window popup: hidden, popping in (then shown), popping out from any state (then hidden).</summary>
    public static AnimatorController Popup() => AnimatorController.Build("Popup")
        .Trigger("In")
        .Trigger("Out")
        .State("Hidden", AnimationClip.Build("Hidden").GroupAlpha("", Interpolation.Constant, (0f, 0f)).Done())
        .State("PopIn", PopIn())
        .State("Shown", AnimationClip.Build("Shown").GroupAlpha("", Interpolation.Constant, (0f, 1f)).Looping().Done())
        .State("PopOut", AnimationClip.Build("PopOut")
            .Scale("", Interpolation.EaseIn, (0f, 1f), (0.2f, 0.9f))
            .GroupAlpha("", Interpolation.Linear, (0f, 1f), (0.2f, 0f))
            .Event(0.2f, "OnFadeOutComplete")
            .Done())
        .Transition("Hidden", "PopIn", t => t.When("In"))
        .Transition("PopIn", "Shown", t => t.AtExitTime())
        .Transition("PopOut", "Hidden", t => t.AtExitTime())
        .FromAnyState("PopOut", t => t.When("Out"))
        .Done();

    public static AnimationClip PopIn() => AnimationClip.Build("PopIn")
        .Scale("", Interpolation.EaseOut, (0f, 0.9f), (0.2f, 1f))
        .GroupAlpha("", Interpolation.Linear, (0f, 0f), (0.2f, 1f))
        .Event(0.2f, "OnFadeInComplete")
        .Done();

    /// <summary>A controller with one state per clip, the first the default.</summary>
    public static AnimatorController Playing(params AnimationClip[] clips)
    {
        var builder = AnimatorController.Build("Player");
        foreach (var clip in clips)
        {
            builder.State(clip.Name, clip);
        }
        return builder.Done();
    }
}
