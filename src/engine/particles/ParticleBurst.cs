namespace Engine.Particles;

/// <summary><see cref="Count"/> particles emitted at once at <see cref="Time"/> of every pass of the effect's duration.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
