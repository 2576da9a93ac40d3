namespace Engine.Particles;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>In the effect's rect: they move along with it.</summary>
    Local,

    /// <summary>In canvas world space: they stay where they were emitted when the effect moves.</summary>
    World,
}
