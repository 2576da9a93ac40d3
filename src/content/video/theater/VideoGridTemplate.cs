/*
 * Builds one card as layers over a strip of film: frame, thumbnail, the missing-file and add-new
 * panels, the number badge and the buttons. The picture layers share one placement helper, so they
 * stay aligned when the card grows taller. Build fills the VideoGrid's fields on the way and
 * returns that component rather than the node, for use as a prefab.
 */
using System.Numerics;
using Content.Menus;
using Content.Style;
using Corvel.Localization;
using Engine.Core;
using Engine.UI;
using Engine.UI.Layout;

namespace Content.Video.Theater;

/// <summary>
/// A theater card: a frame of film with its perforations, the movie's thumbnail with a big play button over it,
/// the card's place in the list, and export and delete under the picture.
/// </summary>
public static class VideoGridTemplate
{
    /// <summary>
    /// The theater's list and row take their sizes from this too. At this height the picture is 720
    /// by 405, which is 16:9.
    /// </summary>
    public static readonly Vector2 Size = new(800, 540);

    public const string PlayButton = "Buttons/Play";
    public const string ExportButton = "Buttons/Export";
    public const string DeleteButton = "Buttons/Delete";

    private const float PictureWidth = 720;
    // The picture stretches with the card's height (taller in tall windows), between these margins.
    private const float PictureTop = 34;
    private const float PictureBottom = 101;
    /// <summary>
    /// The bottom margin is larger, so the picture's centre lies (101 - 34) / 2 = 33.5 units above
    /// the card's centre.
    /// </summary>
    private const float PictureY = (PictureBottom - PictureTop) / 2;

    public static VideoGrid Build()
    {
        var root = UiObjects.Create("VideoGrid");
        root.Rect().SizeDelta = Size;
        root.AddComponent(new LayoutElement { PreferredWidth = Size.X, PreferredHeight = Size.Y });
        var grid = new VideoGrid();
        FilmStrip(root);

        // Growing by 6 on each side makes the frame 732 by 417, a 6-unit border behind the
        // thumbnail.
        var frame = Picture(root, "Frame", 6);
        UiKit.Image(frame, Sprites.Panel(10), Palette.PitchDark);
        var thumbnail = Picture(root, "Thumbnail");
        UiKit.Image(thumbnail, Sprites.Panel(8), Palette.Pitch);
        var picture = UiKit.Fill(thumbnail, "Picture");
        grid.m_ThumbnailImage = picture.AddComponent<RawImage>();
        grid.m_ThumbnailImage.Color = Color.White;
        grid.m_Thumbnail = thumbnail;

        var missing = Picture(root, "MissingFile");
        UiKit.Image(missing, Sprites.Panel(8), Palette.Pitch);
        // Above and below the play button, which stays: playing says why the movie cannot play.
        UiKit.IconNode(missing, "Icon", Icon.Close, new Vector2(72), Palette.Warning, new Vector2(0.5f, 1), new Vector2(0, -84));
        var missingText = UiKit.Node(missing, "Text", Vector2.Zero, new Vector2(1, 0), new Vector2(-60, 60), new Vector2(0, 70));
        UiKit.Text(missingText, "", Typography.Body + 4, Palette.Chalk, Typography.Bold);
        missingText.AddComponent(new AppTextLocalizer { m_TextID = "app_Theater_FileMissing" });
        // This panel and the add-new one cover the thumbnail's place, so both start hidden and an
        // ordinary card shows its picture.
        missing.SetActive(false);
        grid.m_MissingFile = missing;

        var empty = Picture(root, "AddNewVideo");
        UiKit.Image(empty, Sprites.Outline(8, 2), Palette.Chalk.WithAlpha(0.3f));
        UiKit.IconNode(empty, "Icon", Icon.Plus, new Vector2(96), Palette.Chalk.WithAlpha(0.5f));
        empty.SetActive(false);
        grid.m_AddNewVideo = empty;

        // The badge spans 41 to 151 from the left and 40 to 84 from the top, just inside the
        // picture's top left corner at (40, 34).
        var badge = UiKit.Node(root, "Index", new Vector2(0, 1), new Vector2(0, 1), new Vector2(110, 44), new Vector2(96, -62));
        UiKit.Image(badge, Sprites.Panel(12), Palette.PitchDark.WithAlpha(0.85f));
        grid.m_VideoText = [UiKit.Text(badge, "1/10", Typography.Caption + 4, Palette.Floodlight, Typography.Bold)];

        // Created after the picture layers, the buttons stay above them, including above the
        // missing-file panel. The shared CanvasGroup lets them fade or be blocked as one.
        var buttons = UiKit.Fill(root, "Buttons");
        buttons.AddComponent<CanvasGroup>();
        grid.m_ButtonsContainer = buttons;
        var play = UiKit.Button(buttons, "Play", "", ButtonStyle.Round, new Vector2(128), MenuKit.Centre, new Vector2(0, PictureY), Icon.Play, root, nameof(VideoGrid.OnClickVideo));
        // The colour is set twice: on the image for the first look, and in the state list below,
        // which would otherwise bring back the button style's own colours. The list's last entry
        // is the disabled look.
        play.SceneObject.GetComponent<Image>()!.Color = Palette.Floodlight;
        play.m_Events[0].m_Colors = [Palette.Floodlight, Palette.Brighter(Palette.Floodlight), Palette.Brighter(Palette.Floodlight, 0.05f), Palette.Floodlight.WithAlpha(Palette.DisabledAlpha)];
        if (play.SceneObject.Find("Icon") is { } icon)
        {
            icon.GetComponent<Image>()!.Color = Palette.OnFloodlight;
            play.m_Events[1].m_Colors = [Palette.OnFloodlight, Palette.OnFloodlight, Palette.OnFloodlight, Palette.OnFloodlight.WithAlpha(Palette.DisabledAlpha)];
        }
        // Both buttons are 290 wide and centred 160 either side of the middle, leaving a gap of
        // 30. They reach 64 + 27 = 91 units up, 10 short of the picture's lower edge.
        MenuKit.Button(buttons, "Export", LocEnum.id_Button_11.Value, ButtonStyle.Secondary, new Vector2(290, 54), new Vector2(0.5f, 0), new Vector2(-160, 64),
            root, nameof(VideoGrid.OnExport), Icon.Export);
        MenuKit.Button(buttons, "Delete", LocEnum.id_Button_12.Value, ButtonStyle.Danger, new Vector2(290, 54), new Vector2(0.5f, 0), new Vector2(160, 64),
            root, nameof(VideoGrid.DeleteVideo), Icon.Bin);

        // Attached only once its fields are filled, so the component never joins the node half set
        // up.
        root.AddComponent(grid);
        return grid;
    }

    /// <summary>
    /// The anchors span the card's full height, so the negative height is a margin: a 540 card
    /// gives 540 - 135 = 405, a 1000 card 865. The width stays fixed, and grow widens the rect on
    /// each side around the same centre.
    /// </summary>
    private static SceneObject Picture(SceneObject root, string name, float grow = 0) =>
        UiKit.Node(root, name, new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(PictureWidth + 2 * grow, 2 * grow - PictureTop - PictureBottom), new Vector2(0, PictureY));

    // The film reaches into the gap to the next card, so the cards read as one strip of film.
    private static void FilmStrip(SceneObject root)
    {
        // Cards are spaced SPACE_BETWEEN_MOVIE from centre to centre, so two extra units make
        // neighbouring films overlap slightly instead of showing a seam.
        var width = VideoGrid.SPACE_BETWEEN_MOVIE + 2;
        var film = UiKit.Node(root, "Film", new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(width, 0));
        UiKit.Image(film, null, Palette.PitchDark.WithAlpha(0.92f));
        const int holes = 14;
        var step = width / holes;
        // Each row names its holes, picks the film's edge and moves inward from it. At 16 high and
        // 18 from the edge, a hole covers 10 to 26 units, ending just short of the frame, which
        // starts at 28.
        foreach (var (row, edge, y) in new[] { ("Top", 1f, -18f), ("Bottom", 0f, 18f) })
        {
            for (var i = 0; i < holes; i++)
            {
                // The first hole is centred half a step from the left end and the others follow
                // one step apart, each filling 46 percent of its step.
                var hole = UiKit.At(film, row + i, new Vector2(0.5f, edge), new Vector2(step * 0.46f, 16), new Vector2(-width / 2 + step * (i + 0.5f), y));
                UiKit.Image(hole, Sprites.Panel(4), Palette.Chalk.WithAlpha(0.16f));
            }
        }
    }
}
