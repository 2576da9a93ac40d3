/*
 * Holds the opaque palette colours and one translucent black that the drawing classes share. The
 * fields are parsed once, when the class is first used, so one malformed hex string would make the
 * whole class unusable, not just that colour. Code that needs transparency calls WithAlpha, which
 * returns a new colour and leaves the shared one as it is.
 */
using SkiaSharp;

namespace ContentBuilder.Edition;

/// <summary>The colours of the editor's pictures: the app's palette plus fire orange, gold and sky blue.</summary>
internal static class Ink
{
    public static readonly SKColor Chalk = SKColor.Parse("#F5F5F0");
    public static readonly SKColor Floodlight = SKColor.Parse("#FFD23F");
    public static readonly SKColor Fire = SKColor.Parse("#FF7A1A");
    public static readonly SKColor GoldDeep = SKColor.Parse("#F2B705");
    public static readonly SKColor GoldLight = SKColor.Parse("#FFE27A");
    public static readonly SKColor GoldShade = SKColor.Parse("#B9780A");
    public static readonly SKColor Sky = SKColor.Parse("#4FC3F7");
    public static readonly SKColor Blue = SKColor.Parse("#1E6BFF");
    public static readonly SKColor Red = SKColor.Parse("#E63946");
    public static readonly SKColor Warning = SKColor.Parse("#FF5A4F");
    public static readonly SKColor Pitch = SKColor.Parse("#0B3D2E");
    public static readonly SKColor Grass = SKColor.Parse("#1F7A4D");
    public static readonly SKColor GrassLight = SKColor.Parse("#24905A");
    public static readonly SKColor Surface = SKColor.Parse("#12251D");
    public static readonly SKColor Ink900 = SKColor.Parse("#1A1A1A");
    public static readonly SKColor Skin = SKColor.Parse("#F4C095");
    public static readonly SKColor SkinShade = SKColor.Parse("#D8976A");
    /// <summary>
    /// Alpha 120 of 255 makes this black about 47% opaque.
    /// </summary>
    public static readonly SKColor Shadow = new(0, 0, 0, 120);
}
