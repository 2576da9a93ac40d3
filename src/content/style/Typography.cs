using Engine.Text;

namespace Content.Style;

/// <summary>Fonts and sizes on the 1024 × 768 reference canvas.</summary>
public static class Typography
{
    public const float Title = 44;
    public const float Button = 28;
    public const float Body = 22;
    public const float Caption = 18;

    /// <summary>Bold and slightly condensed: titles and the scoreboard's digits.</summary>
    public static Font Display => SystemFonts.Display;

    public static Font Bold => SystemFonts.SansBold;

    public static Font Regular => SystemFonts.Sans;
}
