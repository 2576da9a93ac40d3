using System.Numerics;
using Corvel.Pool;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

namespace App.Tests.Pool;

public class PoolManagerTests : IDisposable
{
    private static readonly Vector3 OffScreen = new(-1000, -1000, -1000);

    private readonly HeadlessHost _host = new();
    private readonly PoolManager _manager;
    private readonly SceneObject _ball;

    public PoolManagerTests()
    {
        _manager = SceneObject.Create("Managers").AddComponent<PoolManager>();
        _ball = new SceneObject("Ball");
        _ball.AddComponent<PoolHookRecorder>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Manager_survives_scene_changes_and_keeps_its_pools_under_one_list()
    {
        Assert.Same(_manager, PoolManager.Instance);
        _manager.AddPrefabToPool(_ball);
        var root = _manager.GetObjectPoolList()["Ball"].m_Root;
        Assert.Equal("Managers/PoolManagerList/Ball", root.Path);
        Assert.Equal(Engine.Scenes.SceneManager.PersistentSceneName, _manager.SceneObject.Scene!.Name);
        Assert.All(root.Children, c => Assert.Equal("Ball", c.Name));
    }

    [Fact]
    public void Pool_stays_until_its_last_reference_goes_then_takes_every_object_with_it()
    {
        _manager.AddPrefabToPool(_ball);
        _manager.AddPrefabToPool(_ball, null, 3);
        Assert.Equal(5, _manager.GetFreePoolObjectsCount("Ball"));
        var taken = _manager.GetObjectForType("Ball")!;
        var idle = _manager.GetObjectPoolList()["Ball"].m_FreePooledObjects.ToList();

        _manager.RemovePrefabFromPool(_ball);
        Assert.True(_manager.GetObjectPoolList().ContainsKey("Ball"));
        Assert.Equal(4, _manager.GetFreePoolObjectsCount("Ball"));

        _manager.RemovePrefabFromPool("Ball");
        Assert.False(_manager.GetObjectPoolList().ContainsKey("Ball"));
        Assert.Null(_manager.GetObjectForType("Ball"));
        Assert.False(taken.IsAlive);
        Assert.All(idle, o => Assert.False(o.IsAlive));
    }

    [Fact]
    public void Six_takes_from_five_give_the_pooled_ones_then_a_fresh_clone_unless_only_pooled()
    {
        _manager.AddPrefabToPool(_ball);
        var pooled = _manager.GetObjectPoolList()["Ball"].m_FreePooledObjects.ToHashSet();
        var first = Enumerable.Range(0, 5).Select(_ => _manager.GetObjectForType("Ball")!).ToList();
        Assert.True(pooled.SetEquals(first));
        Assert.Null(_manager.GetObjectForType("Ball", i_OnlyPooled: true));

        var sixth = _manager.GetObjectForType("Ball")!;
        Assert.DoesNotContain(sixth, pooled);
        Assert.Equal("Ball", sixth.Name);
        Assert.NotNull(sixth.GetComponent<PoolHookRecorder>());
        Assert.Equal(6, _manager.GetUsePoolObjectsCount("Ball"));
        Assert.Equal(0, _manager.GetFreePoolObjectsCount("Ball"));
        Assert.Same(sixth, _manager.GetUsePoolFirstObject("Ball"));
        Assert.Equal([sixth, .. Enumerable.Reverse(first)], _manager.GetUsePoolObject("Ball")!);
    }

    [Fact]
    public void Taken_object_wakes_where_it_was_asked_for_and_returns_off_screen_to_be_taken_next()
    {
        _manager.AddPrefabToPool(_ball);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var obj = _manager.GetObjectForType("Ball", new Vector3(1, 2, 3), rotation)!;
        var hooks = obj.GetComponent<PoolHookRecorder>()!;
        Assert.True(obj.ActiveInHierarchy);
        Assert.Null(obj.Parent);
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 3), hooks.EnabledAt);
        Assert.Equal(rotation, obj.Transform.Rotation);
        Assert.Equal((1, 1, 0), (hooks.Enables, hooks.Starts, hooks.Destroys));

        _manager.PoolObject(obj);
        Assert.False(obj.ActiveSelf);
        Assert.Same(_manager.GetObjectPoolList()["Ball"].m_Root, obj.Parent);
        Assert.Equal(OffScreen, obj.Transform.Position);
        Assert.Equal(1, hooks.Destroys);
        Assert.Same(obj, _manager.GetObjectForType("Ball"));
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.Equal(Quaternion.Identity, obj.Transform.Rotation);
        Assert.Equal(2, hooks.Starts);
    }

    [Fact]
    public void Idle_clones_stay_asleep_until_taken()
    {
        _manager.AddPrefabToPool(_ball);
        _host.Step();
        var idle = _manager.GetObjectPoolList()["Ball"].m_FreePooledObjects;
        Assert.All(idle, o => Assert.False(o.ActiveSelf));
        Assert.All(idle, o => Assert.Equal(0, o.GetComponent<PoolHookRecorder>()!.Enables));
        Assert.All(idle, o => Assert.Equal(OffScreen, o.Transform.Position));
    }

    [Fact]
    public void Returning_every_handed_out_object_puts_them_back_idle()
    {
        _manager.AddPrefabToPool(_ball, null, 2);
        var a = _manager.GetObjectForType("Ball")!;
        var b = _manager.GetObjectForType("Ball")!;
        _manager.DeActivateObjectsByType("Ball");
        Assert.Equal(0, _manager.GetUsePoolObjectsCount("Ball"));
        Assert.Equal(2, _manager.GetFreePoolObjectsCount("Ball"));
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        Assert.Equal(1, a.GetComponent<PoolHookRecorder>()!.Destroys);
        Assert.Equal(1, b.GetComponent<PoolHookRecorder>()!.Destroys);
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 6)]
    public void Returning_twice_lists_an_object_once_and_only_static_pools_adopt_strangers(bool i_Static, int i_FreeWithStranger)
    {
        if (i_Static)
        {
            _manager.AddPrefabToStaticPool(_ball);
        }
        else
        {
            _manager.AddPrefabToPool(_ball);
        }
        var obj = _manager.GetObjectForType("Ball")!;
        _manager.PoolObject(obj);
        _manager.PoolObject(obj);
        Assert.Equal(5, _manager.GetFreePoolObjectsCount("Ball"));
        var five = Enumerable.Range(0, 5).Select(_ => _manager.GetObjectForType("Ball", i_OnlyPooled: true)).ToList();
        Assert.Equal(5, five.Distinct().Count());
        _manager.DeActivateObjectsByType("Ball");

        var stranger = SceneObject.Create("Ball");
        _manager.PoolObject(stranger);
        Assert.False(stranger.ActiveSelf);
        Assert.Equal(i_FreeWithStranger, _manager.GetFreePoolObjectsCount("Ball"));
    }

    [Fact]
    public void Unknown_keys_give_nothing_and_strangers_are_left_alone()
    {
        var stranger = SceneObject.Create("Nobody");
        _manager.PoolObject(stranger);
        _manager.DeActivateObjectsByType("Nobody");
        _manager.RemovePrefabFromPool("Nobody");
        _manager.OnDataLoadComplete("Nobody", _ball);
        Assert.True(stranger.ActiveInHierarchy);
        Assert.Null(_manager.GetObjectForType("Nobody"));
        Assert.Null(_manager.GetUsePoolObject("Nobody"));
        Assert.Null(_manager.GetUsePoolFirstObject("Nobody"));
        Assert.Equal(0, _manager.GetUsePoolObjectsCount("Nobody") + _manager.GetFreePoolObjectsCount("Nobody"));
        Assert.Empty(_manager.GetObjectPoolList());
    }

    [Fact]
    public void Callbacks_run_once_the_template_is_known()
    {
        var calls = new List<string>();
        _manager.AddLoadedPrefabToPool(null, "Late", calls.Add, 2);
        _manager.AddLoadedPrefabToPool(null, "Late", k => calls.Add(k + "#2"));
        Assert.Equal(["Late"], calls); // the fill without a template still reports
        Assert.Null(_manager.GetObjectForType("Late"));

        _manager.OnDataLoadComplete("Late", _ball);
        Assert.Equal(["Late", "Late", "Late#2"], calls);
        Assert.Equal(2, _manager.GetFreePoolObjectsCount("Late"));
        Assert.Equal("Late", _manager.GetObjectForType("Late")!.Name);

        _manager.AddLoadedPrefabToPool(null, "Late", k => calls.Add(k + "#3"));
        Assert.Equal("Late#3", calls[^1]);
        Assert.Equal(3, _manager.GetObjectPoolList()["Late"].m_Refcount);
    }

    [Fact]
    public void Only_a_scene_object_counts_as_a_template()
    {
        _manager.AddLoadedPrefabToPool(AnimationClip.Build("clip").Length(1).Done(), "Clip");
        Assert.Null(_manager.GetObjectPoolList()["Clip"].m_Prefab);
        Assert.Equal(0, _manager.GetFreePoolObjectsCount("Clip"));
        Assert.Null(_manager.GetObjectForType("Clip"));
    }

    [Fact]
    public void Pool_keeps_cloning_after_its_template_is_destroyed_when_told_so()
    {
        _manager.AddPrefabToPool(_ball, null, 1);
        _manager.AddPrefabToPool(_ball, null, 1);
        _manager.RemovePrefabFromPool(_ball, _ball);
        _ball.Destroy();
        Assert.NotNull(_manager.GetObjectForType("Ball"));
        var clone = _manager.GetObjectForType("Ball");
        Assert.NotNull(clone);
        Assert.NotNull(clone.GetComponent<PoolHookRecorder>());
    }

    [Fact]
    public void Clearing_drops_the_scene_pools_and_keeps_the_static_ones()
    {
        var cup = new SceneObject("Cup");
        _manager.AddPrefabToPool(_ball);
        _manager.AddPrefabToStaticPool(cup);
        var taken = _manager.GetObjectForType("Ball")!;
        _manager.ClearPool();
        Assert.Empty(_manager.GetObjectPoolList());
        Assert.False(taken.IsAlive);
        Assert.Equal(5, _manager.GetFreePoolObjectsCount("Cup"));
    }

    [Fact]
    public void A_static_pool_is_filled_even_when_a_scene_pool_has_its_key()
    {
        _manager.AddPrefabToPool(_ball, null, 2);
        _manager.AddPrefabToStaticPool(_ball, null, 3);
        Assert.Equal(2, _manager.GetObjectPoolList()["Ball"].m_FreePooledObjects.Count);
        Assert.Equal(3, _manager.GetStaticObjectPoolList()["Ball"].m_FreePooledObjects.Count);
    }

    [Fact]
    public void Destroying_the_manager_destroys_every_pool()
    {
        var cup = new SceneObject("Cup");
        _manager.AddPrefabToPool(_ball);
        _manager.AddPrefabToStaticPool(cup);
        var roots = new[] { _manager.GetObjectPoolList()["Ball"].m_Root, _manager.GetStaticObjectPoolList()["Cup"].m_Root };
        _manager.SceneObject.Destroy();
        Assert.All(roots, r => Assert.False(r.IsAlive));
        Assert.False(PoolManager.Exists());
    }
}
