using Corvel.Pool;
using Engine.Core;
using Engine.Hosting;

namespace App.Tests.Pool;

public class ReturnToPoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly PoolManager _manager;

    public ReturnToPoolTests()
    {
        _manager = SceneObject.Create("Managers").AddComponent<PoolManager>();
        var spark = new SceneObject("Spark");
        spark.AddComponent<ReturnToPool>();
        _manager.AddPrefabToPool(spark, null, 1);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Object_returns_itself_one_and_a_half_seconds_of_game_time_after_it_was_taken()
    {
        _host.Step(7);
        var obj = _manager.GetObjectForType("Spark")!;
        var timer = obj.GetComponent<ReturnToPool>()!;
        Assert.Equal((float)Time.TimeSinceStart, timer.m_Timer);
        _host.Step(89);
        Assert.True(obj.ActiveSelf);
        _host.Step();
        Assert.False(obj.ActiveSelf);
        Assert.Equal(-1, timer.m_Timer);
        Assert.Equal(1, _manager.GetFreePoolObjectsCount("Spark"));
    }

    [Fact]
    public void Game_time_counts_so_a_slower_clock_returns_later()
    {
        Time.TimeScale = 0.5f;
        var obj = _manager.GetObjectForType("Spark")!;
        _host.Step(179);
        Assert.True(obj.ActiveSelf);
        _host.Step();
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void Returned_early_by_hand_it_stays_idle_and_restarts_its_wait_when_taken_again()
    {
        var obj = _manager.GetObjectForType("Spark")!;
        _host.Step(60);
        _manager.PoolObject(obj);
        Assert.Equal(-1, obj.GetComponent<ReturnToPool>()!.m_Timer);
        _host.Step(60);
        Assert.Same(obj, _manager.GetObjectForType("Spark"));
        _host.Step(60);
        Assert.True(obj.ActiveSelf);
        _host.Step(30);
        Assert.False(obj.ActiveSelf);
    }
}
