using Content.Style;
using Engine.Core;
using Engine.Graphics;

namespace Content.Help;

/// <summary>
/// The pictures of the help pages: flat drawings of the screens they explain, on the 320 × 180 grid of
/// <see cref="Painter"/>. Each is drawn once, on first use.
/// </summary>
public static class HelpPictures
{
    // Pixels per grid unit of the pictures.
    private const int PictureScale = 3;

    private static readonly Color s_screen = Color.FromHex("#0E1A15");
    private static readonly Color s_body = Color.FromHex("#1B2B24");
    private static readonly Color s_sepia = Color.FromHex("#C9A36B");
    private static readonly Color s_dim = Color.FromHex("#00000080");

    private static readonly Dictionary<string, Action<Painter>> s_pages = new(StringComparer.Ordinal)
    {
        ["id_Help_Mainmenu_01"] = Welcome,
        ["id_Help_Mainmenu_02"] = StudioToTheater,
        ["id_Help_Mainmenu_03"] = ScoreboardAtAGlance,
        ["id_Help_Recording_01"] = RecordButton,
        ["id_Help_Recording_02"] = MinimumLength,
        ["id_Help_Editing_01"] = CropHandles,
        ["id_Help_Editing_02"] = DragSticker,
        ["id_Help_Editing_03"] = FilterAndMusic,
        ["id_Help_Theater_01"] = BrowseMovies,
        ["id_Help_Theater_02"] = ExportOrDelete,
        ["id_Help_Scoreboards_01"] = ChooseLayout,
        ["id_Help_Scoreboards_02"] = StartAndScore,
        ["id_Help_Scoreboards_03"] = PauseAndWinner,
    };

    // One lazy picture a page, so pages load side by side and each only once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Sprite>> s_cache = new(StringComparer.Ordinal);

    /// <summary>The text keys that have a picture, in page order.</summary>
    public static IReadOnlyCollection<string> Keys => s_pages.Keys;

    /// <summary>The picture of the page whose text key is <paramref name="i_Key"/>.</summary>
    public static Sprite For(string i_Key)
    {
        if (!s_pages.TryGetValue(i_Key, out var draw))
        {
            throw new ArgumentException($"No help picture for '{i_Key}'.", nameof(i_Key));
        }
        return s_cache.GetOrAdd(i_Key, i_Page => new Lazy<Sprite>(() => Load(i_Page, draw))).Value;
    }

    private static Sprite Load(string i_Key, Action<Painter> i_Draw)
    {
        var name = "help_" + i_Key;
        var texture = BakedPictures.Texture(name, () =>
        {
            var painter = new Painter(PictureScale);
            painter.Pitch(Palette.Pitch, Color.Lerp(Palette.Pitch, Palette.Grass, 0.3f));
            PitchLines(painter);
            i_Draw(painter);
            return painter.ToTexture(name);
        });
        return new Sprite(texture, pixelsPerUnit: 100f * PictureScale / 2) { Name = name };
    }

    private static void PitchLines(Painter p)
    {
        var chalk = Palette.Chalk.WithAlpha(0.10f);
        p.Line(1.5f, chalk, 160, 0, 160, 180);
        p.Ring(160, 90, 34, 1.5f, chalk);
    }

    private static void Welcome(Painter p)
    {
        Phone(p, 28, 38, 140, 104);
        p.Disc(52, 58, 5, Palette.Warning);
        Arrow(p, 180, 90, 206, 90);
        // A strip of three frames ending in the finished movie.
        p.Box(218, 46, 80, 88, 8, s_body);
        for (var i = 0; i < 3; i++)
        {
            p.Box(226, 54 + i * 26, 64, 20, 3, Palette.Grass);
            p.Disc(258, 64 + i * 26, 4, Palette.Chalk);
        }
        p.Disc(292, 126, 16, Palette.Floodlight);
        p.Icon(Icon.Play, 293, 126, 18, Palette.OnFloodlight);
    }

    private static void StudioToTheater(Painter p)
    {
        Tile(p, 22, 50, 80, 80);
        p.Disc(62, 90, 24, Palette.Warning);
        p.Icon(Icon.Record, 62, 90, 30, Palette.Chalk);
        Arrow(p, 108, 90, 126, 90);
        Tile(p, 132, 50, 80, 80);
        p.Box(142, 62, 60, 34, 4, Palette.Grass);
        p.Icon(Icon.Ball, 172, 79, 16, Palette.Chalk);
        Timeline(p, 142, 106, 60, 10);
        p.Box(150, 104, 14, 14, 3, Palette.Floodlight);
        Arrow(p, 218, 90, 236, 90);
        Tile(p, 242, 50, 60, 80);
        p.Icon(Icon.Theater, 272, 90, 42, Palette.Floodlight);
    }

    private static void ScoreboardAtAGlance(Painter p)
    {
        p.Box(48, 34, 224, 112, 14, s_body);
        p.Frame(48, 34, 224, 112, 14, 2, Palette.Chalk.WithAlpha(0.25f));
        // The match clock on top, then the two scores.
        p.Box(124, 44, 72, 26, 6, s_screen);
        Clock(p, 130, 48, 18, 4, 5, 0, 0);
        p.Box(64, 80, 82, 54, 10, Palette.BlueTeam);
        p.Digit(2, 95, 88, 38, Palette.Chalk);
        p.Box(174, 80, 82, 54, 10, Palette.RedTeam);
        p.Digit(1, 205, 88, 38, Palette.Chalk);
        p.Icon(Icon.Ball, 160, 107, 18, Palette.Chalk);
    }

    private static void RecordButton(Painter p)
    {
        Phone(p, 52, 30, 180, 120);
        p.Disc(78, 50, 5, Palette.Warning);
        // The record button beside the picture, pressed.
        p.Disc(262, 90, 26, Palette.Chalk);
        p.Disc(262, 90, 19, Palette.Warning);
        p.Ring(262, 90, 34, 2, Palette.Warning.WithAlpha(0.5f));
        p.Box(180, 44, 40, 18, 5, s_dim);
        p.Digit(6, 186, 47, 12, Palette.Chalk);
        p.Digit(0, 196, 47, 12, Palette.Chalk);
        p.Disc(210, 53, 2, Palette.Chalk);
    }

    private static void MinimumLength(Painter p)
    {
        // A clip bar whose first five seconds are marked, then the editor.
        p.Ring(58, 72, 26, 4, Palette.Chalk);
        p.Line(4, Palette.Chalk, 58, 42, 58, 36);
        p.Line(3, Palette.Chalk, 52, 36, 64, 36);
        p.Digit(5, 52, 60, 24, Palette.Floodlight);
        Timeline(p, 30, 122, 150, 18);
        p.Box(30, 122, 50, 18, 5, Palette.Floodlight);
        p.Line(3, Palette.Chalk, 80, 114, 80, 148);
        p.Disc(168, 104, 10, Palette.GrassLight);
        p.Icon(Icon.Check, 168, 104, 14, Palette.Chalk);
        Arrow(p, 192, 96, 214, 96);
        Phone(p, 222, 50, 80, 92);
        Timeline(p, 232, 122, 60, 8);
        p.Box(240, 121, 10, 10, 2, Palette.Floodlight);
    }

    private static void CropHandles(Painter p)
    {
        VideoScene(p, 80, 18, 160, 90);
        // A strip of frames with the parts cut away dimmed between the two handles.
        for (var i = 0; i < 8; i++)
        {
            p.Box(34 + i * 32, 122, 28, 36, 3, i % 2 == 0 ? Palette.Grass : Palette.GrassLight);
        }
        p.Box(32, 120, 56, 40, 4, s_dim);
        p.Box(226, 120, 64, 40, 4, s_dim);
        p.Frame(90, 118, 134, 44, 6, 3, Palette.Floodlight);
        p.Box(84, 114, 12, 52, 4, Palette.Floodlight);
        p.Box(218, 114, 12, 52, 4, Palette.Floodlight);
        p.Disc(296, 40, 14, Palette.Floodlight);
        p.Icon(Icon.Next, 297, 40, 16, Palette.OnFloodlight);
    }

    private static void DragSticker(Painter p)
    {
        VideoScene(p, 40, 16, 170, 96);
        p.Box(26, 130, 210, 40, 10, s_body);
        Icon[] items = [Icon.Trophy, Icon.Ball, Icon.Whistle, Icon.Theater];
        for (var i = 0; i < items.Length; i++)
        {
            p.Box(36 + i * 50, 136, 40, 28, 6, s_screen);
            p.Icon(items[i], 56 + i * 50, 150, 20, Palette.Chalk);
        }
        // The sticker on its way from the palette to the video.
        Dashes(p, 56, 134, 140, 66);
        p.Disc(150, 56, 20, Palette.Floodlight);
        p.Icon(Icon.Trophy, 150, 56, 26, Palette.OnFloodlight);
        p.Disc(276, 136, 22, Palette.Warning);
        p.Icon(Icon.Bin, 276, 136, 24, Palette.Chalk);
    }

    private static void FilterAndMusic(Painter p)
    {
        VideoScene(p, 50, 18, 180, 100);
        // The filter on the left half of the picture, cut straight down the middle.
        p.Shape(v => MathF.Max(Raster.RoundedBox(v.X, v.Y, 140, 68, 90, 50, 6), v.X - 140), s_sepia.WithAlpha(0.55f), 50, 18, 140, 118);
        p.Disc(140, 68, 16, Palette.Floodlight);
        p.Icon(Icon.Play, 141, 68, 18, Palette.OnFloodlight);
        Note(p, 262, 52, Palette.Floodlight);
        Note(p, 286, 78, Palette.Chalk);
        // Filters and music span the whole movie.
        Timeline(p, 50, 132, 180, 12);
        p.Box(50, 132, 180, 12, 4, s_sepia);
        Timeline(p, 50, 150, 180, 12);
        p.Box(50, 150, 180, 12, 4, Palette.Floodlight);
        p.Disc(268, 146, 18, Palette.GrassLight);
        p.Icon(Icon.Check, 268, 146, 22, Palette.Chalk);
    }

    private static void BrowseMovies(Painter p)
    {
        MovieCard(p, 18, 50, 76, 70, 0.55f);
        MovieCard(p, 226, 50, 76, 70, 0.55f);
        MovieCard(p, 104, 30, 112, 104, 1f);
        p.Disc(160, 76, 18, Palette.Floodlight);
        p.Icon(Icon.Play, 161, 76, 20, Palette.OnFloodlight);
        // A swipe under the cards.
        p.Line(3, Palette.Chalk, 112, 158, 208, 158);
        p.Icon(Icon.Previous, 106, 158, 18, Palette.Chalk);
        p.Icon(Icon.Next, 214, 158, 18, Palette.Chalk);
        p.Disc(178, 158, 7, Palette.Chalk);
    }

    private static void ExportOrDelete(Painter p)
    {
        MovieCard(p, 36, 28, 136, 110, 1f);
        p.Disc(80, 152, 16, Palette.Floodlight);
        p.Icon(Icon.Export, 80, 152, 18, Palette.OnFloodlight);
        p.Disc(128, 152, 16, Palette.Warning);
        p.Icon(Icon.Bin, 128, 152, 18, Palette.Chalk);
        Arrow(p, 188, 84, 212, 84);
        // The videos folder that receives the export.
        p.Polygon(Palette.Floodlight, 222, 58, 252, 58, 260, 66, 296, 66, 296, 116, 222, 116);
        p.Box(222, 70, 74, 46, 4, Color.Lerp(Palette.Floodlight, Palette.OnFloodlight, 0.15f));
        p.Icon(Icon.Play, 260, 93, 22, Palette.OnFloodlight);
    }

    private static void ChooseLayout(Painter p)
    {
        for (var i = 0; i < 3; i++)
        {
            var x = 34 + i * 88;
            p.Box(x, 22, 76, 56, 8, s_body);
            if (i == 1)
            {
                p.Frame(x, 22, 76, 56, 8, 3, Palette.Floodlight);
            }
            p.Box(x + 8, 36 + (i == 2 ? 8 : 0), 26, 28 - (i == 2 ? 8 : 0), 4, Palette.BlueTeam);
            p.Box(x + 42, 36 + (i == 2 ? 8 : 0), 26, 28 - (i == 2 ? 8 : 0), 4, Palette.RedTeam);
            if (i != 0)
            {
                p.Box(x + 26, 27, 24, 7, 2, s_screen);
            }
        }
        Shield(p, 110, 126, Palette.BlueTeam, Icon.Ball);
        Shield(p, 210, 126, Palette.RedTeam, Icon.Whistle);
    }

    private static void StartAndScore(Painter p)
    {
        p.Box(40, 20, 240, 104, 14, s_body);
        p.Box(56, 32, 90, 64, 10, Palette.BlueTeam);
        p.Digit(3, 90, 40, 46, Palette.Chalk);
        p.Box(174, 32, 90, 64, 10, Palette.RedTeam);
        p.Digit(2, 208, 40, 46, Palette.Chalk);
        RoundButton(p, 80, 110, Icon.Minus);
        RoundButton(p, 122, 110, Icon.Plus);
        RoundButton(p, 198, 110, Icon.Minus);
        RoundButton(p, 240, 110, Icon.Plus);
        p.Box(118, 144, 84, 28, 10, Palette.Floodlight);
        p.Icon(Icon.Play, 160, 158, 18, Palette.OnFloodlight);
    }

    private static void PauseAndWinner(Painter p)
    {
        p.Box(26, 50, 150, 56, 12, s_body);
        Clock(p, 40, 60, 36, 9, 0, 0, 0);
        p.Disc(100, 136, 20, Palette.Floodlight);
        p.Icon(Icon.Pause, 100, 136, 22, Palette.OnFloodlight);
        Arrow(p, 190, 78, 212, 78);
        p.Disc(258, 78, 40, Palette.Floodlight.WithAlpha(0.18f));
        p.Icon(Icon.Trophy, 258, 76, 56, Palette.Floodlight);
        p.Box(226, 130, 64, 22, 6, Palette.BlueTeam);
        p.Icon(Icon.Check, 258, 141, 16, Palette.Chalk);
    }

    private static void Phone(Painter p, float x, float y, float w, float h)
    {
        p.Box(x, y, w, h, 14, s_body);
        VideoScene(p, x + 10, y + 10, w - 20, h - 20);
        p.Disc(x + w - 5, y + h / 2, 2, Palette.ChalkSecondary);
    }

    /// <summary>A clip on screen: stands under the floodlights, a goal and a ball on the grass.</summary>
    private static void VideoScene(Painter p, float x, float y, float w, float h)
    {
        p.Box(x, y, w, h, 6, Palette.GrassLight);
        p.Shape(v => MathF.Max(Raster.RoundedBox(v.X, v.Y, x + w / 2, y + h / 2, w / 2, h / 2, 6), v.Y - (y + h * 0.34f)),
            s_screen, x, y, x + w, y + h * 0.34f);
        p.Disc(x + w * 0.36f, y + h * 0.12f, h * 0.05f, Palette.Floodlight.WithAlpha(0.8f));
        p.Disc(x + w * 0.64f, y + h * 0.12f, h * 0.05f, Palette.Floodlight.WithAlpha(0.8f));
        var gx = x + w * 0.3f;
        var gw = w * 0.4f;
        p.Line(h * 0.03f, Palette.Chalk, gx, y + h * 0.62f, gx, y + h * 0.3f, gx + gw, y + h * 0.3f, gx + gw, y + h * 0.62f);
        p.Line(h * 0.015f, Palette.Chalk.WithAlpha(0.4f), x + 4, y + h * 0.62f, x + w - 4, y + h * 0.62f);
        Ball(p, x + w * 0.62f, y + h * 0.76f, h * 0.1f);
    }

    private static void Ball(Painter p, float cx, float cy, float r)
    {
        p.Disc(cx, cy, r, Palette.Chalk);
        p.Icon(Icon.Ball, cx, cy, r * 2.1f, Palette.OnFloodlight);
    }

    private static void Tile(Painter p, float x, float y, float w, float h)
    {
        p.Box(x, y, w, h, 12, s_body);
        p.Frame(x, y, w, h, 12, 1.5f, Palette.Chalk.WithAlpha(0.2f));
    }

    private static void Timeline(Painter p, float x, float y, float w, float h) => p.Box(x, y, w, h, h / 2.5f, s_screen);

    private static void MovieCard(Painter p, float x, float y, float w, float h, float alpha)
    {
        p.Box(x, y, w, h, 10, s_body.WithAlpha(alpha));
        VideoScene(p, x + 6, y + 6, w - 12, h * 0.66f);
        p.Box(x + 8, y + h * 0.78f, w * 0.5f, h * 0.08f, 2, Palette.ChalkSecondary.WithAlpha(0.6f * alpha));
        if (alpha < 1)
        {
            p.Box(x, y, w, h, 10, Palette.PitchDark.WithAlpha(1 - alpha));
        }
    }

    private static void Shield(Painter p, float cx, float cy, Color color, Icon badge)
    {
        p.Polygon(color, cx - 26, cy - 30, cx + 26, cy - 30, cx + 26, cy + 4, cx, cy + 32, cx - 26, cy + 4);
        p.Icon(badge, cx, cy - 4, 28, Palette.Chalk);
    }

    private static void RoundButton(Painter p, float cx, float cy, Icon icon)
    {
        p.Disc(cx, cy, 12, Palette.Grass);
        p.Icon(icon, cx, cy, 14, Palette.Chalk);
    }

    private static void Clock(Painter p, float x, float y, float height, int minutesTens, int minutes, int secondsTens, int seconds)
    {
        var step = height * 0.62f;
        p.Digit(minutesTens, x, y, height, Palette.Floodlight);
        p.Digit(minutes, x + step, y, height, Palette.Floodlight);
        p.Disc(x + step * 2.05f, y + height * 0.32f, height * 0.06f, Palette.Floodlight);
        p.Disc(x + step * 2.05f, y + height * 0.68f, height * 0.06f, Palette.Floodlight);
        p.Digit(secondsTens, x + step * 2.4f, y, height, Palette.Floodlight);
        p.Digit(seconds, x + step * 3.4f, y, height, Palette.Floodlight);
    }

    private static void Note(Painter p, float x, float y, Color color)
    {
        p.Disc(x, y + 20, 7, color);
        p.Line(3, color, x + 6, y + 20, x + 6, y - 6, x + 16, y);
    }

    private static void Arrow(Painter p, float ax, float ay, float bx, float by)
    {
        p.Line(3, Palette.Chalk, ax, ay, bx, by);
        p.Line(3, Palette.Chalk, bx - 7, by - 7, bx, by, bx - 7, by + 7);
    }

    private static void Dashes(Painter p, float ax, float ay, float bx, float by)
    {
        const int count = 7;
        for (var i = 0; i < count; i++)
        {
            var t0 = i / (float)count;
            var t1 = t0 + 0.55f / count;
            p.Line(2.5f, Palette.Chalk.WithAlpha(0.7f), ax + (bx - ax) * t0, ay + (by - ay) * t0, ax + (bx - ax) * t1, ay + (by - ay) * t1);
        }
    }
}
