namespace ContentBuilder.Sounds;

/// <summary>The range a playback pitch ratio is picked from, 1 being the clip as recorded.</summary>
internal sealed record PitchRange(double Min, double Max);
