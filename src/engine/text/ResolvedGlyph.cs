namespace Engine.Text;

/// <summary>The face of a font's chain that draws a codepoint, and its glyph there; no face when none has it.</summary>
internal readonly record struct ResolvedGlyph(FontFace? Face, int Glyph);
