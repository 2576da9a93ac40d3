using Engine.Core;

namespace Content.Style;

/// <summary>The app's colours: match night under floodlights.</summary>
public static class Palette
{
    public static readonly Color Pitch = Color.FromHex("#0B3D2E");
    public static readonly Color PitchDark = Color.FromHex("#062419");
    public static readonly Color Surface = Color.FromHex("#12251DEB");
    public static readonly Color SurfaceSolid = Color.FromHex("#12251D");
    public static readonly Color Grass = Color.FromHex("#1F7A4D");
    public static readonly Color GrassLight = Color.FromHex("#24905A");
    public static readonly Color Chalk = Color.FromHex("#F5F5F0");
    public static readonly Color ChalkSecondary = Color.FromHex("#B8C7BF");
    public static readonly Color Floodlight = Color.FromHex("#FFD23F");
    public static readonly Color OnFloodlight = Color.FromHex("#1A1A1A");
    public static readonly Color Warning = Color.FromHex("#FF5A4F");
    public static readonly Color BlueTeam = Color.FromHex("#1E6BFF");
    public static readonly Color RedTeam = Color.FromHex("#E63946");
    public static readonly Color Shadow = Color.FromHex("#00000066");

    /// <summary>Disabled controls show at 40 % of their normal look.</summary>
    public const float DisabledAlpha = 0.4f;

    /// <summary>A colour made slightly brighter, for highlighted controls.</summary>
    public static Color Brighter(Color c, float amount = 0.12f) =>
        new(Math.Min(1, c.R + amount), Math.Min(1, c.G + amount), Math.Min(1, c.B + amount), c.A);
}
