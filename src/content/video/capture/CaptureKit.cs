using System.Numerics;
using Content.Style;
using Corvel.Localization;
using Corvel.UI;
using Engine.Core;
using Engine.Text;
using Engine.UI;

namespace Content.Video.Capture;

/// <summary>The camera screen's pieces on top of <see cref="UiKit"/>: labels and buttons showing the app's own texts, and round buttons.</summary>
public static class CaptureKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A label on <paramref name="node"/> showing the app text <paramref name="key"/> in the current language.</summary>
    public static AppTextLocalizer Text(SceneObject node, string key, float size, Color color, Font? font = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        UiKit.Text(node, key, size, color, font ?? Typography.Regular, alignment);
        return (AppTextLocalizer)node.AddComponent(new AppTextLocalizer { m_TextID = key });
    }

    /// <summary>A label node of <paramref name="size"/> at <paramref name="position"/> from the anchor point.</summary>
    public static AppTextLocalizer TextAt(SceneObject parent, string name, string key, Vector2 anchor, Vector2 size, Vector2 position, float fontSize, Color color, Font? font = null) =>
        Text(UiKit.At(parent, name, anchor, size, position), key, fontSize, color, font);

    /// <summary>A button of the look whose label shows an app text; its click calls <paramref name="method"/> on <paramref name="target"/>.</summary>
    public static EventButton Button(SceneObject parent, string name, string key, ButtonStyle style, Vector2 size, Vector2 anchor, Vector2 position, SceneObject target, string method, Icon? icon = null)
    {
        var button = UiKit.Button(parent, name, key, style, size, anchor, position, icon, target, method);
        button.SceneObject.Find("Label")?.AddComponent(new AppTextLocalizer { m_TextID = key });
        return button;
    }

    /// <summary>A round button: a disc holding an icon, brighter under the pointer and smaller while pressed.</summary>
    public static EventButton Disc(SceneObject parent, string name, float size, Vector2 anchor, Vector2 position, Color fill, Icon? icon, Color ink, SceneObject target, string method)
    {
        var root = UiKit.At(parent, name, anchor, new Vector2(size), position);
        UiKit.Image(root, Sprites.Disc(256), fill, raycast: true);
        if (icon is { } glyph)
        {
            UiKit.IconNode(root, "Icon", glyph, new Vector2(size * 0.5f), ink);
        }
        var look = new VisualModification(root) { m_Colors = [fill, Palette.Brighter(fill, 0.08f), Palette.Brighter(fill, 0.04f), fill.WithAlpha(Palette.DisabledAlpha)] };
        look.SwitchScale();
        look.m_PunchValues = [1f, 1.03f, 0.95f, 1f];
        var button = new EventButton { m_Events = [look] };
        root.AddComponent(button);
        button.RegisterEvent(target, method);
        return button;
    }

    /// <summary>
    /// A group filling <paramref name="parent"/> with a panel (and its shadow) in the middle: a title on top and a
    /// message under it. Showing or hiding the group shows or hides both.
    /// </summary>
    public static (SceneObject Group, SceneObject Panel, AppTextLocalizer Title, AppTextLocalizer Body) MessagePanel(SceneObject parent, string name, Vector2 size, string titleKey, string bodyKey)
    {
        var group = UiKit.Fill(parent, name);
        var panel = UiKit.Panel(group, "Panel", size, Centre);
        var title = UiKit.Node(panel, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(-56, 56), new Vector2(0, -52));
        var titleText = Text(title, titleKey, Typography.Title - 6, Palette.Chalk, Typography.Display);
        var body = UiObjects.Create("Body", panel);
        body.Rect().Stretch();
        body.Rect().OffsetMin = new Vector2(44, 118);
        body.Rect().OffsetMax = new Vector2(-44, -96);
        var bodyText = Text(body, bodyKey, Typography.Body + 2, Palette.ChalkSecondary);
        if (body.GetComponent<Label>() is { } label)
        {
            label.BestFitMinSize = 14;
        }
        return (group, panel, titleText, bodyText);
    }
}
