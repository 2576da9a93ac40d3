using System.Numerics;

namespace Content.Video.Edition;

/// <summary>A sticker of the palette: its key ("01" to "20"), size in units, layers bottom to top, and loop length.</summary>
public sealed record StickerDesign(string Key, Vector2 Size, float LoopSeconds, StickerLayer[] Layers)
{
    /// <summary>The text key of its name in the language files.</summary>
    public string NameKey => "id_Sprites_" + Key;

    /// <summary>Whether its pictures differ by language.</summary>
    public bool IsText => Layers.Any(l => l.Localized);

    /// <summary>The flat picture of the palette card and timeline bar (per language for texts).</summary>
    public string CardPicture => $"sticker_{Key}_card";
}
