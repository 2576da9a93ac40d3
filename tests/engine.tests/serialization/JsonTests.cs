using System.Text.Json;
using Engine.Core;
using Engine.Serialization;

namespace Engine.Tests.Serialization;

public class JsonTests
{
    private sealed class Pictures(params Picture[] pictures) : IAssetResolver
    {
        public string? NameOf(Asset asset) => asset.Name;

        public Asset? Find(string name, Type type) => pictures.FirstOrDefault(p => p.Name == name);
    }

    [Fact]
    public void Tree_round_trips_with_fields_references_and_assets()
    {
        var ball = new Picture { Name = "ball" };
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.SetParent(root);
        child.SetActive(false);
        var wiring = root.AddComponent<Wiring>();
        var childWiring = child.AddComponent<Wiring>();
        childWiring.Enabled = false;
        wiring.Count = 3;
        wiring.Title = "Ünïcode \"quoted\"";
        wiring.Level = LogLevel.Error;
        wiring.Offset = new(0.5f, -1, 2);
        wiring.Tint = new Tint { Label = "x", Strength = 0.25f, Steps = [4] };
        wiring.Target = child;
        wiring.Partner = childWiring;
        wiring.Picture = ball;
        wiring.Curve = [1.5f];
        root.Transform.LocalPosition = new(1, 2, 3);

        var json = SceneObjectJson.Write(root, new Pictures(ball));
        var read = SceneObjectJson.Read(json, new Pictures(ball));

        var readWiring = read.GetComponent<Wiring>()!;
        var readChild = read.Find("child")!;
        Assert.Equal(3, readWiring.Count);
        Assert.Equal("Ünïcode \"quoted\"", readWiring.Title);
        Assert.Equal(LogLevel.Error, readWiring.Level);
        Assert.Equal(new System.Numerics.Vector3(0.5f, -1, 2), readWiring.Offset);
        Assert.Equal("x", readWiring.Tint.Label);
        Assert.Equal([4], readWiring.Tint.Steps);
        Assert.Same(readChild, readWiring.Target);
        Assert.Same(readChild.GetComponent<Wiring>(), readWiring.Partner);
        Assert.False(readWiring.Partner!.Enabled);
        Assert.False(readChild.ActiveSelf);
        Assert.Same(ball, readWiring.Picture);
        Assert.Equal([1.5f], readWiring.Curve);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), read.Transform.LocalPosition);
        Assert.Equal(json, SceneObjectJson.Write(read, new Pictures(ball)));
    }

    [Theory]
    [InlineData("System.IO.FileInfo")]
    [InlineData("System.Diagnostics.Process")]
    [InlineData("Engine.Tests.Serialization.Tint")] // ours, but not a component
    [InlineData("Engine.Core.Behaviour")] // abstract
    [InlineData("No.Such.Type")]
    public void Foreign_or_unfit_component_types_are_refused(string typeName)
    {
        var json = "{\"name\":\"x\",\"components\":[{\"$type\":\"" + typeName + "\",\"fields\":{}}]}";
        var e = Assert.Throws<JsonException>(() => SceneObjectJson.Read(json));
        Assert.Contains(typeName, e.Message);
    }

    [Fact]
    public void Foreign_record_type_inside_a_field_is_refused()
    {
        var json = """{"name":"x","components":[{"$type":"Engine.Tests.Serialization.Wiring","fields":{"Tint":{"$type":"System.IO.FileInfo"}}}]}""";
        Assert.Throws<JsonException>(() => SceneObjectJson.Read(json));
    }

    [Theory]
    [InlineData("""{"name":5}""")]
    [InlineData("""{"name":"x","active":"yes"}""")]
    [InlineData("""{"name":"x","name":"y"}""")]
    [InlineData("""{"name":"x","components":[{"$type":"Engine.Tests.Serialization.Wiring","fields":{"Count":1e40}}]}""")]
    [InlineData("""{"name":"x","components":[{"$type":"Engine.Tests.Serialization.Wiring","fields":{"Tints":{"a":1}}}]}""")]
    [InlineData("""{"name":"x","components":[{"$type":"Engine.Tests.Serialization.Wiring","fields":{"Level":"Loudest"}}]}""")]
    [InlineData("""{"name":"x","components":[{"$type":"Engine.Tests.Serialization.Wiring","fields":{"Partner":{"$ref":"","$component":7}}}]}""")]
    [InlineData("""{"name":"x","components":[{"$type":"Engine.Tests.Serialization.Wiring","fields":{"Target":{"$ref":null}}}]}""")]
    [InlineData("""{"name":"x","components":[{"$type":"Engine.Tests.Serialization.Wiring","fields":{"Title":"\uD800"}}]}""")]
    public void Values_of_the_wrong_kind_size_or_count_are_refused_as_malformed_json(string json)
    {
        Assert.Throws<JsonException>(() => SceneObjectJson.Read(json));
    }
}
