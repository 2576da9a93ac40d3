using Engine.Core;
using Engine.Serialization;

namespace Engine.Tests.Serialization;

/// <summary>A component with every kind of configured field, and one that is not configured.</summary>
public sealed class Wiring : Behaviour
{
    [Configured] public int Count;
    [Configured] public string Title = "";
    [Configured] public LogLevel Level;
    [Configured] public System.Numerics.Vector3 Offset;
    [Configured] public Tint Tint = new();
    [Configured] public List<Tint> Tints = [];
    [Configured] public SceneObject? Target;
    [Configured] public Wiring? Partner;
    [Configured] public List<SceneObject> Targets = [];
    [Configured] public Picture? Picture;
    [Configured] public float[] Curve = [];
    public int Unconfigured;
}
