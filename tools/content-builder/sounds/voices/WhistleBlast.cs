namespace ContentBuilder.Sounds.Voices;

/// <summary>One blow of a referee whistle.</summary>
internal sealed record WhistleBlast(double At, double Seconds, double Level = 1);
