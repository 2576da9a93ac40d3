using Engine.Core;

namespace App.Tests.Audio;

/// <summary>Runs actions inside a frame's updates, where the app makes its sounds (the audio clock is then a frame behind game time).</summary>
internal sealed class FrameHook : Behaviour
{
    private readonly Queue<Action> m_Pending = new();

    public void Enqueue(Action i_Action) => m_Pending.Enqueue(i_Action);

    protected override void OnUpdate()
    {
        while (m_Pending.TryDequeue(out var action))
        {
            action();
        }
    }
}
