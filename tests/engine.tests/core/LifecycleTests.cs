using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static CallRecorder AddRecorder(SceneObject obj, List<string> journal, string tag = "")
    {
        var recorder = new CallRecorder { Journal = journal, Tag = tag };
        obj.AddComponent(recorder);
        return recorder;
    }

    [Fact]
    public void Callbacks_run_in_lifecycle_order_across_frames()
    {
        var journal = new List<string>();
        var obj = SceneObject.Create("a");
        AddRecorder(obj, journal);
        Assert.Equal(["Awake", "Enable"], journal);

        _host.Step();
        Assert.Equal(["Awake", "Enable", "Start", "Update", "LateUpdate"], journal);

        obj.Destroy(); // between frames there is no frame end to wait for
        Assert.False(obj.IsAlive);
        Assert.Equal(["Disable", "Destroy"], journal.TakeLast(2));
    }

    [Fact]
    public void Inactive_object_wakes_only_at_first_activation()
    {
        var journal = new List<string>();
        var obj = SceneObject.Create("a");
        obj.SetActive(false);
        AddRecorder(obj, journal);
        _host.Step();
        Assert.Empty(journal);

        obj.SetActive(true);
        Assert.Equal(["Awake", "Enable"], journal);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(["Awake", "Enable", "Disable", "Enable"], journal);
    }

    [Fact]
    public void Template_outside_scenes_never_runs_until_cloned()
    {
        var journal = new List<string>();
        var template = new SceneObject("template");
        AddRecorder(template, journal);
        _host.Step(3);
        Assert.Empty(journal);

        var copy = SceneObject.Instantiate(template);
        var copied = copy.GetComponent<CallRecorder>()!;
        Assert.Empty(journal); // the journal is not configured, so the copy has a fresh one
        Assert.Equal(["Awake", "Enable"], copied.Journal);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void Updates_follow_creation_order_and_destroy_waits_for_frame_end()
    {
        var journal = new List<string>();
        var first = SceneObject.Create("first");
        var second = SceneObject.Create("second");
        AddRecorder(second, journal, "second");
        AddRecorder(first, journal, "first");
        var killer = first.AddComponent<ActionBehaviour>();
        killer.Update = () => second.Destroy();
        _host.Step();

        var frame = journal.SkipWhile(e => !e.EndsWith("Start")).ToList();
        Assert.Equal(
            ["second.Start", "first.Start", "second.Update", "first.Update", "second.LateUpdate", "first.LateUpdate", "second.Disable", "second.Destroy"],
            frame);
    }

    [Fact]
    public void Disabling_a_behaviour_calls_disable_and_skips_updates()
    {
        var journal = new List<string>();
        var recorder = AddRecorder(SceneObject.Create("a"), journal);
        _host.Step();
        journal.Clear();
        recorder.Enabled = false;
        _host.Step();
        Assert.Equal(["Disable"], journal);
    }

    [Fact]
    public void Exception_in_update_is_logged_and_other_behaviours_still_run()
    {
        var errors = new List<string>();
        void OnLog(LogEntry e)
        {
            if (e.Level == LogLevel.Error)
            {
                errors.Add(e.Text);
            }
        }
        Log.Logged += OnLog;
        try
        {
            var journal = new List<string>();
            SceneObject.Create("bad").AddComponent<ActionBehaviour>().Update = () => throw new InvalidOperationException("boom");
            AddRecorder(SceneObject.Create("good"), journal);
            _host.Step();
            Assert.Contains("Update", journal);
            Assert.Contains(errors, e => e.Contains("boom"));
        }
        finally
        {
            Log.Logged -= OnLog;
        }
    }

    [Fact]
    public void Frame_stages_run_in_frame_order()
    {
        var journal = new List<string>();
        _host.Runtime.AddSystem(FrameStage.Draw, new StageProbe(journal, "Draw"));
        _host.Runtime.AddSystem(FrameStage.Animation, new StageProbe(journal, "Animation"));
        _host.Runtime.AddSystem(FrameStage.Input, new StageProbe(journal, "Input"));
        var recorder = AddRecorder(SceneObject.Create("a"), journal);
        var routines = recorder.SceneObject.AddComponent<ActionBehaviour>();
        routines.StartRoutine(RoutineSteps(journal));
        recorder.Invoke(() => journal.Add("Timed"), 0);
        journal.Clear();
        _host.Step();
        Assert.Equal(["Input", "Start", "Update", "Routine", "Timed", "LateUpdate", "Animation", "Draw", "EndOfFrame"], journal);
    }

    private static System.Collections.IEnumerator RoutineSteps(List<string> journal)
    {
        yield return null;
        journal.Add("Routine");
        yield return WaitForEndOfFrame.Instance;
        journal.Add("EndOfFrame");
    }

    private sealed class StageProbe(List<string> journal, string name) : IFrameSystem
    {
        public void RunFrame(Runtime runtime) => journal.Add(name);
    }
}
