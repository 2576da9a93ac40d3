using Engine.Text;

namespace Content.Style;

/// <summary>Fonts and sizes on the 1024 × 768 reference canvas.</summary>
public static class Typography
{
    public const float Title = 44;
    public const float Button = 28;
    public const float Body = 22;
    public const float Caption = 18;

    /// <summary>The share of its size a label may shrink to before its control has to grow or wrap instead.</summary>
    public const float SmallestShare = 0.8f;

    /// <summary>The smallest size a label of <paramref name="size"/> is drawn at; never under 13 units, the least that stays readable.</summary>
    public static int Smallest(float size) => Math.Max(13, (int)MathF.Ceiling(size * SmallestShare));

    /// <summary>Bold and slightly condensed: titles and the scoreboard's digits.</summary>
    public static Font Display => SystemFonts.Display;

    public static Font Bold => SystemFonts.SansBold;

    public static Font Regular => SystemFonts.Sans;
}
