using Corvel.Animations;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

namespace App.Tests.Animations;

public class AnimatorCallbackTests : IDisposable
{
    private static readonly int HashA = Animator.StringToHash("Base Layer.A");
    private static readonly int HashB = Animator.StringToHash("Base Layer.B");

    private readonly HeadlessHost _host = new();
    private Animator _animator = null!;
    private AnimatorCallback _callback = null!;
    private CallRecorder _recorder = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>State A (a 1 s clip) goes to B on "go", with an optional cross-fade; B goes back on "back".</summary>
    private void Build(bool i_Loop, float i_CrossFade = 0)
    {
        var clipA = AnimationClip.Build("A").Length(1).Looping(i_Loop).Done();
        var clipB = AnimationClip.Build("B").Length(1).Done();
        var controller = AnimatorController.Build("Test")
            .Trigger("go").Trigger("back")
            .State("A", clipA).State("B", clipB)
            .Transition("A", "B", t => t.When("go").CrossFade(i_CrossFade))
            .Transition("B", "A", t => t.When("back"))
            .Done();
        var obj = SceneObject.Create("Player");
        _animator = obj.AddComponent<Animator>();
        _animator.Controller = controller;
        _callback = obj.AddComponent<AnimatorCallback>();
        _callback.m_Animator = _animator;
        _recorder = obj.AddComponent<CallRecorder>();
        _recorder.Animator = _animator;
    }

    private void On(int i_Hash, AnimatorCallbackType i_Type, string i_Method, float i_Percentage = 0) =>
        _callback.m_Events.Add(new AnimatorCallbackEvent(i_Method, i_Hash, i_Type, i_Percentage));

    [Theory]
    [InlineData(false, AnimatorCallbackType.Percentage, 0.5f, 1)]
    [InlineData(false, AnimatorCallbackType.StartAnim, 0f, 1)]
    [InlineData(false, AnimatorCallbackType.EndAnim, 0f, 1)]
    [InlineData(false, AnimatorCallbackType.EnterState, 0f, 1)]
    [InlineData(false, AnimatorCallbackType.ExitState, 0f, 0)]
    [InlineData(true, AnimatorCallbackType.Percentage, 0.5f, 3)]
    [InlineData(true, AnimatorCallbackType.Percentage, 1f, 3)]
    [InlineData(true, AnimatorCallbackType.StartAnim, 0f, 4)]
    [InlineData(true, AnimatorCallbackType.EndAnim, 0f, 3)]
    [InlineData(true, AnimatorCallbackType.EnterState, 0f, 1)]
    public void Over_three_and_a_quarter_seconds_a_state_fires_its_events(bool i_Loop, AnimatorCallbackType i_Type, float i_Percentage, int i_Expected)
    {
        Build(i_Loop);
        On(HashA, i_Type, "OnPercent", i_Percentage);
        _host.StepSeconds(3.25);
        Assert.Equal(i_Expected, _recorder.Count("OnPercent"));
    }

    [Fact]
    public void Percentage_fires_on_the_first_frame_at_or_past_it()
    {
        Build(i_Loop: false);
        On(HashA, AnimatorCallbackType.Percentage, "OnPercent", 0.5f);
        _host.StepSeconds(2);
        var time = Assert.Single(_recorder.Times("OnPercent"));
        Assert.InRange(time, 0.5f, 0.5f + 1 / 60f - 1e-4f);
    }

    [Fact]
    public void Looping_state_fires_once_in_every_loop()
    {
        Build(i_Loop: true);
        On(HashA, AnimatorCallbackType.Percentage, "OnPercent", 0.5f);
        On(HashA, AnimatorCallbackType.EndAnim, "OnEndAnim");
        _host.StepSeconds(3.25);
        Assert.Equal([0, 1, 2], _recorder.Times("OnPercent").Select(t => (int)MathF.Floor(t - 0.5f + 1e-4f)));
        Assert.Equal([1, 2, 3], _recorder.Times("OnEndAnim").Select(t => (int)MathF.Round(t)));
    }

    [Fact]
    public void Enter_and_exit_fire_once_per_stay()
    {
        Build(i_Loop: false);
        On(HashA, AnimatorCallbackType.EnterState, "OnEnter");
        On(HashA, AnimatorCallbackType.ExitState, "OnExit");
        _host.Step(20);
        Assert.Equal((1, 0), (_recorder.Count("OnEnter"), _recorder.Count("OnExit")));

        _animator.SetTrigger("go");
        _host.Step();
        Assert.Equal(0, _recorder.Count("OnExit")); // the animator moves after this frame's check
        _host.Step();
        Assert.Equal(1, _recorder.Count("OnExit"));
        _host.Step(20);
        Assert.Equal((1, 1), (_recorder.Count("OnEnter"), _recorder.Count("OnExit")));

        _animator.SetTrigger("back");
        _host.Step(5);
        Assert.Equal((2, 1), (_recorder.Count("OnEnter"), _recorder.Count("OnExit")));
    }

    [Fact]
    public void End_of_a_state_left_after_its_end_fires_at_the_end_and_when_left()
    {
        Build(i_Loop: false);
        On(HashA, AnimatorCallbackType.EndAnim, "OnEndAnim");
        _host.StepSeconds(1.5);
        var end = Assert.Single(_recorder.Times("OnEndAnim"));
        Assert.InRange(end, 1f, 1f + 1 / 60f);

        _animator.SetTrigger("go");
        _host.Step(10);
        Assert.Equal(2, _recorder.Count("OnEndAnim"));
    }

    [Fact]
    public void Next_state_of_a_cross_fade_is_entered_before_the_current_one_is_left()
    {
        Build(i_Loop: false, i_CrossFade: 0.25f);
        On(HashB, AnimatorCallbackType.EnterState, "OnEnter");
        On(HashB, AnimatorCallbackType.StartAnim, "OnStartAnim");
        On(HashA, AnimatorCallbackType.ExitState, "OnExit");
        _host.Step(5);
        _animator.SetTrigger("go");
        _host.Step(3);
        Assert.True(_animator.IsInTransition(0));
        Assert.Equal((1, 1, 0), (_recorder.Count("OnEnter"), _recorder.Count("OnStartAnim"), _recorder.Count("OnExit")));
        _host.StepSeconds(0.5);
        Assert.Equal((1, 1, 1), (_recorder.Count("OnEnter"), _recorder.Count("OnStartAnim"), _recorder.Count("OnExit")));
    }

    [Fact]
    public void Events_of_other_states_and_missing_methods_do_nothing()
    {
        Build(i_Loop: false);
        On(HashB, AnimatorCallbackType.EnterState, "OnEnter");
        On(HashA, AnimatorCallbackType.EnterState, "NoSuchMethod");
        On(HashA, AnimatorCallbackType.EnterState, "");
        _host.Step(10);
        Assert.Empty(_recorder.Calls);
    }
}
