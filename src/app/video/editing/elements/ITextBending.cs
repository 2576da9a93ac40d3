/// <summary>A text effect that lays a label's glyphs out again (a bend, a wave) once its text is final.</summary>
public interface ITextBending
{
    void RebuildText();
}
