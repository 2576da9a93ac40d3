using System.Numerics;

namespace Content.Scoreboards;

/// <summary>
/// Where the openings of a scoreboard are, as fractions of the board (x right, y down): the pictures are
/// painted around them and the labels, logos and effects are placed in them.
/// </summary>
public static class BoardGeometry
{
    /// <summary>The board on the match window, in canvas units.</summary>
    public static readonly Vector2 Size = new(980, 520);

    public static readonly (float X0, float Y0, float X1, float Y1) BlueName = (0.03f, 0.05f, 0.47f, 0.25f);
    public static readonly (float X0, float Y0, float X1, float Y1) RedName = (0.53f, 0.05f, 0.97f, 0.25f);
    public static readonly (float X0, float Y0, float X1, float Y1) BlueGoals = (0.03f, 0.31f, 0.33f, 0.95f);
    public static readonly (float X0, float Y0, float X1, float Y1) RedGoals = (0.67f, 0.31f, 0.97f, 0.95f);
    public static readonly (float X0, float Y0, float X1, float Y1) Minutes = (0.355f, 0.46f, 0.49f, 0.80f);
    public static readonly (float X0, float Y0, float X1, float Y1) Seconds = (0.51f, 0.46f, 0.645f, 0.80f);

    /// <summary>The clock's two cards together.</summary>
    public static readonly (float X0, float Y0, float X1, float Y1) Clock = (0.355f, 0.46f, 0.645f, 0.80f);

    /// <summary>Goal digits and clock digits on the full-size board; they shrink with smaller boards.</summary>
    public const float GoalDigits = 230;
    public const float ClockDigits = 104;
    public const float NameText = 46;

    /// <summary>The anchors of a region on a UI node (y up).</summary>
    public static (Vector2 Min, Vector2 Max) Anchors((float X0, float Y0, float X1, float Y1) region) =>
        (new Vector2(region.X0, 1 - region.Y1), new Vector2(region.X1, 1 - region.Y0));

    /// <summary>A region in pixels of a picture of the given size (y down).</summary>
    public static (float X0, float Y0, float X1, float Y1) Pixels((float X0, float Y0, float X1, float Y1) region, int width, int height) =>
        (region.X0 * width, region.Y0 * height, region.X1 * width, region.Y1 * height);
}
