using System.Diagnostics;
using System.Security.Cryptography;
using Content.Help;
using Content.Scoreboards;
using Content.Style;

namespace ContentBuilder.Pictures;

/// <summary>
/// The "pictures" command: paints the pictures the content draws in code into PNG files, so the app
/// loads them instead of painting at start-up. They are made from the content's code alone, so they
/// are current while the content assembly is unchanged.
/// </summary>
public static class PicturesCommand
{
    public const string Usage = "pictures --out <folder>";

    public const string StampFileName = ".pictures.stamp";

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args is not ["--out", { Length: > 0 } folder])
        {
            errors.WriteLine($"Usage: content-builder {Usage}");
            return 2;
        }
        try
        {
            var stamp = Stamp();
            var stampPath = Path.Combine(folder, StampFileName);
            if (File.Exists(stampPath) && File.ReadAllText(stampPath).Trim() == stamp)
            {
                output.WriteLine($"pictures: up to date in {folder}");
                return 0;
            }
            var watch = Stopwatch.StartNew();
            BakedPictures.BakeInto(folder, PaintAll);
            File.WriteAllText(stampPath, stamp + "\n");
            var count = Directory.GetFiles(folder, "*.png").Length;
            output.WriteLine($"pictures: {count} pictures written to {folder} in {watch.Elapsed.TotalSeconds:0.0} s");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"content-builder pictures: {e.Message}");
            return 1;
        }
    }

    /// <summary>Asks for every picture the content paints, so each is painted (and, while baking, written) once.</summary>
    public static void PaintAll()
    {
        _ = TeamCrests.Blue;
        _ = TeamCrests.Red;
        _ = BoardPictures.LedPanel;
        _ = BoardPictures.ClassicBoard;
        _ = BoardPictures.GlassBoard;
        _ = BoardPictures.FlipBoard;
        foreach (var key in HelpPictures.Keys)
        {
            HelpPictures.For(key);
        }
    }

    private static string Stamp() =>
        Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(typeof(BakedPictures).Assembly.Location)));
}
