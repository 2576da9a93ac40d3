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

    /// <summary>
    /// The same openings stacked for a tall window: blue's name and goals on top, the clock, red's goals and
    /// name below, each as wide as the board.
    /// </summary>
    public static (float X0, float Y0, float X1, float Y1) Stacked((float X0, float Y0, float X1, float Y1) region) =>
        region == BlueName ? (0.04f, 0.02f, 0.96f, 0.11f)
        : region == BlueGoals ? (0.04f, 0.12f, 0.96f, 0.42f)
        : region == Minutes ? (0.10f, 0.44f, 0.49f, 0.56f)
        : region == Seconds ? (0.51f, 0.44f, 0.90f, 0.56f)
        : region == Clock ? (0.10f, 0.44f, 0.90f, 0.56f)
        : region == RedGoals ? (0.04f, 0.58f, 0.96f, 0.88f)
        : region == RedName ? (0.04f, 0.89f, 0.96f, 0.98f)
        : region;

    /// <summary>The digits and names on the stacked board, whose openings are far larger.</summary>
    public const float StackedGoalDigits = 330;
    public const float StackedClockDigits = 140;
    public const float StackedNameText = 58;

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
