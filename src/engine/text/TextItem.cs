namespace Engine.Text;

/// <summary>One character of a text with the face that draws it, its advance in ems, and whether a line may start at it.</summary>
internal readonly record struct TextItem(int Codepoint, FontFace? Face, float Advance, TextItemKind Kind, bool BreakBefore)
{
    public bool Draws => Kind == TextItemKind.Glyph && Face is not null;
}
