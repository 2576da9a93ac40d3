/*
 * Shows palette items as a contact sheet, with the card on the left and a row of clip pictures
 * beside it, one for each requested moment. Show runs as a routine: it waits for the asset bundle
 * and a decoded video frame, then lays out the entries and scales the sheet to the available area.
 * AddRow places one entry and AddMoment builds one picture with the element on it. The pictures
 * share the texture of the single player, so it must be ready before any row is added.
 */
using System.Collections;
using System.Numerics;
using Content.Style;
using Content.Video.Edition.Filters;
using Corvel.AssetBundles;
using Engine.Core;
using Engine.Media.Playback;
using Engine.Platform;
using Engine.Serialization;
using Engine.UI;

namespace Content.Video.Edition;

/// <summary>
/// Lays out items of the editor over a frame of the demo clip, each at a few moments of its animation, posed by
/// the elements' own frame code: a contact sheet for checking the content by eye.
/// </summary>
public class EditionGallery : Behaviour
{
    private const float CELL_WIDTH = 400;
    private const float CELL_HEIGHT = 225;
    private const float GAP = 10;
    private const float CARD_SCALE = 1.2f;
    private const int DEMO_FRAME = 150;

    [Configured] public List<GalleryEntry> m_Entries = [];
    /// <summary>
    /// Must be at least 1, as the layout divides by it.
    /// </summary>
    [Configured] public int m_Columns = 2;

    private VideoPlayer? m_Player;

    protected override void OnStart() => StartRoutine(Show());

    private IEnumerator Show()
    {
        // The null-conditional call gives null while there is no loader yet, and null differs from
        // true, so the wait covers that case too.
        while (AssetBundleLoader.Instance?.IsManifestLoaded() != true)
        {
            yield return null;
        }
        AssetBundleEnum.editionobject.Load();
        while (!AssetBundleEnum.editionobject.IsLoaded())
        {
            yield return null;
        }
        m_Player = SceneObject.AddComponent<VideoPlayer>();
        m_Player.Url = Path.Combine(Application.Folders.ContentPath, "demo", "demo.mp4");
        m_Player.Frame = DEMO_FRAME;
        m_Player.Prepare();
        // Being prepared is not enough here: the texture is handed to the pictures once, so it has
        // to exist before the layout starts.
        while (!m_Player.IsPrepared || m_Player.Texture is null)
        {
            yield return null;
        }
        // The sheet is laid out in its own units and shrunk to fit the screen.
        var sheet = UiObjects.Create("Sheet", SceneObject);
        // With anchor and pivot in the top left corner, the sheet shrinks towards that corner and
        // rows run down along negative y.
        sheet.Rect().AnchorMin = sheet.Rect().AnchorMax = sheet.Rect().Pivot = new Vector2(0, 1);
        var row = 0;
        foreach (var entry in m_Entries)
        {
            // Fills the columns from left to right: with two columns, the entry at index 3 lands
            // in column 1 of row 1.
            AddRow(sheet, entry, row % m_Columns, row / m_Columns);
            row++;
        }
        // Division rounded up, so a last row that is only partly filled still counts: 5 entries in
        // 2 columns give (5 + 1) / 2 = 3 rows.
        var rows = (m_Entries.Count + m_Columns - 1) / m_Columns;
        // Max throws on an empty list, hence the zero for no entries. The widest entry decides the
        // width of the sheet.
        var moments = m_Entries.Count == 0 ? 0 : m_Entries.Max(e => e.Moments.Length);
        var width = 40 + m_Columns * (RowWidth(moments) + 30);
        var height = 40 + rows * (CELL_HEIGHT + GAP);
        var area = ((RectTransform)Transform).Rect;
        // The smaller of the two ratios makes both width and height fit, and one factor for all
        // axes keeps the proportions.
        sheet.Transform.LocalScale = new Vector3(MathF.Min(area.Width / width, area.Height / height));
    }

    /// <summary>
    /// The scaled card and a gap, then a cell and a gap for each moment. Two moments add 2 * 410 =
    /// 820 to the card's part.
    /// </summary>
    private static float RowWidth(int i_Moments) => CARD_SCALE * EditionKit.CardSize.X + GAP + i_Moments * (CELL_WIDTH + GAP);

    private void AddRow(SceneObject i_Sheet, GalleryEntry i_Entry, int i_Column, int i_Row)
    {
        // The top left corner of the entry. Rows are 225 + 10 = 235 apart, so row 1 starts at -20
        // - 235 = -255.
        var origin = new Vector2(20 + i_Column * (RowWidth(i_Entry.Moments.Length) + 30), -20 - i_Row * (CELL_HEIGHT + GAP));
        var card = EditionNames.Reference(EditionNames.Item(i_Entry.Element)).Instantiate(i_Sheet);
        // A card that cannot be created leaves its place empty, and the moments are still drawn.
        if (card is not null)
        {
            Place(card.Rect(), origin + new Vector2(CARD_SCALE * EditionKit.CardSize.X / 2, -CELL_HEIGHT / 2), CARD_SCALE);
            if (card.GetComponent<VideoEditionItem>() is { } item)
            {
                // The card is only looked at here, so its palette behaviour is switched off.
                item.Enabled = false;
            }
        }
        for (var i = 0; i < i_Entry.Moments.Length; i++)
        {
            // The left edge of the cell; half a cell is added in the next call because Place
            // expects a centre.
            var x = origin.X + CARD_SCALE * EditionKit.CardSize.X + GAP + i * (CELL_WIDTH + GAP);
            AddMoment(i_Sheet, i_Entry, i_Entry.Moments[i], new Vector2(x + CELL_WIDTH / 2, origin.Y - CELL_HEIGHT / 2));
        }
    }

    private void AddMoment(SceneObject i_Sheet, GalleryEntry i_Entry, float i_Seconds, Vector2 i_Centre)
    {
        var frame = UiObjects.Create("Moment", i_Sheet);
        var picture = frame.AddComponent<RawImage>();
        picture.Texture = m_Player!.Texture;
        frame.AddComponent<Mask>();
        if (i_Entry.PlainFilter is { } plain)
        {
            // A plain filter is a material on the picture itself, so no element is created for it
            // further down.
            picture.Material = FilterMaterials.Plain(plain);
        }
        Place(frame.Rect(), i_Centre, 1);
        frame.Rect().SizeDelta = new Vector2(CELL_WIDTH, CELL_HEIGHT);
        // The movie space: 768 units high, as wide as the clip's shape, fitted into the cell.
        var movie = UiObjects.Create("Movie", frame);
        // For a cell of 400 by 225 the width is 768 * 400 / 225, about 1365. The scale of 225 /
        // 768, about 0.29, brings it back to the size of the cell.
        movie.Rect().SizeDelta = new Vector2(768f * CELL_WIDTH / CELL_HEIGHT, 768f);
        movie.Transform.LocalScale = new Vector3(CELL_HEIGHT / 768f);
        var target = UiObjects.Create("MovieImage", movie);
        target.Rect().Stretch();
        var moviePicture = target.AddComponent<RawImage>();
        moviePicture.Texture = m_Player.Texture;
        // Fully transparent, so it adds nothing to the picture already drawn by the frame behind
        // it.
        moviePicture.Color = Color.Clear;
        AddTime(frame, i_Seconds);
        var element = i_Entry.PlainFilter is null ? EditionNames.Reference(i_Entry.Element).Instantiate(movie) : null;
        // Ends here for a plain filter, for an element that could not be created and for one
        // without an EditingElement; the picture and its time label remain.
        if (element?.GetComponent<EditingElement>() is not { } editing)
        {
            return;
        }
        // Placed as the editor and the player place them: events in front at z 500, the others at 100.
        element.Transform.LocalPosition = new Vector3(0, 0, editing.m_Type == VideoEditingState.Events ? 500 : 100);
        // Moves the start back by the wanted moment: 1.5 seconds at 30 frames per second gives a
        // start of -45, so at frame 0 the element has already run for 45 frames.
        var frames = (int)MathF.Round(i_Seconds * (float)m_Player.FrameRate);
        editing.m_StartingFrame = -frames;
        if (editing is AnimatedFilterElement filter)
        {
            // An animated filter also gets video data of its own, with the crop start moved back
            // by the same number of frames.
            filter.m_Data = new VideoData();
            filter.m_Data.m_CropData.m_StartingFrame = -frames;
        }
    }

    /// <summary>
    /// Writes the moment into the lower right corner of the cell with two decimals, such as 1.50 s.
    /// </summary>
    private static void AddTime(SceneObject i_Frame, float i_Seconds)
    {
        var time = UiObjects.Create("Time", i_Frame);
        time.Rect().AnchorMin = time.Rect().AnchorMax = new Vector2(1, 0);
        time.Rect().SizeDelta = new Vector2(90, 28);
        time.Rect().AnchoredPosition = new Vector2(-50, 18);
        var label = time.AddComponent<Label>();
        label.Text = $"{i_Seconds:0.00} s";
        label.FontSize = Typography.Caption;
        label.Color = Palette.Chalk;
    }

    /// <summary>
    /// Takes the centre measured from the parent's top left corner, with y negative downwards. The
    /// scale leaves the size alone, so a caller that needs another size sets SizeDelta itself.
    /// </summary>
    private static void Place(RectTransform i_Rect, Vector2 i_Centre, float i_Scale)
    {
        i_Rect.AnchorMin = i_Rect.AnchorMax = new Vector2(0, 1);
        i_Rect.AnchoredPosition = i_Centre;
        i_Rect.SceneObject.Transform.LocalScale = new Vector3(i_Scale);
    }
}
