using System.Numerics;

namespace ContentBuilder.Demo;

/// <summary>Where a figure stands at one moment and how it moves.</summary>
/// <param name="Ground">Position on the pitch: x along the touchline, y as the pitch's z.</param>
/// <param name="Speed">Metres a second, for the stride.</param>
/// <param name="Cheering">Arms up.</param>
internal readonly record struct PlayerPose(int Number, Team Team, Vector2 Ground, float Speed, bool Cheering);
