/*
 * Makes two test movies by running ffmpeg in parallel into a fresh temporary folder, which is
 * deleted with everything in it on disposal. It needs ffmpeg on the path, and a failed run fails
 * the tests that use the fixture.
 */
using System.Diagnostics;

namespace App.Tests.Library.Player;

/// <summary>Short clips made once with ffmpeg for the player tests: a landscape and a portrait one at 30 fps.</summary>
public sealed class PlayerClips : IDisposable
{
    public const int FrameRate = 30;
    /// <summary>
    /// 4 seconds at 30 frames per second; change it together with the length passed for the
    /// landscape clip.
    /// </summary>
    public const int LandscapeFrames = 120;

    public PlayerClips()
    {
        Folder = Directory.CreateTempSubdirectory("dunmarrow-player-").FullName;
        Parallel.Invoke(
            () => Make("testsrc2=size=320x240:rate=30", 4, Landscape),
            () => Make("testsrc2=size=240x426:rate=30", 1, Portrait));
    }

    public string Folder { get; }

    /// <summary>320×240, 30 fps, 4 s (120 frames).</summary>
    public string Landscape => Path.Combine(Folder, "landscape.mp4");

    /// <summary>240×426, 30 fps, 1 s.</summary>
    public string Portrait => Path.Combine(Folder, "portrait.mp4");

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    private static void Make(string i_Source, int i_Seconds, string i_Path)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true };
        // A key frame at least every 10 frames keeps seeks short, since decoding has to start from
        // a key frame.
        foreach (var argument in (string[])["-v", "error", "-y", "-f", "lavfi", "-i", i_Source, "-t", i_Seconds.ToString(), "-c:v", "libx264", "-g", "10", "-pix_fmt", "yuv420p", i_Path])
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        // Reading starts before the wait, so a full error pipe cannot block ffmpeg from exiting.
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, "ffmpeg failed: " + errors.Result);
    }
}
