using System.Numerics;
using Corvel.UI;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;

namespace Content.Style;

/// <summary>
/// Builds the look's pieces (panels, labels, icons, buttons, toggles) so that every window template
/// shares one style: colours from <see cref="Palette"/>, type from <see cref="Typography"/>, shapes from <see cref="Sprites"/>.
/// </summary>
public static class UiKit
{
    public const int Radius = 16;

    /// <summary>A rect placed by anchors and size; a point anchor keeps the size, stretched anchors use it as an offset.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        var node = UiObjects.Create(name, parent);
        var rect = node.Rect();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return node;
    }

    /// <summary>A node centred on a point of its parent (anchor at that point).</summary>
    public static SceneObject At(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default) =>
        Node(parent, name, anchor, anchor, size, position);

    /// <summary>A node filling its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float inset = 0)
    {
        var node = UiObjects.Create(name, parent);
        var rect = node.Rect();
        rect.Stretch();
        rect.SizeDelta = new Vector2(-2 * inset);
        return node;
    }

    public static Image Image(SceneObject obj, Engine.Graphics.Sprite? sprite, Color color, bool raycast = false)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        if (sprite?.Border != Vector4.Zero)
        {
            image.Type = ImageType.Sliced;
        }
        return image;
    }

    /// <summary>A rounded surface panel with a soft shadow under it.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 size, Vector2 anchor, Vector2 position = default)
    {
        var shadow = At(parent, name + "Shadow", anchor, size + new Vector2(28, 28), position + new Vector2(0, -6));
        Image(shadow, Sprites.Shadow(Radius, 14), Palette.Shadow);
        var panel = At(parent, name, anchor, size, position);
        Image(panel, Sprites.Panel(Radius), Palette.Surface, raycast: true);
        var outline = Fill(panel, "Outline");
        Image(outline, Sprites.Outline(Radius, 1.5f), Palette.Chalk.WithAlpha(0.18f));
        return panel;
    }

    public static Label Text(SceneObject obj, string text, float size, Color color, Font? font = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.Font = font ?? Typography.Regular;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.BestFit = true;
        label.BestFitMaxSize = (int)size;
        label.BestFitMinSize = Math.Min((int)size, Typography.Smallest(size));
        return label;
    }

    /// <summary>A label on its own node filling <paramref name="parent"/>.</summary>
    public static Label TextNode(SceneObject parent, string name, string text, float size, Color color, Font? font = null, TextAnchor alignment = TextAnchor.MiddleCenter, float inset = 0)
    {
        var node = Fill(parent, name, inset);
        return Text(node, text, size, color, font, alignment);
    }

    public static Image IconNode(SceneObject parent, string name, Icon icon, Vector2 size, Color color, Vector2 anchor = default, Vector2 position = default)
    {
        var node = At(parent, name, anchor == default ? new Vector2(0.5f, 0.5f) : anchor, size, position);
        var image = Image(node, Sprites.IconSprite(icon), color);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A button of the given style, with a text and/or an icon; its click calls <paramref name="method"/> on <paramref name="target"/>.</summary>
    public static EventButton Button(SceneObject parent, string name, string text, ButtonStyle style, Vector2 size, Vector2 anchor, Vector2 position = default, Icon? icon = null, SceneObject? target = null, string? method = null)
    {
        var root = At(parent, name, anchor, size, position);
        var (fill, ink) = Colors(style);
        var background = Image(root, style == ButtonStyle.Round ? Sprites.Disc(64) : Sprites.Panel(Radius), fill, raycast: true);
        if (style == ButtonStyle.Secondary)
        {
            Image(Fill(root, "Outline"), Sprites.Outline(Radius, 2), Palette.Chalk.WithAlpha(0.55f));
        }
        var visuals = new List<VisualModification> { StateLook(root, fill) };
        if (icon is { } glyph)
        {
            var iconOnly = style == ButtonStyle.Round || text.Length == 0;
            var iconSize = iconOnly ? size * 0.55f : new Vector2(size.Y * 0.55f);
            // Beside a text the icon keeps to the left edge, so the button can grow to its text.
            var iconImage = iconOnly
                ? IconNode(root, "Icon", glyph, iconSize, ink)
                : IconNode(root, "Icon", glyph, iconSize, ink, new Vector2(0, 0.5f), new Vector2(size.Y * 0.55f, 0));
            visuals.Add(InkLook(iconImage.SceneObject, ink));
        }
        if (text.Length > 0 && style != ButtonStyle.Round)
        {
            var inset = icon is null ? 16f : size.Y * 0.9f;
            var label = TextNode(root, "Label", text, Math.Min(Typography.Button, size.Y * 0.45f), ink, Typography.Bold);
            label.RectTransform.OffsetMin = new Vector2(inset, 6);
            label.RectTransform.OffsetMax = new Vector2(-16, -6);
            visuals.Add(InkLook(label.SceneObject, ink));
            root.AddComponent(new GrowToText { m_Label = label, m_MinWidth = size.X, m_MaxWidth = size.X * GrowToText.DefaultGrowth, m_Chrome = inset + 16 });
        }
        var button = new EventButton { m_Events = visuals };
        root.AddComponent(button);
        background.RaycastTarget = true;
        if (target is not null && method is not null)
        {
            button.RegisterEvent(target, method);
        }
        return button;
    }

    /// <summary>Lets a button with a text grow to its text no wider than <paramref name="maxWidth"/> (neighbours need the room).</summary>
    public static EventButton GrowUpTo(EventButton button, float maxWidth)
    {
        if (button.SceneObject.GetComponent<GrowToText>() is { } grow)
        {
            grow.m_MaxWidth = maxWidth;
        }
        return button;
    }

    /// <summary>A toggle: a rounded box that shows a check mark when on.</summary>
    public static EventToggle Toggle(SceneObject parent, string name, string text, Vector2 size, Vector2 anchor, Vector2 position = default)
    {
        var root = At(parent, name, anchor, size, position);
        Image(root, null, Color.Clear, raycast: true);
        var box = Node(root, "Box", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(size.Y, size.Y), new Vector2(size.Y / 2, 0));
        Image(box, Sprites.Panel(10), Palette.SurfaceSolid);
        Image(Fill(box, "Outline"), Sprites.Outline(10, 2), Palette.Chalk.WithAlpha(0.7f));
        var check = IconNode(box, "Check", Icon.Check, new Vector2(size.Y * 0.7f), Palette.OnFloodlight);
        if (text.Length > 0)
        {
            var label = TextNode(root, "Label", text, Typography.Body, Palette.Chalk, Typography.Regular, TextAnchor.MiddleLeft);
            label.RectTransform.OffsetMin = new Vector2(size.Y + 14, 0);
        }
        var on = new VisualModification(box) { m_Colors = States(Palette.Floodlight) };
        var onCheck = new VisualModification(check.SceneObject) { m_Colors = [Palette.OnFloodlight, Palette.OnFloodlight, Palette.OnFloodlight, Palette.OnFloodlight.WithAlpha(Palette.DisabledAlpha)] };
        var off = new VisualModification(box) { m_Colors = States(Palette.SurfaceSolid) };
        var offCheck = new VisualModification(check.SceneObject) { m_Colors = [Color.Clear, Palette.Chalk.WithAlpha(0.25f), Palette.Chalk.WithAlpha(0.4f), Color.Clear] };
        var toggle = new EventToggle { m_EventsToggled = [on, onCheck], m_EventsUntoggled = [off, offCheck] };
        root.AddComponent(toggle);
        return toggle;
    }

    /// <summary>A slider: a chalk track, a floodlight fill and a round handle.</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 size, Vector2 anchor, Vector2 position = default)
    {
        var root = At(parent, name, anchor, size, position);
        Image(root, null, Color.Clear, raycast: true);
        var track = Node(root, "Track", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-size.Y, 8));
        Image(track, Sprites.Panel(4), Palette.Chalk.WithAlpha(0.2f));
        var fill = Fill(track, "Fill");
        Image(fill, Sprites.Panel(4), Palette.Floodlight);
        var handle = At(track, "Handle", new Vector2(0.5f, 0.5f), new Vector2(size.Y, size.Y));
        Image(handle, Sprites.Disc(64), Palette.Chalk, raycast: true);
        var slider = new Slider { FillRect = fill.Rect(), HandleRect = handle.Rect() };
        root.AddComponent(slider);
        return slider;
    }

    /// <summary>A scroll view whose content is a horizontal row of <paramref name="items"/>, snapping each to the centre.</summary>
    public static SnapScrollList SnapList(SceneObject parent, string name, Vector2 size, Vector2 anchor, Vector2 position, Vector2 itemSize, IReadOnlyList<string> items)
    {
        var root = At(parent, name, anchor, size, position);
        Image(root, Sprites.Panel(Radius), Palette.SurfaceSolid, raycast: true);
        root.AddComponent<Mask>();
        var content = Node(root, "Content", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(items.Count * (itemSize.X + 12), itemSize.Y), pivot: new Vector2(0, 0.5f));
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        content.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize });
        for (var i = 0; i < items.Count; i++)
        {
            var item = Node(content, $"Item{i}", Vector2.Zero, Vector2.Zero, itemSize);
            Image(item, Sprites.Panel(12), i % 2 == 0 ? Palette.Grass : Palette.GrassLight, raycast: true);
            TextNode(item, "Label", items[i], Typography.Button, Palette.Chalk, Typography.Display);
        }
        root.AddComponent(new ScrollView { Content = content.Rect(), Horizontal = true, Vertical = false });
        return root.AddComponent<SnapScrollList>();
    }

    /// <summary>Normal, highlighted (brighter), pressed (scaled to 0.95) and disabled (faded) looks of a control.</summary>
    private static VisualModification StateLook(SceneObject target, Color fill)
    {
        var look = new VisualModification(target) { m_Colors = States(fill) };
        look.SwitchScale();
        look.m_PunchValues = [1f, 1.02f, 0.95f, 1f];
        return look;
    }

    private static VisualModification InkLook(SceneObject target, Color ink) =>
        new(target) { m_Colors = [ink, ink, ink, ink.WithAlpha(ink.A * Palette.DisabledAlpha)] };

    private static Color[] States(Color fill) =>
        [fill, Palette.Brighter(fill), Palette.Brighter(fill, 0.05f), fill.WithAlpha(fill.A * Palette.DisabledAlpha)];

    private static (Color Fill, Color Ink) Colors(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => (Palette.Floodlight, Palette.OnFloodlight),
        ButtonStyle.Danger => (Palette.Warning, Palette.Chalk),
        ButtonStyle.Round => (Palette.Grass, Palette.Chalk),
        _ => (Palette.SurfaceSolid, Palette.Chalk),
    };
}
