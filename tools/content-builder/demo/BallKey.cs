namespace ContentBuilder.Demo;

/// <summary>Where the ball is at a moment of the play, how high it flew to get there, and who has it.</summary>
/// <param name="Arc">Highest point above the straight line from the previous key, in metres.</param>
/// <param name="Holder">The blue player at the ball, or -1.</param>
internal readonly record struct BallKey(double Time, float X, float Z, float Height, float Arc, int Holder);
