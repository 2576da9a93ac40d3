using Engine.Core;

namespace Engine.Tests.Animation;

/// <summary>Receives animation events and notes each call with its argument.</summary>
public sealed class EventProbe : Behaviour
{
    public List<string> Calls { get; } = [];

    private void Ping() => Calls.Add("Ping");

    private void Say(string text) => Calls.Add($"Say:{text}");

    private void Count(int n) => Calls.Add($"Count:{n}");

    private void Level(float f) => Calls.Add($"Level:{f}");
}
