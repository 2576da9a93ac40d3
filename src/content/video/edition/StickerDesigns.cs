/*
 * Describes the palette's stickers as data: a key, a size in units, a loop length in seconds and
 * the layers from bottom to top, each with the motions it plays. StickerTemplates walks the list
 * and builds an element and a palette card from each design, so a change here reaches both without
 * touching the building code. Motion's factories give a single motion or an array of them, which
 * is why the entries mix plain calls, lists and spreads. Times inside the motions are fractions of
 * the loop, so changing a loop length speeds up or slows down the whole sticker.
 */
using System.Numerics;
using static Content.Video.Edition.Motion;

namespace Content.Video.Edition;

/// <summary>The twenty stickers of the palette, in key order: their pictures and how each part lives.</summary>
public static class StickerDesigns
{
    /// <summary>
    /// Sticker 01 sends two of these round one ellipse with phases 0 and 0.5, so they stay opposite
    /// each other: at the loop's start one is at (150, 6) and the other at (-150, 6).
    /// </summary>
    public const string Spark = "sticker_spark";
    /// <summary>
    /// Twinkle drives its alpha to 0 outside its window, so a sparkle is seen only while lit.
    /// Sticker 11 starts its three at 0, 0.33 and 0.66 for 0.3 of a 1.5 s loop: left, middle and
    /// right light up in turn for 0.45 s each.
    /// </summary>
    public const string Sparkle = "sticker_sparkle";
    /// <summary>
    /// Sticker 17 hops three of these in turn, each from its resting height of 62 up to 106 units.
    /// </summary>
    public const string Ball = "sticker_ball";

    /// <summary>
    /// Static fields are set in the order they are written, so the two sizes must stay above the
    /// list that reads them; below it, the designs would be built with a size of zero.
    /// </summary>
    private static readonly Vector2 s_square = new(240, 240);
    private static readonly Vector2 s_wide = new(340, 220);

    /// <summary>
    /// Layers are siblings and inherit no motion from one another, so parts that belong together
    /// repeat the same one: the glint of 03 copies its star's wobble and pulse, and the flame and
    /// rocket of 16 share Bob(8). Change such motions in pairs or the parts drift apart. A pivot
    /// near an edge keeps that edge almost still: flames sway from their foot at 0.1, the medal
    /// swings from its top at 0.98.
    /// </summary>
    public static IReadOnlyList<StickerDesign> All { get; } =
    [
        new("01", s_wide, 1.2f,
        [
            new("sticker_01_text", Pulse(0.05f)) { Localized = true },
            Part(Spark, 40, 0, 0, [.. Orbit(0, 6, 150, 78, 0), Spin(360)]),
            Part(Spark, 34, 0, 0, [.. Orbit(0, 6, 150, 78, 0.5f), Spin(-360)]),
        ]),
        new("02", s_square, 1f,
        [
            new("sticker_02_outer", [.. Flicker(0.05f, 2, 3), Wobble(2)]) { Pivot = new(0.5f, 0.1f) },
            new("sticker_02_middle", Flicker(0.09f, 3, 2, 0.3f)) { Pivot = new(0.5f, 0.1f) },
            new("sticker_02_core", Flicker(0.13f, 5, 4, 0.6f)) { Pivot = new(0.5f, 0.1f) },
        ]),
        new("03", s_square, 1.5f,
        [
            new("sticker_03_star", [Wobble(4), .. Pulse(0.04f)]),
            new("sticker_03_glint", [Wobble(4), .. Pulse(0.04f)]) { SweepFrames = 8, SweepStart = 0.15f },
            Part(Sparkle, 46, 78, 84, Twinkle(0.55f, 0.3f)),
            Part(Sparkle, 34, -88, -40, Twinkle(0.05f, 0.3f)),
        ]),
        new("04", s_square, 1f,
        [
            new("sticker_04_cup", Wobble(2)),
            new("sticker_04_shine", Wobble(2)) { SweepFrames = 8, SweepStart = 0.05f, SweepLength = 0.45f },
            Part(Sparkle, 40, 70, 80, Twinkle(0.5f, 0.35f)),
        ]),
        new("05", new(300, 240), 1.6f,
        [
            new("sticker_05_bubble", Wobble(2)) { Localized = true },
            Part("sticker_05_mark", 0, 112, 62, [Wobble(14, 2), .. Pulse(0.06f, 2)]) with { Size = new(84, 118), Pivot = new(0.5f, 0.1f) },
        ]),
        new("06", s_square, 1.6f, [new("sticker_06_card", Tilt(0.35f, 6)) { Pivot = new(0.5f, 0.15f) }]),
        new("07", s_square, 1.6f, [new("sticker_07_card", Tilt(0.35f, -6)) { Pivot = new(0.5f, 0.15f) }]),
        new("08", new(360, 200), 2f,
        [
            new("sticker_08_banner", [Wobble(3), new(Engine.Animation.AnimatedProperty.ScaleY, p => 1 + 0.05f * MathF.Sin(MathF.Tau * 2 * p))]) { Localized = true },
            Part(Sparkle, 36, 150, 60, Twinkle(0.2f, 0.3f)),
            Part(Sparkle, 30, -150, 56, Twinkle(0.7f, 0.3f)),
        ]),
        new("09", new(300, 260), 2f,
        [
            new("sticker_09_burst", Spin(40)),
            new("sticker_09_text", [.. Pulse(0.05f, 2), Wobble(3)]) { Localized = true },
        ]),
        new("10", s_square, 1f,
        [
            new("sticker_10_glow", [Flash(0.15f, 0, 0.4f)]),
            new("sticker_10_bolt", Wobble(3)),
            new("sticker_10_flash", [Wobble(3), Flash(0, 0, 0.25f)]) { InCard = false },
        ]),
        new("11", s_square, 1.5f,
        [
            new("sticker_11_crown", [Wobble(3), Bob(4)]),
            Part(Sparkle, 38, -62, 34, Twinkle(0, 0.3f)),
            Part(Sparkle, 44, 0, 62, Twinkle(0.33f, 0.3f)),
            Part(Sparkle, 38, 62, 34, Twinkle(0.66f, 0.3f)),
        ]),
        new("12", new(320, 260), 1.6f,
        [
            new("sticker_12_glove", Wobble(5)) { Pivot = new(0.5f, 0.1f) },
            new("sticker_12_text", Pulse(0.04f)) { Localized = true },
        ]),
        new("13", s_square, 1.1f, [new("sticker_13_heart", Beat(0.12f))]),
        new("14", s_square, 1.8f,
        [
            new("sticker_14_medal", Wobble(9)) { Pivot = new(0.5f, 0.98f) },
            Part(Sparkle, 40, 34, -36, Twinkle(0.6f, 0.3f)),
        ]),
        new("15", new(300, 260), 0.8f,
        [
            new("sticker_15_burst", [.. Shake(3), .. Pulse(0.04f, 2)]),
            new("sticker_15_text", Shake(4)) { Localized = true },
        ]),
        new("16", s_square, 1.2f,
        [
            new("sticker_16_flame", [.. Flicker(0.18f, 4, 3), Bob(8)]) { Pivot = new(0.5f, 0.36f) },
            new("sticker_16_rocket", [Bob(8), Wobble(2)]),
        ]),
        new("17", new(340, 240), 1.5f,
        [
            new("sticker_17_text", Pulse(0.03f)) { Localized = true },
            Part(Ball, 50, -80, 62, Hop(44, 0, 0.3f)),
            Part(Ball, 50, 0, 62, Hop(44, 0.33f, 0.3f)),
            Part(Ball, 50, 80, 62, Hop(44, 0.66f, 0.3f)),
        ]),
        new("18", s_square, 1.4f,
        [
            new("sticker_18_wand", Wobble(6)) { Pivot = new(0.22f, 0.2f) },
            Part(Sparkle, 44, 62, 72, Twinkle(0, 0.35f)),
            Part(Sparkle, 30, 30, 92, Twinkle(0.25f, 0.35f)),
            Part(Sparkle, 36, 92, 40, Twinkle(0.5f, 0.35f)),
            Part(Sparkle, 26, 70, 100, Twinkle(0.75f, 0.35f)),
        ]),
        new("19", new(320, 240), 2f,
        [
            new("sticker_19_wreath", Pulse(0.02f)),
            new("sticker_19_text", Pulse(0.04f)) { Localized = true },
            Part(Sparkle, 34, 96, 40, Twinkle(0.3f, 0.3f)),
        ]),
        new("20", s_square, 1.2f, [new("sticker_20_hand", [Wobble(8), Bob(3)]) { Pivot = new(0.3f, 0.12f) }]),
    ];

    /// <summary>Every picture the stickers use apart from the localized ones, and the localized names without language.</summary>
    public static IEnumerable<StickerLayer> Layers => All.SelectMany(d => d.Layers);

    /// <summary>
    /// Makes a square layer placed from the sticker's centre. Sticker 05 passes size 0 and then
    /// replaces the size and pivot using "with"; that works because the resting place is worked out
    /// from the finished layer, in StickerTemplates.
    /// </summary>
    private static StickerLayer Part(string picture, float size, float x, float y, Motion[] loop) =>
        new(picture, loop) { Size = new Vector2(size), Position = new Vector2(x, y) };

    private static StickerLayer Part(string picture, float size, float x, float y, Motion loop) => Part(picture, size, x, y, [loop]);
}
