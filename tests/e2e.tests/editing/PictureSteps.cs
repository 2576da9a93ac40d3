using System.Diagnostics;
using E2E.Tests.App;
using Engine.Graphics;

namespace E2E.Tests.Editing;

/// <summary>The steps the picture tests share: a test clip made with ffmpeg, running until a condition holds, and settled captures.</summary>
internal static class PictureSteps
{
    /// <summary>A test pattern clip of that size (e.g. "720x1280") and rate, a few seconds long.</summary>
    public static string MakeClip(string i_Folder, string i_Size, int i_Rate, int i_Seconds = 3)
    {
        var path = Path.Combine(i_Folder, $"{i_Size}-{i_Rate}.mp4");
        var info = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "-v", "error", "-y", "-f", "lavfi", "-i", $"testsrc2=size={i_Size}:rate={i_Rate}", "-t", $"{i_Seconds}", "-c:v", "libx264", "-preset", "ultrafast", "-g", "10", "-pix_fmt", "yuv420p", path })
        {
            info.ArgumentList.Add(argument);
        }
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, "ffmpeg failed: " + errors);
        return path;
    }

    public static void RunUntil(WindowSession i_Session, Func<bool> i_Condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!i_Condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the condition never held");
            i_Session.Run(1);
        }
    }

    // Two frames: one to pose, one more so nothing of the previous frame is left on screen.
    public static Texture2D Settle(WindowSession i_Session, string i_Name)
    {
        i_Session.Run(2);
        return i_Session.Capture(i_Name);
    }
}
