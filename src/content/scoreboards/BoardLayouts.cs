/*
 * Pairs each board face with its digit colours in a fixed list of four. The colours are plain
 * static fields because BoardPictures reads the timer colours while it paints, whereas the list
 * reads the finished sprites back from BoardPictures.
 */
using Engine.Core;

namespace Content.Scoreboards;

/// <summary>The scoreboard layouts of the layout list, in order, each with its picture and digit colours.</summary>
public static class BoardLayouts
{
    public static readonly Color LedTimer = Color.FromHex("#FFB01F");
    public static readonly Color LedScore = Color.FromHex("#FF3B2A");
    public static readonly Color LedBlue = Color.FromHex("#3D8BFF");
    public static readonly Color ClassicTimer = Color.FromHex("#FFC04D");
    public static readonly Color ClassicScore = Color.FromHex("#FFA412");
    public static readonly Color GlassTimer = Color.FromHex("#5BE3FF");
    public static readonly Color GlassScore = Color.FromHex("#F5F5F0");
    public static readonly Color FlipTimer = Color.FromHex("#FFD23F");
    public static readonly Color FlipScore = Color.FromHex("#F4EEDC");

    /// <summary>
    /// Lazy, because building the list asks for all four pictures; made eagerly, it would start
    /// painting while this class is still initialising. Only the LED entry passes team colours, so
    /// the others use their ScoreColor for both teams.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<BoardLayout>> s_all = new(() =>
    [
        new BoardLayout("app_Layout_Led", BoardPictures.LedPanel, LedTimer, LedScore, LedBlue, LedScore),
        new BoardLayout("app_Layout_Classic", BoardPictures.ClassicBoard, ClassicTimer, ClassicScore),
        new BoardLayout("app_Layout_Glass", BoardPictures.GlassBoard, GlassTimer, GlassScore),
        new BoardLayout("app_Layout_Flip", BoardPictures.FlipBoard, FlipTimer, FlipScore),
    ]);

    public static IReadOnlyList<BoardLayout> All => s_all.Value;
}
