namespace Engine.Text;

/// <summary>A line as a range of text items, and its width in pixels without trailing spaces.</summary>
internal readonly record struct TextLine(int Start, int End, float Width);
