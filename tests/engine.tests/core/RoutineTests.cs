using System.Collections;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new(framesPerSecond: 10);
    private readonly ActionBehaviour _owner;
    private readonly List<string> _journal = [];

    public RoutineTests()
    {
        _owner = SceneObject.Create("owner").AddComponent<ActionBehaviour>();
    }

    public void Dispose() => _host.Dispose();

    private IEnumerator Steps(params object?[] waits)
    {
        _journal.Add($"start@{Time.FrameCount}");
        foreach (var wait in waits)
        {
            yield return wait;
            _journal.Add($"resumed@{Time.FrameCount}");
        }
    }

    [Fact]
    public void First_step_runs_at_once_and_null_waits_one_frame()
    {
        _owner.StartRoutine(Steps(null, null));
        Assert.Equal(["start@0"], _journal);
        _host.Step(3);
        Assert.Equal(["start@0", "resumed@1", "resumed@2"], _journal);
    }

    [Fact]
    public void Game_time_wait_follows_time_scale_and_real_time_wait_does_not()
    {
        Time.TimeScale = 0.5f;
        var game = _owner.StartRoutine(Steps(new WaitForSeconds(0.2f)));
        _host.Step(3);
        Assert.True(game.IsRunning); // 0.15 s of game time so far
        _host.Step(1);
        Assert.True(game.IsDone);

        _journal.Clear();
        var real = _owner.StartRoutine(Steps(new WaitForSecondsRealtime(0.2f)));
        _host.Step(2);
        Assert.True(real.IsDone);
    }

    [Fact]
    public void Conditions_operations_and_other_routines_are_waited_for()
    {
        var flag = false;
        var inner = _owner.StartRoutine(Steps(new WaitUntil(() => flag)));
        var outer = _owner.StartRoutine(Steps(inner, new WaitWhile(() => flag)));
        _host.Step(2);
        Assert.True(inner.IsRunning && outer.IsRunning);

        flag = true;
        _host.Step(1);
        Assert.True(inner.IsDone);
        _host.Step(1);
        Assert.True(outer.IsRunning); // resumed after inner, now waiting while the flag holds
        flag = false;
        _host.Step(1);
        Assert.True(outer.IsDone);

        var operation = new FakeOperation();
        var waiting = _owner.StartRoutine(Steps(operation));
        _host.Step(2);
        Assert.True(waiting.IsRunning);
        operation.IsDone = true;
        _host.Step(1);
        Assert.True(waiting.IsDone);
    }

    [Fact]
    public void Nested_iterator_runs_inline()
    {
        IEnumerator Outer()
        {
            _journal.Add("outer");
            yield return Steps((object?)null);
            _journal.Add($"after@{Time.FrameCount}");
        }
        _owner.StartRoutine(Outer());
        Assert.Equal(["outer", "start@0"], _journal);
        _host.Step();
        Assert.Equal(["outer", "start@0", "resumed@1", "after@1"], _journal);
    }

    [Fact]
    public void Routines_stop_when_owner_is_deactivated_or_destroyed_or_stopped()
    {
        var stopped = _owner.StartRoutine(Steps(null, null));
        _owner.StopRoutine(stopped);
        Assert.True(stopped.IsDone);

        var deactivated = _owner.StartRoutine(Steps(null, null));
        _owner.SceneObject.SetActive(false);
        _owner.SceneObject.SetActive(true);
        _host.Step(2);
        Assert.True(deactivated.IsDone);
        Assert.Equal(["start@0", "start@0"], _journal);

        var destroyed = _owner.StartRoutine(Steps((object?)null));
        _owner.SceneObject.Destroy();
        Assert.True(destroyed.IsDone);
    }

    [Fact]
    public void Exception_in_routine_ends_only_that_routine()
    {
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }
        var failing = _owner.StartRoutine(Failing());
        var healthy = _owner.StartRoutine(Steps(null, null));
        _host.Step(2);
        Assert.True(failing.IsDone);
        Assert.Equal(3, _journal.Count);
        Assert.True(healthy.IsDone);
    }

    [Fact]
    public void Timed_calls_fire_on_game_time_repeat_and_cancel()
    {
        var once = 0;
        var repeated = 0;
        _owner.Invoke(() => once++, 0.25f);
        _owner.InvokeRepeating(nameof(ActionBehaviour.Tick), 0.1f, 0.2f);
        _owner.Ticked += () => repeated++;
        _host.Step(2);
        Assert.Equal(0, once);
        _host.Step(1);
        Assert.Equal(1, once);
        Assert.Equal(2, repeated); // at 0.1 s and 0.3 s
        Assert.True(_owner.IsInvoking(nameof(ActionBehaviour.Tick)));
        _owner.CancelInvoke(nameof(ActionBehaviour.Tick));
        _host.Step(10);
        Assert.Equal(1, once);
        Assert.False(_owner.IsInvoking(nameof(ActionBehaviour.Tick)));
    }

    private sealed class FakeOperation : IPendingOperation
    {
        public bool IsDone { get; set; }
    }
}
