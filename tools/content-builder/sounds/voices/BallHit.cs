namespace ContentBuilder.Sounds.Voices;

/// <summary>One contact of the ball: when, and how hard relative to a full kick.</summary>
internal sealed record BallHit(double At, double Gain);
