using System.Numerics;
using Content.Style;
using Corvel.UI;
using Engine.Core;
using Engine.Text;
using Engine.UI;

namespace Content.Scoreboards;

/// <summary>Pieces the scoreboard's windows share, built from the look's <see cref="UiKit"/>.</summary>
internal static class ScoreboardKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A button whose label shows a catalog text.</summary>
    public static EventButton Button(SceneObject parent, string name, string textId, string english, ButtonStyle style, Vector2 size, Vector2 anchor, Vector2 position,
        Icon? icon, SceneObject target, string method, float? textSize = null)
    {
        var button = UiKit.Button(parent, name, english, style, size, anchor, position, icon, target, method);
        if (button.SceneObject.Find("Label")?.GetComponent<Label>() is { } label)
        {
            if (textSize is { } points)
            {
                label.FontSize = points;
                label.BestFitMaxSize = (int)points;
                label.BestFitMinSize = Typography.Smallest(points);
            }
            Localized.Text(label, textId);
        }
        return button;
    }

    /// <summary>A title of a window, on its top edge.</summary>
    public static Label Title(SceneObject root, string textId, string english)
    {
        var node = UiKit.Node(root, "Title", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(640, 60), new Vector2(0, -46));
        return Localized.Text(UiKit.Text(node, english, Typography.Title, Palette.Chalk, Typography.Display), textId);
    }

    /// <summary>A card that moves as one: its shadow, surface and outline are its children.</summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var card = UiKit.At(parent, name, Centre, size, position);
        var shadow = UiKit.Fill(card, "Shadow", -14);
        shadow.Rect().AnchoredPosition = new Vector2(0, -6);
        UiKit.Image(shadow, Sprites.Shadow(UiKit.Radius, 14), Palette.Shadow);
        UiKit.Image(UiKit.Fill(card, "Surface"), Sprites.Panel(UiKit.Radius), Palette.SurfaceSolid, raycast: true);
        UiKit.Image(UiKit.Fill(card, "Outline"), Sprites.Outline(UiKit.Radius, 1.5f), Palette.Chalk.WithAlpha(0.18f));
        return card;
    }

    /// <summary>A dark veil over everything below it that also keeps the pointer from it.</summary>
    public static SceneObject Veil(SceneObject parent, string name, float alpha)
    {
        var veil = UiKit.Fill(parent, name);
        UiKit.Image(veil, null, Color.Black.WithAlpha(alpha), raycast: true);
        return veil;
    }

    public static Label Caption(SceneObject parent, string name, string text, Vector2 size, Vector2 anchor, Vector2 position, float points, Color color, Font? font = null,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var node = UiKit.At(parent, name, anchor, size, position);
        return UiKit.Text(node, text, points, color, font ?? Typography.Bold, alignment);
    }
}
