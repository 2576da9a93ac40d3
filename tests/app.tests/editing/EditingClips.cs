using System.Diagnostics;

namespace App.Tests.Editing;

/// <summary>Clips of the sizes phones record, made once per test run with ffmpeg.</summary>
internal static class EditingClips
{
    private static readonly string Folder = Directory.CreateTempSubdirectory("dunmarrow-editing-").FullName;
    private static readonly Lazy<string> Landscape = new(() => Make("landscape-30.mp4", "1280x720", 30, 2));
    private static readonly Lazy<string> Portrait = new(() => Make("portrait-60.mp4", "1080x1920", 60, 1));

    /// <summary>1280×720 at 30 frames per second, 2 s.</summary>
    public static string Landscape30 => Landscape.Value;

    /// <summary>1080×1920 at 60 frames per second, 1 s, as a phone held upright films.</summary>
    public static string Portrait60 => Portrait.Value;

    public static string At(int i_FramesPerSecond) => i_FramesPerSecond == 60 ? Portrait60 : Landscape30;

    private static string Make(string i_Name, string i_Size, int i_Rate, int i_Seconds)
    {
        var path = Path.Combine(Folder, i_Name);
        var info = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[]
        {
            "-v", "error", "-y", "-f", "lavfi", "-i", $"testsrc2=size={i_Size}:rate={i_Rate}", "-t", i_Seconds.ToString(),
            "-c:v", "libx264", "-preset", "ultrafast", "-g", "10", "-pix_fmt", "yuv420p", path,
        })
        {
            info.ArgumentList.Add(argument);
        }
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, "ffmpeg failed: " + errors);
        return path;
    }
}
