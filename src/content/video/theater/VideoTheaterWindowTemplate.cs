/*
 * Lays out the theater with an empty strip of cards and hands the strip, its snapping and a hidden
 * card prefab to the root's VideoTheaterWindow. The list is the viewport and its "Content" child
 * the moving row, which sizes itself to the cards put in it. The card's dimensions and spacing
 * come from VideoGridTemplate and VideoGrid, so the strip follows changes made there.
 */
using System.Numerics;
using Content.Menus;
using Content.Style;
using Content.Windows;
using Corvel.Localization;
using Corvel.Window;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;

namespace Content.Video.Theater;

/// <summary>
/// The theater: back, the title and help along the top, and the movies as a strip of film cards that snaps
/// one card to the centre; a message in place of the strip when there is no movie yet.
/// </summary>
public static class VideoTheaterWindowTemplate
{
    public const string Name = "VideoTheaterWindow";
    public const string BackButton = "Back";
    public const string HelpButton = "Help";
    public const string ListName = "Movies";
    public const string ContentPath = ListName + "/Content";
    public const string NoVideoName = "NoVideo";

    /// <summary>
    /// Used in place of the card's usual height of 540 when the window is tall.
    /// </summary>
    private const float TallCardHeight = 1000;

    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<VideoTheaterWindow>(Name, Layer.Group.Menu, WindowAnimations.Menu);
        var window = root.GetComponent<VideoTheaterWindow>()!;

        var header = UiKit.Node(root, "Header", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 110), new Vector2(0, -70));
        UiKit.IconNode(header, "Icon", Icon.Theater, new Vector2(52), Palette.Floodlight, MenuKit.Centre, new Vector2(-150, 0));
        var title = UiKit.At(header, "Title", MenuKit.Centre, new Vector2(360, 80), new Vector2(40, 0));
        MenuKit.LocalizedText(title, LocEnum.id_Theater.Value, 52, Palette.Chalk, Typography.Display);
        var back = MenuKit.IconButton(root, BackButton, Icon.Back, 76, new Vector2(0, 1), new Vector2(70, -70), root, nameof(VideoTheaterWindow.OnBackClicked));
        var help = MenuKit.IconButton(root, HelpButton, Icon.Help, 76, new Vector2(1, 1), new Vector2(-70, -70), root, nameof(VideoTheaterWindow.OnHelpClick));
        window.m_ButtonsToDisable.AddRange([back, help]);

        // The extra 40 units of height are taken off again by the content's -40, so the row is
        // exactly 540 high, or 1000 in the tall layout.
        var list = UiKit.Node(root, ListName, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, VideoGridTemplate.Size.Y + 40), new Vector2(0, -30));
        // The transparent image gives the list a surface for drags that start beside a card.
        UiKit.Image(list, null, Color.Clear, raycast: true);
        // Tall windows give the cards, and so their pictures, more height.
        root.AddComponent<OrientationLayout>().PlaceWhenTall(list.Rect(), new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, -20), new Vector2(0, TallCardHeight + 40));
        // Anchored and pivoted at its left edge, the content keeps its start in place and grows to
        // the right as cards are added.
        var content = UiKit.Node(list, "Content", Vector2.Zero, new Vector2(0, 1), new Vector2(VideoGridTemplate.Size.X, -40), pivot: new Vector2(0, 0.5f));
        var row = content.AddComponent<HorizontalLayoutGroup>();
        // The group's spacing is the gap between edges, so the card's width is subtracted from the
        // centre-to-centre distance. The film strip's width depends on this same distance.
        row.Spacing = VideoGrid.SPACE_BETWEEN_MOVIE - VideoGridTemplate.Size.X;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // Together these two settings stretch each card to the row's height, overriding its
        // preferred 540; without them the tall layout would not enlarge the pictures.
        row.ControlChildHeight = true;
        row.ChildForceExpandHeight = true;
        // The width comes from the cards: three give 3 * 800 plus two spacings, which sets how far
        // the list can scroll.
        content.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize });
        list.AddComponent(new ScrollView { Content = content.Rect(), Horizontal = true, Vertical = false });
        var snap = list.AddComponent<SnapScrollList>();
        snap.SnapSeconds = 0.3f;
        window.m_VideoParent = content.Rect();
        window.m_LayoutGroup = row;
        window.m_ScrollSnap = snap;

        // Kept outside the list: the list's items are its content's children.
        var card = VideoGridTemplate.Build();
        card.SceneObject.SetParent(root);
        // Inactive, so the prefab itself is not seen; a copy made from it has to be activated if
        // it is to show.
        card.SceneObject.SetActive(false);
        window.m_Prefab = card;

        var empty = UiKit.At(root, NoVideoName, MenuKit.Centre, new Vector2(640, 260), new Vector2(0, -20));
        UiKit.IconNode(empty, "Icon", Icon.Theater, new Vector2(120), Palette.Chalk.WithAlpha(0.35f), new Vector2(0.5f, 1), new Vector2(0, -60));
        // The icon takes the top 120 units, and lowering the text's upper edge by 130 keeps it 10
        // units below.
        MenuKit.LocalizedTextNode(empty, "Text", LocEnum.id_Theater_Empty.Value, Typography.Body + 6, Palette.ChalkSecondary, Typography.Regular).RectTransform.OffsetMax = new Vector2(0, -130);
        // Hidden at first, so the window has to show it when the list turns out empty.
        empty.SetActive(false);
        window.m_NoVideoText = empty;
        return root;
    }
}
