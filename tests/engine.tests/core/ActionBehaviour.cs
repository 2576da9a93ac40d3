using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>A behaviour whose update runs a given action: a quick way to act inside a frame.</summary>
public class ActionBehaviour : Behaviour
{
    public Action? Update { get; set; }

    public event Action? Ticked;

    protected internal override void OnUpdate() => Update?.Invoke();

    /// <summary>Called by name from timed calls and messages.</summary>
    public void Tick() => Ticked?.Invoke();

    public void Receive(string text) => Received.Add(text);

    public List<string> Received { get; } = [];
}
