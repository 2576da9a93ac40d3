using Corvel.Animations;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

namespace App.Tests.Animations;

public class PlayAnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>An animator that waits in "Hidden" and goes to "Shown" on "in" and "Gone" on "out".</summary>
    private static Animator Animated(string i_Name)
    {
        var animator = SceneObject.Create(i_Name).AddComponent<Animator>();
        animator.Controller = AnimatorController.Build("Panel")
            .Trigger("in").Trigger("out")
            .State("Hidden").State("Shown").State("Gone")
            .FromAnyState("Shown", t => t.When("in"))
            .FromAnyState("Gone", t => t.When("out"))
            .Done();
        return animator;
    }

    private static string? StateOf(Animator i_Animator) =>
        new[] { "Hidden", "Shown", "Gone" }.FirstOrDefault(s => i_Animator.GetCurrentAnimatorStateInfo(0).IsName(s));

    private static PlayAnimator.AnimInfo Info(Animator? i_Animator, int i_Group) =>
        new() { m_Anim = i_Animator, m_AnimIn = "in", m_AnimOut = "out", m_GroupNumber = i_Group };

    [Theory]
    [InlineData("PlayIn", 0, "Shown", "Shown")]
    [InlineData("PlayIn_Group", 2, "Hidden", "Shown")]
    [InlineData("PlayOut", 0, "Gone", "Gone")]
    [InlineData("PlayOut_Group", 1, "Gone", "Hidden")]
    public void Triggers_reach_every_animator_or_those_of_the_group(string i_Method, int i_Group, string i_First, string i_Second)
    {
        var first = Animated("First");
        var second = Animated("Second");
        var play = SceneObject.Create("Panel").AddComponent<PlayAnimator>();
        play.m_Anims.Add(Info(first, 1));
        play.m_Anims.Add(Info(second, 2));
        Call(play, i_Method, i_Group);
        _host.Step();
        Assert.Equal((i_First, i_Second), (StateOf(first), StateOf(second)));
    }

    [Theory]
    [InlineData("PlayIn", "WARNING: PlayAnimator.PlayIn : Animator is null")]
    [InlineData("PlayIn_Group", "WARNING: PlayAnimator.PlayIn_Group : Animator is null")]
    [InlineData("PlayOut", "WARNING: PlayAnimator.PlayOut : Animator is null")]
    [InlineData("PlayOut_Group", "WARNING: PlayAnimator.PlayOut_Group : Animator is null")]
    public void An_info_without_animator_is_warned_about_and_the_others_still_play(string i_Method, string i_Text)
    {
        var animator = Animated("Only");
        var play = SceneObject.Create("Panel").AddComponent<PlayAnimator>();
        play.m_Anims.Add(Info(null, 1));
        play.m_Anims.Add(Info(animator, 1));
        using var log = new LogCapture();
        Call(play, i_Method, 1);
        var entry = Assert.Single(log.Entries);
        Assert.Equal((LogLevel.Warning, i_Text), (entry.Level, entry.Text));
        _host.Step();
        Assert.Equal(i_Method.StartsWith("PlayIn") ? "Shown" : "Gone", StateOf(animator));
    }

    [Fact]
    public void Enabling_plays_in_when_asked_to_and_an_empty_trigger_does_nothing()
    {
        var shown = Animated("Shown");
        var untouched = Animated("Untouched");
        var obj = SceneObject.Create("Panel");
        obj.SetActive(false);
        var play = obj.AddComponent<PlayAnimator>();
        play.m_PlayOnEnable = true;
        play.m_Anims.Add(Info(shown, 0));
        play.m_Anims.Add(new PlayAnimator.AnimInfo { m_Anim = untouched });
        obj.SetActive(true);
        _host.Step();
        Assert.Equal(("Shown", "Hidden"), (StateOf(shown), StateOf(untouched)));
    }

    private static void Call(PlayAnimator i_Play, string i_Method, int i_Group)
    {
        switch (i_Method)
        {
            case "PlayIn": i_Play.PlayIn(); break;
            case "PlayIn_Group": i_Play.PlayIn_Group(i_Group); break;
            case "PlayOut": i_Play.PlayOut(); break;
            default: i_Play.PlayOut_Group(i_Group); break;
        }
    }
}
