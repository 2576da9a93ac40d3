using Engine.Core;

namespace App.Tests.Pool;

/// <summary>Counts the pool hooks its object receives, and where the object was when woken.</summary>
public sealed class PoolHookRecorder : Behaviour
{
    public int Starts;
    public int Destroys;
    public int Enables;
    public System.Numerics.Vector3 EnabledAt;

    protected override void OnEnable()
    {
        Enables++;
        EnabledAt = Transform.Position;
    }

    private void PoolOnStart() => Starts++;

    private void PoolOnDestroy() => Destroys++;
}
