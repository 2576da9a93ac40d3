using System.Numerics;
using Content.Audio;
using Content.Style;
using Content.Windows;
using Corvel.Localization;
using Corvel.Window;
using Engine.Core;
using Engine.UI;
using Engine.UI.Layout;

namespace Content.Menus;

/// <summary>
/// The main menu: the app's name on top, three big mode cards (a row on wide windows, a column on tall
/// ones), help at the bottom left and privacy at the bottom right.
/// </summary>
public static class MainMenuWindowTemplate
{
    public const string StudioCard = "Studio";
    public const string TheaterCard = "Theater";
    public const string ScoreboardCard = "Scoreboard";
    public const string HelpButton = "Help";
    public const string PrivacyButton = "Privacy";
    public const string SettingsButton = "Settings";
    public const string CornerRow = "Corner";

    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<MainMenuWindow>("MainMenuWindow", Layer.Group.Menu, WindowAnimations.Menu);
        var window = root.GetComponent<MainMenuWindow>()!;
        window.m_SnapshotLead = AppMixers.LeadSnapshot;
        window.m_SnapshotNoLead = AppMixers.NoLeadSnapshot;
        var layout = root.AddComponent<OrientationLayout>();

        // Centre circle of the pitch behind the cards.
        var circle = UiKit.At(root, "CentreCircle", MenuKit.Centre, new Vector2(560, 560));
        UiKit.Image(circle, Sprites.Ring(256, 3), Palette.Chalk.WithAlpha(0.06f));

        var header = UiKit.Node(root, "Header", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 110), new Vector2(0, -76));
        UiKit.IconNode(header, "Logo", Icon.Ball, new Vector2(64, 64), Palette.Chalk, MenuKit.Centre, new Vector2(-210, 0));
        var title = UiKit.At(header, "Title", MenuKit.Centre, new Vector2(420, 90), new Vector2(40, 0));
        MenuKit.LocalizedText(title, LocEnum.id_Title.Value, 64, Palette.Chalk, Typography.Display);

        (string Name, string Key, Icon Icon, Color Disc, Color Ink, string Method)[] modes =
        [
            (StudioCard, LocEnum.id_RecordingStudio.Value, Icon.Record, Palette.Warning, Palette.Chalk, nameof(MainMenuWindow.OnClickCreateMode)),
            (TheaterCard, LocEnum.id_Theater.Value, Icon.Theater, Palette.Floodlight, Palette.OnFloodlight, nameof(MainMenuWindow.OnClickTheatreMode)),
            (ScoreboardCard, LocEnum.id_Scoreboards.Value, Icon.Scoreboard, Palette.BlueTeam, Palette.Chalk, nameof(MainMenuWindow.OnClickScoreboard)),
        ];
        var titles = new SharedTextSize { m_MaxSize = MenuKit.CardTitleSize };
        root.AddComponent(titles);
        for (var i = 0; i < modes.Length; i++)
        {
            var (name, key, icon, disc, ink, method) = modes[i];
            var card = MenuKit.ModeCard(root, name, key, icon, disc, ink, root, method);
            titles.m_Labels.Add(card.Name.GetComponent<Label>()!);
            window.m_ButtonsToDisable.Add(card.Button);
            if (i == 0)
            {
                window.m_PlayButton = card.Button;
            }
            PlaceCard(layout, card.Button.SceneObject, i);
            layout.Place(card.Disc.Rect(), new Vector2(0.5f, 0.6f), new Vector2(0.5f, 0.6f), new Vector2(0.2f, 0.5f), new Vector2(0.2f, 0.5f));
            layout.Place(card.Name.Rect(), new Vector2(0.06f, 0.08f), new Vector2(0.94f, 0.32f), new Vector2(0.4f, 0.15f), new Vector2(0.95f, 0.85f));
        }

        // Help and settings in a row at the bottom left, privacy at the bottom right: one look for the three,
        // each as wide as its text needs.
        var corner = UiKit.Node(root, CornerRow, Vector2.Zero, Vector2.Zero, new Vector2(600, 64), new Vector2(332, 66));
        var row = corner.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20;
        row.ChildAlignment = Engine.Text.TextAnchor.MiddleLeft;
        var help = MenuKit.Button(corner, HelpButton, "app_Help", ButtonStyle.Secondary, new Vector2(200, 64), Vector2.Zero, Vector2.Zero,
            root, nameof(MainMenuWindow.OnHelpClick), Icon.Help);
        var settings = MenuKit.Button(corner, SettingsButton, "app_Settings", ButtonStyle.Secondary, new Vector2(200, 64), Vector2.Zero, Vector2.Zero,
            root, nameof(MainMenuWindow.OnSettingsClick), Icon.Settings);
        var privacy = UiKit.GrowUpTo(MenuKit.Button(root, PrivacyButton, LocEnum.id_Privacy.Value, ButtonStyle.Secondary, new Vector2(200, 64), new Vector2(1, 0), new Vector2(-132, 66),
            root, nameof(MainMenuWindow.OnPrivacyClick), Icon.Privacy), 420);
        window.m_ButtonsToDisable.AddRange([help, settings, privacy]);
        return root;
    }

    // A row of three across the middle of a wide window; a column of three on a tall one.
    private static void PlaceCard(OrientationLayout layout, SceneObject card, int index)
    {
        const float margin = 0.04f;
        const float gap = 0.02f;
        var width = (1 - 2 * margin - 2 * gap) / 3;
        var left = margin + index * (width + gap);
        const float top = 0.84f;
        const float bottom = 0.13f;
        const float rowGap = 0.025f;
        var height = (top - bottom - 2 * rowGap) / 3;
        var rowTop = top - index * (height + rowGap);
        layout.Place(card.Rect(), new Vector2(left, 0.17f), new Vector2(left + width, 0.8f), new Vector2(0.07f, rowTop - height), new Vector2(0.93f, rowTop));
    }
}
