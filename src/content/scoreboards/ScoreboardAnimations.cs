using System.Numerics;
using Engine.Animation;

namespace Content.Scoreboards;

/// <summary>
/// The scoreboard's own motion: the kick-off banner of the match window, the result panel's entrances and
/// exit, and the bounce of a chosen layout. Each bounces at most once.
/// </summary>
public static class ScoreboardAnimations
{
    /// <summary>The object the kick-off banner animates, under the match window's root.</summary>
    public const string Banner = "StartBanner";

    private static readonly Lazy<AnimatorController> s_start = new(BuildStart);
    /// <summary>Where the result card shows the winner's name and the two crests of a tie.</summary>
    public const float WinnerNameY = -24;
    public const float TieCrestY = 50;

    private static readonly Lazy<AnimatorController> s_result = new(BuildResult);
    private static readonly Lazy<AnimatorController> s_bounce = new(BuildBounce);

    /// <summary>Trigger "In": the banner pops in with the whistle ("OnStartAnim"), holds, and fades ("OnStartAnimDone").</summary>
    public static AnimatorController Start => s_start.Value;

    /// <summary>Triggers "WinLeft", "WinRight", "Tie" bring the result panel in; "Out" fades it and switches it off.</summary>
    public static AnimatorController Result => s_result.Value;

    /// <summary>Trigger "Out": the layout card dips and springs back, then accepts the choice ("AcceptChoice").</summary>
    public static AnimatorController Bounce => s_bounce.Value;

    private static AnimatorController BuildStart()
    {
        var hidden = AnimationClip.Build("BannerHidden").Length(0.01f).GroupAlpha(Banner, Interpolation.Constant, (0, 0f)).Done();
        var kickOff = Scale(AnimationClip.Build("KickOff").Length(1.3f), Banner,
                new(0f, 0.6f, Interpolation.EaseOut), new(0.3f, 1.08f, Interpolation.EaseInOut), new(0.45f, 1f), new(0.9f, 1f, Interpolation.EaseIn), new(1.2f, 1.25f))
            .GroupAlpha(Banner, Interpolation.Linear, (0f, 0f), (0.15f, 1f), (0.9f, 1f), (1.2f, 0f))
            .Event(0.2f, "OnStartAnim")
            .Event(1.2f, "OnStartAnimDone")
            .Done();
        return AnimatorController.Build("ScoreboardStart")
            .Trigger("In")
            .State("Hidden", hidden).State("KickOff", kickOff).State("Done", hidden)
            .DefaultState("Hidden")
            .FromAnyState("KickOff", t => t.When("In"))
            .Transition("KickOff", "Done", t => t.AtExitTime())
            .Done();
    }

    private static AnimatorController BuildResult()
    {
        var hidden = AnimationClip.Build("ResultHidden").Length(0.01f).GroupAlpha("", Interpolation.Constant, (0, 0f)).Done();
        var out_ = AnimationClip.Build("ResultOut").Length(0.22f)
            .GroupAlpha("", Interpolation.EaseIn, (0f, 1f), (0.2f, 0f))
            .Scale("Card", Interpolation.EaseIn, (0f, 1f), (0.2f, 0.94f))
            .Active("", (0f, true), (0.21f, false))
            .Done();
        return AnimatorController.Build("ScoreboardResult")
            .Trigger("WinLeft").Trigger("WinRight").Trigger("Tie").Trigger("Out")
            .State("Hidden", hidden)
            .State("WinLeft", Win("WinLeft", -1)).State("WinRight", Win("WinRight", 1)).State("Tie", Tie()).State("Out", out_)
            .DefaultState("Hidden")
            .FromAnyState("WinLeft", t => t.When("WinLeft"))
            .FromAnyState("WinRight", t => t.When("WinRight"))
            .FromAnyState("Tie", t => t.When("Tie"))
            .FromAnyState("Out", t => t.When("Out"))
            .Done();
    }

    /// <summary>The card sweeps in from the winner's side; the crest and its halo pop and the name rises under them.</summary>
    private static AnimationClip Win(string name, float side) => Pop(Pop(AnimationClip.Build(name).Length(0.75f), "Card/LeftWinnerIcon", 0.3f), "Card/RightWinnerIcon", 0.35f)
        .GroupAlpha("", Interpolation.Linear, (0f, 0f), (0.15f, 1f))
        .Position("Card", Interpolation.EaseOut, (0f, new Vector2(side * 560, 0)), (0.4f, Vector2.Zero))
        .Position("Card/WinnerText", Interpolation.EaseOut, (0f, new Vector2(0, WinnerNameY - 26)), (0.35f, new Vector2(0, WinnerNameY - 26)), (0.6f, new Vector2(0, WinnerNameY)))
        .ColorAlpha("Card/WinnerText", Interpolation.Linear, (0f, 0f), (0.35f, 0f), (0.6f, 1f))
        .Done();

    /// <summary>The card settles from above; the two logos meet in the middle.</summary>
    private static AnimationClip Tie() => AnimationClip.Build("Tie").Length(0.7f)
        .GroupAlpha("", Interpolation.Linear, (0f, 0f), (0.2f, 1f))
        .Position("Card", Interpolation.EaseOut, (0f, new Vector2(0, 90)), (0.4f, Vector2.Zero))
        .Position("Card/TieText/BlueTieIcon", Interpolation.EaseOut, (0f, new Vector2(-330, TieCrestY)), (0.25f, new Vector2(-330, TieCrestY)), (0.6f, new Vector2(-90, TieCrestY)))
        .Position("Card/TieText/RedTieIcon", Interpolation.EaseOut, (0f, new Vector2(330, TieCrestY)), (0.25f, new Vector2(330, TieCrestY)), (0.6f, new Vector2(90, TieCrestY)))
        .Done();

    private static AnimatorController BuildBounce()
    {
        var rest = AnimationClip.Build("Rest").Length(0.01f).Done();
        var bounce = Scale(AnimationClip.Build("Chosen").Length(0.3f), "Card",
                new(0f, 1f, Interpolation.EaseOut), new(0.08f, 0.93f, Interpolation.EaseOut), new(0.18f, 1.04f, Interpolation.EaseInOut), new(0.26f, 1f))
            .Event(0.28f, "AcceptChoice")
            .Done();
        var accepted = AnimationClip.Build("Accepted").Length(0.01f).Done();
        // The choice is taken once: after it the panel rests for good.
        return AnimatorController.Build("ScoreboardPanel")
            .Trigger("Out")
            .State("Rest", rest).State("Chosen", bounce).State("Accepted", accepted)
            .DefaultState("Rest")
            .Transition("Rest", "Chosen", t => t.When("Out"))
            .Transition("Chosen", "Accepted", t => t.AtExitTime())
            .Done();
    }

    /// <summary>A logo that waits, grows past its size and settles.</summary>
    private static AnimationClipBuilder Pop(AnimationClipBuilder clip, string path, float start) =>
        Scale(clip, path, new(0f, 0f, Interpolation.Constant), new(start, 0f, Interpolation.EaseOut), new(start + 0.25f, 1.15f, Interpolation.EaseInOut), new(start + 0.4f, 1f));

    /// <summary>Scale keys with an easing of their own each, on x, y and z together.</summary>
    private static AnimationClipBuilder Scale(AnimationClipBuilder clip, string path, params Keyframe[] keys) =>
        clip.Curve(path, AnimatedProperty.ScaleX, keys).Curve(path, AnimatedProperty.ScaleY, keys).Curve(path, AnimatedProperty.ScaleZ, keys);
}
