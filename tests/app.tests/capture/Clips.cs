using System.Diagnostics;
using System.Globalization;

namespace App.Tests.Capture;

/// <summary>Short clips made with ffmpeg at test time.</summary>
internal static class Clips
{
    public static void Make(string i_Path, string i_Size, int i_Rate, double i_Seconds)
    {
        var info = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in (string[])["-v", "error", "-y", "-f", "lavfi", "-i", $"testsrc2=size={i_Size}:rate={i_Rate}",
            "-t", i_Seconds.ToString(CultureInfo.InvariantCulture), "-c:v", "libx264", "-preset", "ultrafast", "-pix_fmt", "yuv420p", i_Path])
        {
            info.ArgumentList.Add(argument);
        }
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, errors);
    }
}
