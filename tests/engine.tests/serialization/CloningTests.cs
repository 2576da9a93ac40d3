using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Serialization;

public class CloningTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static (SceneObject Root, Wiring RootWiring, Wiring ChildWiring, SceneObject Outside, Picture Picture) BuildTemplate()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.SetParent(root);
        var grandchild = new SceneObject("grandchild");
        grandchild.SetParent(child);
        grandchild.SetActive(false);
        var outside = new SceneObject("outside");
        var picture = new Picture { Name = "ball" };

        var rootWiring = root.AddComponent<Wiring>();
        var childWiring = child.AddComponent<Wiring>();
        rootWiring.Count = 7;
        rootWiring.Title = "match";
        rootWiring.Level = LogLevel.Warning;
        rootWiring.Offset = new(1, 2, 3);
        rootWiring.Tint = new Tint { Label = "warm", Strength = 0.5f, Steps = [1, 2] };
        rootWiring.Tints = [new Tint { Label = "a" }];
        rootWiring.Target = grandchild;
        rootWiring.Partner = childWiring;
        rootWiring.Targets = [child, outside];
        rootWiring.Picture = picture;
        rootWiring.Curve = [0f, 1f];
        rootWiring.Unconfigured = 99;
        childWiring.Partner = rootWiring;
        return (root, rootWiring, childWiring, outside, picture);
    }

    [Fact]
    public void Clone_copies_values_deep_and_remaps_references_inside_the_tree()
    {
        var (template, original, _, outside, picture) = BuildTemplate();
        var copy = SceneObject.Instantiate(template);

        var wiring = copy.GetComponent<Wiring>()!;
        var childCopy = copy.Find("child")!;
        var grandchildCopy = copy.Find("child/grandchild")!;
        Assert.Equal(7, wiring.Count);
        Assert.Equal("match", wiring.Title);
        Assert.Equal(LogLevel.Warning, wiring.Level);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), wiring.Offset);
        Assert.Equal(0, wiring.Unconfigured);

        Assert.NotSame(original.Tint, wiring.Tint);
        Assert.Equal([1, 2], wiring.Tint.Steps);
        Assert.NotSame(original.Tint.Steps, wiring.Tint.Steps);
        Assert.NotSame(original.Curve, wiring.Curve);

        Assert.Same(grandchildCopy, wiring.Target);
        Assert.Same(childCopy.GetComponent<Wiring>(), wiring.Partner);
        Assert.Same(wiring, wiring.Partner!.Partner);
        Assert.Same(childCopy, wiring.Targets[0]);
        Assert.Same(outside, wiring.Targets[1]);
        Assert.Same(picture, wiring.Picture);
        Assert.False(grandchildCopy.ActiveSelf);
        Assert.Equal("root", copy.Name);
    }

    [Fact]
    public void Template_is_untouched_by_changes_to_its_clone()
    {
        var (template, original, _, _, _) = BuildTemplate();
        var copy = SceneObject.Instantiate(template).GetComponent<Wiring>()!;
        copy.Tint.Steps.Add(3);
        copy.Tints[0].Label = "changed";
        Assert.Equal([1, 2], original.Tint.Steps);
        Assert.Equal("a", original.Tints[0].Label);
    }

    [Fact]
    public void Clone_of_a_component_returns_the_matching_component_of_the_copy()
    {
        var (_, _, childWiring, _, _) = BuildTemplate();
        var copied = SceneObject.Instantiate(childWiring);
        Assert.NotSame(childWiring, copied);
        Assert.Equal("child", copied.SceneObject.Name);
        Assert.Same(copied.SceneObject.Find("grandchild"), copied.SceneObject.Children[0]);
    }

    [Fact]
    public void Transform_values_are_copied()
    {
        var template = new SceneObject("t");
        template.Transform.LocalPosition = new(4, 5, 6);
        template.Transform.LocalScale = new(2, 2, 2);
        var copy = SceneObject.Instantiate(template);
        Assert.Equal(new System.Numerics.Vector3(4, 5, 6), copy.Transform.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(2, 2, 2), copy.Transform.LocalScale);
    }
}
