using Corvel.Pool;
using Engine.Core;
using Engine.Hosting;

namespace App.Tests.Pool;

public class PoolManagerInfoTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly PoolManager _manager;
    private readonly SceneObject _ball = new("Ball");
    private readonly SceneObject _cup = new("Cup");
    private PoolManagerInfo? _info;

    public PoolManagerInfoTests()
    {
        _manager = SceneObject.Create("Managers").AddComponent<PoolManager>();
        _host.Runtime.Scenes.Register("Match", scene =>
        {
            var obj = scene.CreateObject("Pools");
            _info = obj.AddComponent<PoolManagerInfo>();
            _info.m_ObjectPoolInfo.Add(new PoolManagerInfo.PoolInfo { m_Asset = _ball, m_Nb = 2 });
            _info.m_ObjectPoolInfo.Add(new PoolManagerInfo.PoolInfo { m_Asset = _cup, m_Nb = 3, m_Persistent = true });
            _info.m_ObjectPoolInfo.Add(new PoolManagerInfo.PoolInfo());
        });
        _host.Runtime.Scenes.Register("Menu", _ => { });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Scene_adds_its_pools_on_its_first_frame_and_drops_the_scene_ones_when_unloaded()
    {
        _host.Runtime.Scenes.LoadScene("Match");
        Assert.Empty(_manager.GetObjectPoolList());
        _host.Step();
        Assert.True(_info!.m_PoolUse);
        Assert.Equal(2, _manager.GetFreePoolObjectsCount("Ball"));
        Assert.Equal(3, _manager.GetStaticObjectPoolList()["Cup"].m_FreePooledObjects.Count);
        var ball = _manager.GetObjectForType("Ball")!;

        _host.Runtime.Scenes.LoadScene("Menu");
        Assert.False(_manager.GetObjectPoolList().ContainsKey("Ball"));
        Assert.False(ball.IsAlive);
        Assert.Equal(3, _manager.GetFreePoolObjectsCount("Cup"));
    }

    [Fact]
    public void Unloading_drops_only_the_scene_reference_of_a_shared_pool()
    {
        _manager.AddPrefabToPool(_ball, null, 2);
        _host.Runtime.Scenes.LoadScene("Match");
        _host.Step();
        Assert.Equal(2, _manager.GetObjectPoolList()["Ball"].m_Refcount);
        _host.Runtime.Scenes.LoadScene("Menu");
        Assert.Equal(1, _manager.GetObjectPoolList()["Ball"].m_Refcount);
    }

    [Fact]
    public void A_scene_gone_before_its_first_frame_removes_nothing()
    {
        _manager.AddPrefabToPool(_ball, null, 2);
        _host.Runtime.Scenes.LoadScene("Match");
        _host.Runtime.Scenes.LoadScene("Menu");
        Assert.False(_info!.m_PoolUse);
        Assert.Equal(1, _manager.GetObjectPoolList()["Ball"].m_Refcount);
    }

    [Fact]
    public void Quitting_the_app_leaves_the_references_alone()
    {
        _host.Runtime.Scenes.LoadScene("Match");
        _host.Step();
        var pool = _manager.GetObjectPoolList()["Ball"];
        _host.Dispose();
        Assert.True(_info!.m_ApplicationQuit);
        Assert.Equal(1, pool.m_Refcount);
        Assert.False(pool.m_Root.IsAlive);
    }
}
