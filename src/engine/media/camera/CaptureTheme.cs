using System.Numerics;
using Engine.Core;

namespace Engine.Media;

/// <summary>The capture screen's look in one place: a dark camera screen with white text and a red record button.</summary>
internal static class CaptureTheme
{
    /// <summary>Above every window of the app.</summary>
    public const int SortingOrder = 30000;

    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    public static readonly Color Backdrop = new(0.02f, 0.02f, 0.03f);
    public static readonly Color Bar = new(0, 0, 0, 0.55f);
    public static readonly Color Panel = new(0.09f, 0.1f, 0.11f, 0.94f);
    public static readonly Color Text = Color.White;
    public static readonly Color SecondaryText = new(1, 1, 1, 0.68f);
    public static readonly Color Record = new(1f, 0.23f, 0.19f);
    public static readonly Color Ring = Color.White;
    public static readonly Color RingGap = new(0.06f, 0.06f, 0.07f);
    public static readonly Color Button = new(1, 1, 1, 0.14f);
    public static readonly Color PrimaryButton = Color.White;
    public static readonly Color PrimaryButtonText = new(0.07f, 0.07f, 0.08f);
    public static readonly Color Row = new(1, 1, 1, 0.05f);
    public static readonly Color Track = new(1, 1, 1, 0.18f);
    public static readonly Color Pill = new(0, 0, 0, 0.45f);

    public const float BarHeight = 76;
    public const float BottomBarHeight = 150;
    public const float TitleSize = 34;
    public const float ButtonTextSize = 22;
    public const float BodySize = 22;
    public const float CaptionSize = 18;
}
