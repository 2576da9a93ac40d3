using System.Text.Json;
using Engine.Animation;
using Engine.Core;
using Engine.Serialization;

namespace Engine.Tests.Animation;

public class AnimationJsonTests
{
    private sealed class Assets(params Asset[] assets) : IAssetResolver
    {
        public string? NameOf(Asset asset) => assets.Contains(asset) ? asset.Name : null;

        public Asset? Find(string name, Type type) => assets.FirstOrDefault(a => a.Name == name && type.IsInstanceOfType(a));
    }

    [Fact]
    public void Clip_round_trips_with_curves_sprites_and_events()
    {
        var assets = new Assets(AnimationRig.SpriteA, AnimationRig.SpriteB);
        var clip = AnimationClip.Build("Dance").Looping().Length(1.2f)
            .Curve("badge", AnimatedProperty.RotationZ, new Keyframe(0, 0, Interpolation.EaseOut), new Keyframe(1.2f, 90))
            .MaterialFloat("", "_Glow", Interpolation.Smooth, (0f, 0.1f), (0.7f, 2f))
            .Sprites("badge", (0f, AnimationRig.SpriteA), (0.6f, AnimationRig.SpriteB))
            .Event(0.3f, "Say", "hi").Event(0.4f, "Count", 3).Event(0.5f, "Level", 0.25f).Event(0.6f, "Ping")
            .Done();

        var json = AnimationClipJson.Write(clip, assets);
        var read = AnimationClipJson.Read(json, assets);

        Assert.Equal(json, AnimationClipJson.Write(read, assets));
        Assert.Equal(("Dance", 1.2f, true), (read.Name, read.Length, read.Loop));
        Assert.Equal(clip.Events, read.Events);
        Assert.Equal(clip.Curves[0].Curve.Keys, read.Curves[0].Curve.Keys);
        Assert.Equal("_Glow", read.Curves[1].Name);
        Assert.Same(AnimationRig.SpriteB, read.SpriteCurves[0].Evaluate(1f));
    }

    [Fact]
    public void Controller_round_trips_and_plays_the_same()
    {
        var controller = Clips.Popup();
        var json = AnimatorControllerJson.Write(controller);
        var read = AnimatorControllerJson.Read(json);
        Assert.Equal(json, AnimatorControllerJson.Write(read));
        Assert.Equal(["In", "Out"], read.Parameters.Select(p => p.Name));
        Assert.Equal(controller.Layers[0].States[1].FullPathHash, read.Layers[0].States[1].FullPathHash);

        var rig = new AnimationRig(read);
        rig.Animator.SetTrigger("In");
        rig.Play(0.3f, dt: 0.05f);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Shown"));
    }

    [Fact]
    public void Controller_carries_a_shared_clip_once_and_names_resolved_clips()
    {
        var shared = Clips.Once();
        var named = Clips.PopIn();
        var controller = AnimatorController.Build("c").State("A", shared).State("B", shared).State("C", named).Done();
        var assets = new Assets(named);

        var read = AnimatorControllerJson.Read(AnimatorControllerJson.Write(controller, assets), assets);

        var states = read.Layers[0].States;
        Assert.Same(states[0].Clip, states[1].Clip);
        Assert.Same(named, states[2].Clip);
    }

    [Theory]
    [InlineData("""{"name":"c","length":1,"curves":[{"path":"","property":"Wobble","keys":[]}]}""")]
    [InlineData("""{"name":"c","curves":[]}""")]
    [InlineData("""{"name":"c","length":-1}""")]
    [InlineData("""[1,2]""")]
    public void Malformed_clip_is_refused(string json) => Assert.Throws<JsonException>(() => AnimationClipJson.Read(json));

    [Theory]
    [InlineData("""{"layers":[{"states":[{"name":"A"}],"anyState":[{"to":"B"}]}]}""")]
    [InlineData("""{"layers":[{"states":[{"name":"A","transitions":[{"to":"A","conditions":[{"mode":"If","parameter":"x"}]}]}]}]}""")]
    [InlineData("""{"parameters":[{"name":"x","type":"Vector"}]}""")]
    [InlineData("""{"layers":[{"states":[{"name":"A","clip":{"$clip":4}}]}]}""")]
    public void Malformed_controller_is_refused(string json) => Assert.Throws<JsonException>(() => AnimatorControllerJson.Read(json));

    [Fact]
    public void Parameter_kinds_read_by_number_too()
    {
        var read = AnimatorControllerJson.Read("""{"parameters":[{"name":"t","type":9},{"name":"b","type":4},{"name":"i","type":3},{"name":"f","type":1}]}""");
        Assert.Equal([AnimatorParameterType.Trigger, AnimatorParameterType.Bool, AnimatorParameterType.Int, AnimatorParameterType.Float], read.Parameters.Select(p => p.Type));
    }
}
