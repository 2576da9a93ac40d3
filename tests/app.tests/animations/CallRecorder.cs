using Engine.Animation;
using Engine.Core;

namespace App.Tests.Animations;

/// <summary>Notes every call of its named methods with the normalized time its animator shows then.</summary>
public sealed class CallRecorder : Behaviour
{
    public readonly List<(string Method, float Time)> Calls = [];

    public Animator? Animator;

    public int Count(string i_Method) => Calls.Count(c => c.Method == i_Method);

    public List<float> Times(string i_Method) => [.. Calls.Where(c => c.Method == i_Method).Select(c => c.Time)];

    private void Note(string i_Method) => Calls.Add((i_Method, Animator?.GetCurrentAnimatorStateInfo(0).NormalizedTime ?? 0));

    private void OnEnter() => Note(nameof(OnEnter));

    private void OnExit() => Note(nameof(OnExit));

    private void OnStartAnim() => Note(nameof(OnStartAnim));

    private void OnEndAnim() => Note(nameof(OnEndAnim));

    private void OnPercent() => Note(nameof(OnPercent));
}
