using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.Animation;

public class ClipPlayerTests
{
    private static (ClipPlayer Player, SceneObject Root, EventProbe Probe) Player()
    {
        var root = UiObjects.Create("part");
        root.AddComponent<CanvasGroup>();
        var probe = root.AddComponent<EventProbe>();
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(AnimationClip.Build("In").GroupAlpha("", Interpolation.Linear, (0f, 0f), (0.5f, 1f)).Event(0.5f, "Ping").Done());
        player.AddClip(AnimationClip.Build("Idle").Looping().Scale("", Interpolation.Smooth, (0f, 1f), (0.5f, 1.1f), (1f, 1f)).Done());
        return (player, root, probe);
    }

    [Fact]
    public void Plays_a_clip_by_name_and_stops_at_the_end_of_one_that_does_not_loop()
    {
        var (player, root, probe) = Player();
        Assert.True(player.Play("In"));
        player.Update(0.25f);
        Assert.True(player.IsPlayingClip("In"));
        Assert.Equal(0.5f, root.GetComponent<CanvasGroup>()!.Alpha, 5);
        player.Update(0.25f);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, root.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(["Ping"], probe.Calls);
        player.Update(1f);
        Assert.Equal(["Ping"], probe.Calls);
    }

    [Fact]
    public void Looping_clip_plays_until_stopped()
    {
        var (player, root, _) = Player();
        player.Play("Idle");
        player.Update(2.25f);
        Assert.True(player.IsPlaying);
        Assert.True(root.Transform.LocalScale.X > 1f);
        player.Stop();
        var scale = root.Transform.LocalScale;
        player.Update(0.3f);
        Assert.False(player.IsPlaying);
        Assert.Equal(scale, root.Transform.LocalScale);
    }

    [Fact]
    public void Clips_are_found_by_name_with_their_lengths_and_a_missing_one_does_not_play()
    {
        var (player, _, _) = Player();
        Assert.Equal(["In", "Idle"], player.Clips.Select(c => c.Name));
        Assert.Equal(0.5f, player.GetClip("In")!.Length);
        Assert.Equal(1f, player.GetClip("Idle")!.Length);
        Assert.Null(player.GetClip("Out"));
        Assert.False(player.Play("Out"));
        Assert.False(player.IsPlaying);
        Assert.Throws<ArgumentException>(() => player.AddClip(new AnimationClip("In")));
    }
}
