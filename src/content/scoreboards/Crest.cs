using Engine.Graphics;

namespace Content.Scoreboards;

/// <summary>A team logo and the scale that makes it look as large as the others.</summary>
public sealed record Crest(string Name, Sprite Picture, float Scale);
