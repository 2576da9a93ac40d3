namespace Engine.Text;

/// <summary>One face of a font file: a TrueType/OpenType file, or one face of a collection (.ttc).</summary>
public readonly record struct FontSource(string Path, int FaceIndex = 0)
{
    public override string ToString() => FaceIndex == 0 ? Path : $"{Path}#{FaceIndex}";
}
