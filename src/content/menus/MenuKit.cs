using System.Numerics;
using Content.Style;
using Corvel.Localization;
using Corvel.UI;
using Engine.Core;
using Engine.Text;
using Engine.UI;

namespace Content.Menus;

/// <summary>
/// The pieces the menu screens and popups share, on top of <see cref="UiKit"/>: localized labels and
/// buttons, the dimmed backdrop and panel of a popup, its badge and title, and the big mode cards.
/// </summary>
public static class MenuKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The size of a mode card's title.</summary>
    public const int CardTitleSize = 38;

    /// <summary>A label showing the text key <paramref name="key"/> in the current language.</summary>
    public static Label LocalizedText(SceneObject node, string key, float size, Color color, Font? font = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        // The key stands in until the localizer's first frame, so a missing text is easy to spot.
        var label = UiKit.Text(node, key, size, color, font, alignment);
        node.AddComponent(Localizer(key));
        return label;
    }

    /// <summary>The localizer of a text key: the app's own texts ("app_" keys) or the language catalog's.</summary>
    public static TextLocalizer Localizer(string key) =>
        key.StartsWith(AppTexts.KeyPrefix, StringComparison.Ordinal) ? new AppTextLocalizer { m_TextID = key } : new TextLocalizeSoccer { m_TextID = key };

    public static Label LocalizedTextNode(SceneObject parent, string name, string key, float size, Color color, Font? font = null, TextAnchor alignment = TextAnchor.MiddleCenter, float inset = 0) =>
        LocalizedText(UiKit.Fill(parent, name, inset), key, size, color, font, alignment);

    /// <summary>A button of the look whose label shows a text key; its click calls <paramref name="method"/> on <paramref name="window"/>.</summary>
    public static EventButton Button(SceneObject parent, string name, string key, ButtonStyle style, Vector2 size, Vector2 anchor, Vector2 position, SceneObject window, string method, Icon? icon = null)
    {
        var button = UiKit.Button(parent, name, key, style, size, anchor, position, icon, window, method);
        if (button.SceneObject.Find("Label") is { } label)
        {
            label.AddComponent(Localizer(key));
        }
        return button;
    }

    /// <summary>A round icon button without text.</summary>
    public static EventButton IconButton(SceneObject parent, string name, Icon icon, float size, Vector2 anchor, Vector2 position, SceneObject window, string method) =>
        UiKit.Button(parent, name, "", ButtonStyle.Round, new Vector2(size), anchor, position, icon, window, method);

    /// <summary>The dimmed backdrop over the screens below a popup; it takes the pointer so they cannot be used.</summary>
    public static void Backdrop(SceneObject root) => UiKit.Image(UiKit.Fill(root, "Backdrop"), null, Palette.PitchDark.WithAlpha(0.72f), raycast: true);

    /// <summary>A popup's centred panel with a round badge on its top edge and a title under it.</summary>
    public static SceneObject PopupPanel(SceneObject root, Vector2 size, Icon badge, Color badgeColor, Color badgeInk, string titleKey)
    {
        Backdrop(root);
        var panel = UiKit.Panel(root, "Panel", size, Centre);
        // A rim of the panel's colour sets the badge off from the panel's edge.
        var badgeNode = UiKit.Node(panel, "Badge", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(108, 108));
        UiKit.Image(badgeNode, Sprites.Disc(128), Palette.SurfaceSolid);
        UiKit.Image(UiKit.Fill(badgeNode, "Disc", 6), Sprites.Disc(128), badgeColor);
        UiKit.IconNode(badgeNode, "Icon", badge, new Vector2(52, 52), badgeInk);
        Title(panel, titleKey, 86);
        return panel;
    }

    /// <summary>A popup's centred panel with its title on top and no badge.</summary>
    public static SceneObject PopupPanel(SceneObject root, Vector2 size, string? titleKey)
    {
        Backdrop(root);
        var panel = UiKit.Panel(root, "Panel", size, Centre);
        if (titleKey is not null)
        {
            Title(panel, titleKey, 52);
        }
        return panel;
    }

    /// <summary>
    /// Lets a popup's panel (and its shadow) grow on tall windows, where a fixed size leaves most of the window
    /// empty: between the anchors <paramref name="tallMin"/> and <paramref name="tallMax"/> of the window.
    /// </summary>
    public static OrientationLayout TallPanel(SceneObject root, SceneObject panel, Vector2 tallMin, Vector2 tallMax)
    {
        var layout = root.AddComponent<OrientationLayout>();
        layout.PlaceWhenTall(panel.Rect(), tallMin, tallMax, Vector2.Zero, Vector2.Zero);
        if (root.Find(panel.Name + "Shadow") is { } shadow)
        {
            layout.PlaceWhenTall(shadow.Rect(), tallMin, tallMax, new Vector2(0, -6), new Vector2(28, 28));
        }
        return layout;
    }

    /// <summary>The title of a panel, centred <paramref name="fromTop"/> units below its top edge.</summary>
    public static Label Title(SceneObject panel, string key, float fromTop)
    {
        var title = UiKit.Node(panel, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(-48, 56), new Vector2(0, -fromTop));
        return LocalizedText(title, key, Typography.Title, Palette.Chalk, Typography.Display);
    }

    /// <summary>The message of a popup, between its title and its buttons.</summary>
    public static Label Message(SceneObject panel, string key, float top = 122, float bottom = 112)
    {
        var node = UiObjects.Create("Message", panel);
        var rect = node.Rect();
        rect.Stretch();
        rect.OffsetMin = new Vector2(40, bottom);
        rect.OffsetMax = new Vector2(-40, -top);
        return LocalizedText(node, key, Typography.Body + 2, Palette.ChalkSecondary, Typography.Regular);
    }

    /// <summary>A row of buttons along the bottom of a popup's panel, left to right, the last one primary.</summary>
    public static List<EventButton> ButtonRow(SceneObject panel, SceneObject window, params (string Name, string Key, ButtonStyle Style, string Method)[] buttons)
    {
        var width = buttons.Length == 1 ? 260f : 230f;
        const float gap = 24;
        var total = buttons.Length * width + (buttons.Length - 1) * gap;
        var list = new List<EventButton>();
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, key, style, method) = buttons[i];
            var x = -total / 2 + width / 2 + i * (width + gap);
            // Side by side, each may take half the gap to its neighbour on either side.
            var button = Button(panel, name, key, style, new Vector2(width, 64), new Vector2(0.5f, 0), new Vector2(x, 60), window, method);
            list.Add(buttons.Length == 1 ? button : UiKit.GrowUpTo(button, width + gap - 4));
        }
        return list;
    }

    /// <summary>
    /// A big mode card: a rounded panel with a coloured disc holding an icon and the mode's name; it reacts like
    /// the look's buttons and calls <paramref name="method"/> on <paramref name="window"/>.
    /// </summary>
    public static (EventButton Button, SceneObject Disc, SceneObject Name) ModeCard(SceneObject parent, string name, string key, Icon icon, Color discColor, Color ink, SceneObject window, string method)
    {
        var root = UiObjects.Create(name, parent);
        root.Rect().Stretch();
        UiKit.Image(root, Sprites.Panel(24), Palette.Surface, raycast: true);
        UiKit.Image(UiKit.Fill(root, "Outline"), Sprites.Outline(24, 2), Palette.Chalk.WithAlpha(0.16f));
        var accent = UiKit.Node(root, "Accent", new Vector2(0, 1), new Vector2(1, 1), new Vector2(-48, 6), new Vector2(0, -14));
        UiKit.Image(accent, Sprites.Panel(3), discColor.WithAlpha(0.9f));
        var disc = UiKit.At(root, "Disc", Centre, new Vector2(188, 188));
        UiKit.Image(UiKit.Fill(disc, "Glow", -18), Sprites.Disc(128), discColor.WithAlpha(0.16f));
        UiKit.Image(disc, Sprites.Disc(128), discColor);
        UiKit.IconNode(disc, "Icon", icon, new Vector2(104, 104), ink);
        var label = UiObjects.Create("Name", root);
        label.Rect().Stretch();
        LocalizedText(label, key, CardTitleSize, Palette.Chalk, Typography.Display);

        var look = new VisualModification(root) { m_Colors = States(Palette.Surface) };
        look.SwitchScale();
        look.m_PunchValues = [1f, 1.02f, 0.96f, 1f];
        var glow = new VisualModification(disc) { m_Colors = [discColor, Palette.Brighter(discColor, 0.08f), Palette.Brighter(discColor, 0.04f), discColor.WithAlpha(Palette.DisabledAlpha)] };
        var button = new EventButton { m_Events = [look, glow] };
        root.AddComponent(button);
        button.RegisterEvent(window, method);
        return (button, disc, label);
    }

    private static Color[] States(Color fill) =>
        [fill, Palette.Brighter(fill, 0.06f), Palette.Brighter(fill, 0.03f), fill.WithAlpha(fill.A * Palette.DisabledAlpha)];
}
