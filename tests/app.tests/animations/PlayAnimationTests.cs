using Corvel.Animations;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

namespace App.Tests.Animations;

public class PlayAnimationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static ClipPlayer Player(SceneObject i_Obj, params (string Name, float Length)[] i_Clips)
    {
        var player = i_Obj.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        foreach (var (name, length) in i_Clips)
        {
            player.AddClip(AnimationClip.Build(name).Length(length).Done());
        }
        return player;
    }

    private static PlayAnimation.AnimInfo Info(ClipPlayer? i_Player, int i_Group = 0)
    {
        var info = new PlayAnimation.AnimInfo { m_GroupNumber = i_Group };
        if (i_Player is not null)
        {
            info.FeedClips(i_Player);
        }
        return info;
    }

    [Theory]
    [InlineData(0, null, null, null)]
    [InlineData(1, "c0", null, null)]
    [InlineData(2, "c0", null, "c1")]
    [InlineData(3, "c0", "c1", "c2")]
    [InlineData(4, "c0", "c1", "c2")]
    public void Feeding_clips_takes_in_then_out_or_in_idle_and_out(int i_Count, string? i_In, string? i_Idle, string? i_Out)
    {
        var obj = SceneObject.Create("Sticker");
        var earlier = Player(SceneObject.Create("Earlier"), ("x0", 1), ("x1", 1), ("x2", 1));
        var player = Player(obj, [.. Enumerable.Range(0, i_Count).Select(i => ($"c{i}", 1f))]);
        var info = new PlayAnimation.AnimInfo();
        info.FeedClips(earlier);
        info.FeedClips(player);
        Assert.Same(player, info.m_Anim);
        Assert.Equal((i_In, i_Idle, i_Out), (info.m_AnimIn?.Name, info.m_AnimIdle?.Name, info.m_AnimOut?.Name));
    }

    [Fact]
    public void Playing_in_plays_the_idle_clip_once_the_in_clip_has_played()
    {
        var obj = SceneObject.Create("Sticker");
        var player = Player(obj, ("in", 2), ("idle", 1), ("out", 1));
        var play = obj.AddComponent<PlayAnimation>();
        play.m_Anims.Add(Info(player));
        play.PlayIn();
        Assert.Equal("in", player.CurrentClip?.Name);
        _host.Step(119);
        Assert.Equal("in", player.CurrentClip?.Name);
        _host.Step();
        Assert.Equal("idle", player.CurrentClip?.Name);
    }

    [Fact]
    public void Playing_out_before_the_idle_clip_keeps_the_out_clip()
    {
        var obj = SceneObject.Create("Sticker");
        var player = Player(obj, ("in", 2), ("idle", 1), ("out", 1));
        var play = obj.AddComponent<PlayAnimation>();
        play.m_Anims.Add(Info(player));
        play.PlayIn();
        _host.Step(30);
        play.PlayOut();
        _host.StepSeconds(3);
        Assert.Equal("out", player.CurrentClip?.Name);
    }

    [Theory]
    [InlineData(true, -1, "in", "in")]
    [InlineData(true, 1, "in", null)]
    [InlineData(true, 2, null, "in")]
    [InlineData(false, -1, "out", "out")]
    [InlineData(false, 2, null, "out")]
    [InlineData(false, 3, null, null)]
    public void Group_forms_play_only_their_group(bool i_In, int i_Group, string? i_First, string? i_Second)
    {
        var obj = SceneObject.Create("Sticker");
        var first = Player(SceneObject.Create("First"), ("in", 1), ("out", 1));
        var second = Player(SceneObject.Create("Second"), ("in", 1), ("out", 1));
        var play = obj.AddComponent<PlayAnimation>();
        play.m_Anims.Add(Info(first, 1));
        play.m_Anims.Add(Info(second, 2));
        switch (i_In, i_Group)
        {
            case (true, -1): play.PlayIn(); break;
            case (true, _): play.PlayIn_Group(i_Group); break;
            case (false, -1): play.PlayOut(); break;
            default: play.PlayOut_Group(i_Group); break;
        }
        Assert.Equal((i_First, i_Second), (first.CurrentClip?.Name, second.CurrentClip?.Name));
    }

    [Theory]
    [InlineData("PlayIn", LogLevel.Error, "ERROR: PlayAnimation.PlayIn : Animation is null")]
    [InlineData("PlayIn_Group", LogLevel.Warning, "WARNING: PlayAnimation.PlayIn : Animation is null")]
    [InlineData("PlayOut", LogLevel.Warning, "WARNING: PlayAnimation.PlayOut : Animation is null")]
    [InlineData("PlayOut_Group", LogLevel.Warning, "WARNING: PlayAnimation.PlayOut : Animation is null")]
    public void An_info_without_player_is_reported_and_the_others_still_play(string i_Method, LogLevel i_Level, string i_Text)
    {
        var obj = SceneObject.Create("Sticker");
        var player = Player(obj, ("in", 1), ("out", 1));
        var play = obj.AddComponent<PlayAnimation>();
        play.m_Anims.Add(Info(null));
        play.m_Anims.Add(Info(player));
        using var log = new LogCapture();
        switch (i_Method)
        {
            case "PlayIn": play.PlayIn(); break;
            case "PlayIn_Group": play.PlayIn_Group(0); break;
            case "PlayOut": play.PlayOut(); break;
            default: play.PlayOut_Group(0); break;
        }
        var entry = Assert.Single(log.Entries);
        Assert.Equal((i_Level, i_Text), (entry.Level, entry.Text));
        Assert.Equal(i_Method.StartsWith("PlayIn") ? "in" : "out", player.CurrentClip?.Name);
    }

    [Fact]
    public void Enabling_plays_in_when_asked_to()
    {
        var obj = SceneObject.Create("Sticker");
        obj.SetActive(false);
        var player = Player(obj, ("in", 1), ("out", 1));
        var play = obj.AddComponent<PlayAnimation>();
        play.m_PlayOnEnable = true;
        play.m_Anims.Add(Info(player));
        obj.SetActive(true);
        Assert.Equal("in", player.CurrentClip?.Name);
    }
}
