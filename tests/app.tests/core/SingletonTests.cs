using App.Tests.Support;
using Corvel;
using Engine.Core;
using Engine.Hosting;

namespace App.Tests.Core;

public class SingletonTests : IDisposable
{
    private readonly TempFolders _folders = new();
    private readonly HeadlessHost _host = new();
    private readonly List<LogEntry> _log = [];

    public SingletonTests() => Log.Logged += _log.Add;

    public void Dispose()
    {
        Log.Logged -= _log.Add;
        _host.Dispose();
        _folders.Dispose();
    }

    // Each test has its own classes: a singleton's state is per class and outlives a run.
    public sealed class Created : Singleton<Created>
    {
    }

    public sealed class Destroyed : Singleton<Destroyed>
    {
    }

    public sealed class Duplicated : Singleton<Duplicated>
    {
    }

    public sealed class SceneBound : Singleton<SceneBound>
    {
    }

    public sealed class Keeper : Singleton<Keeper>
    {
        protected override void OnAwake()
        {
            m_DontDestroyOnLoad = true;
            base.OnAwake();
        }
    }

    [Fact]
    public void Instance_creates_an_object_named_after_the_class_once()
    {
        var first = Created.Instance!;
        Assert.Same(first, Created.Instance);
        Assert.Equal(typeof(Created).FullName, first.SceneObject.Name);
        Assert.True(Created.Exists());
        Assert.False(Created.IsDestroyed());
    }

    [Fact]
    public void A_destroyed_instance_is_not_created_again_and_warns()
    {
        var instance = Destroyed.Instance!;
        instance.SceneObject.Destroy();
        Assert.Null(Destroyed.Instance);
        Assert.False(Destroyed.Exists());
        Assert.True(Destroyed.IsDestroyed());
        Assert.Contains(_log, e => e.Level == LogLevel.Warning
            && e.Text == "WARNING: [Singleton] Instance '" + typeof(Destroyed).FullName + "' already destroyed on application quit. Won't create again - returning null.");

        // A new object of the class brings it back.
        SceneObject.Create("again").AddComponent<Destroyed>();
        Assert.True(Destroyed.Exists());
    }

    [Fact]
    public void A_second_instance_destroys_itself_and_the_first_stays_registered()
    {
        var first = SceneObject.Create("first").AddComponent<Duplicated>();
        var second = SceneObject.Create("second").AddComponent<Duplicated>();
        _host.Step();
        Assert.False(second.IsAlive);
        Assert.Same(first, Duplicated.Instance);
        Assert.Contains(_log, e => e.Level == LogLevel.Error && e.Text == "ERROR: There is already a singleton created (" + typeof(Duplicated).FullName);
    }

    [Fact]
    public void Surviving_singletons_outlive_a_single_scene_load()
    {
        _host.Runtime.Scenes.Register("Next", _ => { });
        var keeper = Keeper.Instance!;
        var counter = SceneBound.Instance!;
        _host.Runtime.Scenes.LoadScene("Next");
        Assert.True(keeper.IsAlive);
        Assert.False(counter.IsAlive);
    }
}
