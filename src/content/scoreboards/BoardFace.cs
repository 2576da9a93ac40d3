using System.Numerics;
using Content.Menus;
using Content.Style;
using Engine.Core;
using Engine.Text;
using Engine.UI;

namespace Content.Scoreboards;

/// <summary>
/// A scoreboard as built on a window: a dark base, the teams' logos and names, the clock's two cards and the
/// goals in <see cref="BoardGeometry"/>'s openings, and the layout's picture laid over them all.
/// </summary>
public sealed class BoardFace
{
    private readonly List<(RectTransform Rect, (float X0, float Y0, float X1, float Y1) Region)> _areas = [];

    private BoardFace(SceneObject root)
    {
        Root = root;
    }

    public SceneObject Root { get; }

    /// <summary>The layout's picture, in front of the digits.</summary>
    public Image Picture { get; private set; } = null!;

    public Image BlueCrest { get; private set; } = null!;

    public Image RedCrest { get; private set; } = null!;

    public Label BlueName { get; private set; } = null!;

    public Label RedName { get; private set; } = null!;

    public Label Minutes { get; private set; } = null!;

    public Label Seconds { get; private set; } = null!;

    public Label BlueGoals { get; private set; } = null!;

    public Label RedGoals { get; private set; } = null!;

    /// <summary>Builds a board of <paramref name="size"/> (the digits scale with it) under <paramref name="parent"/>.</summary>
    public static BoardFace Build(SceneObject parent, string name, Vector2 size, Vector2 anchor, Vector2 position, BoardLayout layout, Crest blue, Crest red)
    {
        var scale = size.X / BoardGeometry.Size.X;
        var root = UiKit.At(parent, name, anchor, size, position);
        var face = new BoardFace(root);
        var shadow = UiKit.Fill(root, "Shadow", -14 * scale);
        shadow.Rect().AnchoredPosition = new Vector2(0, -8 * scale);
        UiKit.Image(shadow, Sprites.Shadow(UiKit.Radius, 14), Palette.Shadow);
        UiKit.Image(UiKit.Fill(root, "Base", 2 * scale), Sprites.Panel(20), Color.FromHex("#0B0C0E"));
        face.Stacked = UiKit.Fill(root, "StackedFace");

        face.BlueCrest = face.Logo(root, "BlueCrest", BoardGeometry.BlueName, blue, left: true, scale);
        face.RedCrest = face.Logo(root, "RedCrest", BoardGeometry.RedName, red, left: false, scale);
        face.BlueName = face.Name(root, "BlueName", BoardGeometry.BlueName, "id_Team_01", "Blue Team", left: true, scale);
        face.RedName = face.Name(root, "RedName", BoardGeometry.RedName, "id_Team_02", "Red Team", left: false, scale);
        face.Minutes = face.Digits(root, "Minutes", BoardGeometry.Minutes, "0", BoardGeometry.ClockDigits * scale, layout.TimerColor);
        face.Seconds = face.Digits(root, "Seconds", BoardGeometry.Seconds, "00", BoardGeometry.ClockDigits * scale, layout.TimerColor);
        face.BlueGoals = face.Digits(root, "BlueGoals", BoardGeometry.BlueGoals, "0", BoardGeometry.GoalDigits * scale, layout.BlueScoreColor);
        face.RedGoals = face.Digits(root, "RedGoals", BoardGeometry.RedGoals, "0", BoardGeometry.GoalDigits * scale, layout.RedScoreColor);

        face.Picture = UiKit.Image(UiKit.Fill(root, "Face"), layout.Picture, Color.White);
        return face;
    }

    /// <summary>The dark wells of the stacked board, shown instead of the layout's picture on tall windows.</summary>
    public SceneObject Stacked { get; private set; } = null!;

    /// <summary>A node over one of the board's openings, for overlays and effects.</summary>
    public SceneObject Region(string name, (float X0, float Y0, float X1, float Y1) region) => Area(Root, name, region);

    /// <summary>
    /// On tall windows the board fills the window between <paramref name="tallMin"/> and <paramref name="tallMax"/>
    /// with its openings stacked and its digits large; the layout's picture, painted for the wide board, gives way
    /// to plain wells.
    /// </summary>
    public void StackWhenTall(OrientationLayout layout, Vector2 tallMin, Vector2 tallMax)
    {
        layout.PlaceWhenTall(Root.Rect(), tallMin, tallMax, Vector2.Zero, Vector2.Zero);
        foreach (var (rect, region) in _areas)
        {
            var (wideMin, wideMax) = BoardGeometry.Anchors(region);
            var (min, max) = BoardGeometry.Anchors(BoardGeometry.Stacked(region));
            layout.Place(rect, wideMin, wideMax, min, max);
        }
        var centre = new Vector2(0.5f, 0.5f);
        layout.Place(Picture.RectTransform, Vector2.Zero, Vector2.One, centre, centre);
        layout.Place(Stacked.Rect(), centre, centre, Vector2.Zero, Vector2.One);
        foreach (var well in new[] { BoardGeometry.BlueGoals, BoardGeometry.Minutes, BoardGeometry.Seconds, BoardGeometry.RedGoals })
        {
            var (min, max) = BoardGeometry.Anchors(BoardGeometry.Stacked(well));
            var node = UiObjects.Create("Well", Stacked);
            var rect = node.Rect();
            (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (min, max, Vector2.Zero);
            UiKit.Image(node, Sprites.Panel(16), Color.FromHex("#16181C"));
        }
        layout.SizeWhenTall(BlueGoals, BoardGeometry.StackedGoalDigits);
        layout.SizeWhenTall(RedGoals, BoardGeometry.StackedGoalDigits);
        layout.SizeWhenTall(Minutes, BoardGeometry.StackedClockDigits);
        layout.SizeWhenTall(Seconds, BoardGeometry.StackedClockDigits);
        layout.SizeWhenTall(BlueName, BoardGeometry.StackedNameText);
        layout.SizeWhenTall(RedName, BoardGeometry.StackedNameText);
    }

    private Image Logo(SceneObject root, string name, (float X0, float Y0, float X1, float Y1) strip, Crest crest, bool left, float scale)
    {
        var holder = Area(root, name + "Area", strip);
        var side = (strip.Y1 - strip.Y0) * BoardGeometry.Size.Y * scale * 0.86f;
        var anchor = left ? new Vector2(0, 0.5f) : new Vector2(1, 0.5f);
        var node = UiKit.At(holder, name, anchor, new Vector2(side), new Vector2((left ? 1 : -1) * (side / 2 + 10 * scale), 0));
        node.Transform.LocalScale = new Vector3(crest.Scale);
        var image = UiKit.Image(node, crest.Picture, Color.White);
        image.PreserveAspect = true;
        return image;
    }

    private Label Name(SceneObject root, string name, (float X0, float Y0, float X1, float Y1) strip, string textId, string english, bool left, float scale)
    {
        var holder = Area(root, name, strip);
        var crestRoom = (strip.Y1 - strip.Y0) * BoardGeometry.Size.Y * scale + 18 * scale;
        var label = UiKit.Text(holder, english, BoardGeometry.NameText * scale, Palette.Chalk, Typography.Display, left ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight);
        var rect = holder.Rect();
        rect.OffsetMin = new Vector2(left ? crestRoom : 14 * scale, 4 * scale);
        rect.OffsetMax = new Vector2(left ? -14 * scale : -crestRoom, -4 * scale);
        return Localized.Text(label, textId);
    }

    private Label Digits(SceneObject root, string name, (float X0, float Y0, float X1, float Y1) window, string text, float size, Color color)
    {
        var holder = Area(root, name, window);
        // The board's openings are made for two digits at full size: "0:02" and "99:59" alike.
        return UiKit.Text(holder, text, size, color, Typography.Display);
    }

    private SceneObject Area(SceneObject root, string name, (float X0, float Y0, float X1, float Y1) region)
    {
        var node = UiObjects.Create(name, root);
        _areas.Add((node.Rect(), region));
        var (min, max) = BoardGeometry.Anchors(region);
        var rect = node.Rect();
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.SizeDelta = Vector2.Zero;
        return node;
    }
}
