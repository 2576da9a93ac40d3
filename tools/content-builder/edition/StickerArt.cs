/*
 * Collects one paint job per picture name, then runs them in two rounds. The first round paints
 * the layers: words once per language, sweeps once per frame, the rest once. The second assembles
 * each sticker's card from the finished layer PNGs, so it cannot start before the first is
 * complete. Every job draws on a canvas of its own through Draw, which is what lets PaintAll run
 * them in parallel.
 */
using Content.Video.Edition;
using SkiaSharp;

namespace ContentBuilder.Edition;

/// <summary>
/// Paints every picture the stickers use: each layer (per language for words, every frame of a sweep)
/// and each sticker's flat card picture, as PNGs at twice the reference size.
/// </summary>
internal static class StickerArt
{
    /// <summary>
    /// Keyed by the layer's base picture name, not by the frame names. A sweep layer without an
    /// entry fails only when its job runs.
    /// </summary>
    private static readonly Dictionary<string, Func<SKPath>> s_sweepShapes = new(StringComparer.Ordinal)
    {
        ["sticker_03_glint"] = StickerPainters.StarShape,
        ["sticker_04_shine"] = StickerPainters.CupShape,
    };

    /// <summary>The pictures, by name, for the languages given with their words.</summary>
    public static Dictionary<string, byte[]> Paint(IReadOnlyList<Words> languages)
    {
        var layers = new Dictionary<string, Func<byte[]>>(StringComparer.Ordinal);
        foreach (var design in StickerDesigns.All)
        {
            foreach (var layer in design.Layers)
            {
                AddLayer(design, layer, languages, layers);
            }
        }
        // A part several stickers share is painted once, at the largest size any of them shows it.
        foreach (var shared in StickerDesigns.Layers.Where(l => l.Size is not null && !l.Localized && l.SweepFrames == 0).GroupBy(l => l.Picture))
        {
            // Largest means largest area: of 40 by 40 and 64 by 64, the second wins with 4096
            // against 1600. The filter above guarantees that Size is set.
            var size = shared.MaxBy(l => l.Size!.Value.X * l.Size.Value.Y)!.Size!.Value;
            // Replaces the job AddLayer registered for this name, which has the size of whichever
            // sticker came first.
            layers[shared.Key] = () => Draw(size.X, size.Y, c => StickerPainters.Plain[shared.Key](c));
        }
        var pictures = PaintAll(layers);
        var cards = new Dictionary<string, Func<byte[]>>(StringComparer.Ordinal);
        foreach (var design in StickerDesigns.All)
        {
            // Text stickers get a card per language, the others a single one. An empty language
            // list yields no cards at all.
            foreach (var words in design.IsText ? languages : languages.Take(1))
            {
                var name = design.IsText ? EditionPictureNames.Localized(design.CardPicture, words.Language) : design.CardPicture;
                cards[name] = () => Card(design, words.Language, pictures);
            }
        }
        // The card jobs read the layer dictionary from several threads, so the cards are added
        // only after PaintAll has returned.
        foreach (var (name, png) in PaintAll(cards))
        {
            pictures[name] = png;
        }
        return pictures;
    }

    /// <summary>Paints the pictures side by side; each painting is independent of the others.</summary>
    public static Dictionary<string, byte[]> PaintAll(IReadOnlyDictionary<string, Func<byte[]>> jobs)
    {
        // Parallel jobs store their results here at the same time, which a plain Dictionary does
        // not support. If a job throws, Parallel.ForEach reports it in an AggregateException.
        var painted = new System.Collections.Concurrent.ConcurrentDictionary<string, byte[]>(StringComparer.Ordinal);
        Parallel.ForEach(jobs, job => painted[job.Key] = job.Value());
        return new Dictionary<string, byte[]>(painted, StringComparer.Ordinal);
    }

    private static void AddLayer(StickerDesign design, StickerLayer layer, IReadOnlyList<Words> languages, Dictionary<string, Func<byte[]>> pictures)
    {
        var size = layer.Size ?? design.Size;
        if (layer.Localized)
        {
            // Looked up outside the job, so a localized layer without a painter fails here, before
            // anything is painted.
            var painter = StickerPainters.Localized[layer.Picture];
            foreach (var words in languages)
            {
                pictures[EditionPictureNames.Localized(layer.Picture, words.Language)] = () => Draw(size.X, size.Y, c => painter(c, words));
            }
            return;
        }
        if (layer.SweepFrames > 0)
        {
            for (var frame = 0; frame < layer.SweepFrames; frame++)
            {
                // The loop variable is shared by all the lambdas and the jobs run after the loop;
                // without this copy every picture would show the same frame number.
                var at = frame;
                pictures[layer.SweepPicture(frame)] = () => Draw(size.X, size.Y, c =>
                {
                    // Created inside the job, so no two threads share a path and each disposes its
                    // own.
                    using var shape = s_sweepShapes[layer.Picture]();
                    StickerPainters.Glint(c.Canvas, shape, at, layer.SweepFrames);
                });
            }
            return;
        }
        // The first sticker to use a picture registers it; later uses leave that job in place.
        pictures.TryAdd(layer.Picture, () => Draw(size.X, size.Y, c => StickerPainters.Plain[layer.Picture](c)));
    }

    /// <summary>The sticker at rest, every layer in place: its picture on the palette and on the timeline.</summary>
    private static byte[] Card(StickerDesign design, string language, Dictionary<string, byte[]> pictures) =>
        Draw(design.Size.X, design.Size.Y, c =>
        {
            // Layers are drawn in list order, so later ones cover earlier ones. Sweep frames are
            // left out because they only exist in motion.
            foreach (var layer in design.Layers.Where(l => l.SweepFrames == 0 && l.InCard))
            {
                var name = layer.Localized ? EditionPictureNames.Localized(layer.Picture, language) : layer.Picture;
                using var image = SKImage.FromEncodedData(pictures[name]);
                var size = layer.Size ?? design.Size;
                // Position is the offset of the layer's centre from the sticker's centre, with y
                // up, hence the minus in the next line. A 60 by 60 layer at (50, 30) in a 240 by
                // 240 sticker gets left 120 + 50 - 30 = 140 and top 120 - 30 - 30 = 60.
                var left = design.Size.X / 2 + layer.Position.X - size.X / 2;
                var top = design.Size.Y / 2 - layer.Position.Y - size.Y / 2;
                using var paint = new SKPaint { IsAntialias = true };
                c.Canvas.DrawImage(image, new SKRect(left, top, left + size.X, top + size.Y), new SKSamplingOptions(SKFilterMode.Linear), paint);
            }
        });

    /// <summary>
    /// The canvas lives only for this call, so paint must not keep it.
    /// </summary>
    public static byte[] Draw(float width, float height, Action<Canvas2x> paint)
    {
        using var canvas = new Canvas2x(width, height);
        paint(canvas);
        return canvas.Png();
    }
}
