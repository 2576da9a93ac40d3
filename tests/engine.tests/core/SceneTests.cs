using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Core;

public class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];

    public SceneTests()
    {
        _host.Runtime.Scenes.Register("A", scene => scene.CreateObject("a").AddComponent(new CallRecorder { Journal = _journal, Tag = "a" }));
        _host.Runtime.Scenes.Register("B", scene => scene.CreateObject("b").AddComponent(new CallRecorder { Journal = _journal, Tag = "b" }));
    }

    public void Dispose() => _host.Dispose();

    private SceneManager Scenes => _host.Runtime.Scenes;

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_persistent_objects()
    {
        Scenes.LoadScene("A");
        var keeper = SceneObject.Create("keeper");
        keeper.MarkPersistent();
        var loaded = new List<string>();
        Scenes.SceneLoaded += (scene, mode) => loaded.Add($"{scene.Name}:{mode}");

        Scenes.LoadScene("B");
        Assert.True(Scenes.IsLoaded("B"));
        Assert.False(Scenes.IsLoaded("A"));
        Assert.True(keeper.IsAlive);
        Assert.Contains("a.Destroy", _journal);
        Assert.Equal(["B:Single"], loaded);
    }

    [Fact]
    public void Additive_load_keeps_the_loaded_scenes()
    {
        Scenes.LoadScene("A");
        Scenes.LoadScene("B", LoadSceneMode.Additive);
        Assert.True(Scenes.IsLoaded("A") && Scenes.IsLoaded("B"));
        Assert.Equal(2, _host.Runtime.FindObjectsOfType<CallRecorder>().Count);
    }

    [Fact]
    public void Load_requested_inside_a_frame_happens_at_the_start_of_the_next()
    {
        Scenes.LoadScene("A");
        SceneLoadOperation? operation = null;
        var requester = SceneObject.Create("requester");
        requester.MarkPersistent();
        requester.AddComponent<ActionBehaviour>().Update = () => operation ??= Scenes.LoadSceneAsync("B");
        _host.Step();
        Assert.False(operation!.IsDone);
        Assert.True(Scenes.IsLoaded("A"));
        _host.Step();
        Assert.True(operation.IsDone);
        Assert.True(Scenes.IsLoaded("B"));
        Assert.Contains("b.Start", _journal); // new objects start in the frame of their load
    }

    [Fact]
    public void Unknown_scene_is_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => Scenes.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }

    [Fact]
    public void Finding_components_respects_the_active_flag()
    {
        Scenes.LoadScene("A");
        var hidden = SceneObject.Create("hidden");
        hidden.AddComponent<ActionBehaviour>();
        hidden.SetActive(false);
        SceneObject.Create("shown").AddComponent<ActionBehaviour>();
        Assert.Single(_host.Runtime.FindObjectsOfType<ActionBehaviour>());
        Assert.Equal(2, _host.Runtime.FindObjectsOfType<ActionBehaviour>(includeInactive: true).Count);
    }

    [Fact]
    public void Messages_reach_every_component_by_method_name()
    {
        var obj = SceneObject.Create("target");
        var first = obj.AddComponent<ActionBehaviour>();
        var second = obj.AddComponent<ActionBehaviour>();
        obj.SendMessage(nameof(ActionBehaviour.Receive), "hello");
        obj.SendMessage("NoSuchMethod");
        Assert.Equal(["hello"], first.Received);
        Assert.Equal(["hello"], second.Received);
    }
}
