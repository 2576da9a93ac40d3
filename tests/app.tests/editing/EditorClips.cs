using System.Diagnostics;

namespace App.Tests.Editing;

/// <summary>Clips made once per run with ffmpeg: a phone clip as users film them, and small clips of the lengths the crop rules care about.</summary>
internal static class EditorClips
{
    private static readonly string m_Folder = Directory.CreateTempSubdirectory("dunmarrow-editor-clips-").FullName;
    private static readonly Lazy<string> m_Phone = new(() => Make("phone.mp4", "testsrc2=size=1080x1920:rate=60", 6, true));
    private static readonly Dictionary<int, Lazy<string>> m_Lengths = new()
    {
        [4] = new(() => Make("four.mp4", "testsrc2=size=160x90:rate=10", 4, false)),
        [10] = new(() => Make("ten.mp4", "testsrc2=size=160x90:rate=10", 10, false)),
        [600] = new(() => Make("six-hundred.mp4", "testsrc2=size=64x36:rate=2", 600, false)),
    };

    /// <summary>1080×1920 at 60 frames a second, 6 s, with a tone.</summary>
    public static string Phone => m_Phone.Value;

    /// <summary>A small clip of that many seconds.</summary>
    public static string OfLength(int i_Seconds) => m_Lengths[i_Seconds].Value;

    private static string Make(string i_Name, string i_Source, int i_Seconds, bool i_Sound)
    {
        var path = Path.Combine(m_Folder, i_Name);
        var info = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        string[] video = ["-nostdin", "-hide_banner", "-v", "error", "-y", "-f", "lavfi", "-i", i_Source];
        string[] sound = i_Sound ? ["-f", "lavfi", "-i", "sine=frequency=440:sample_rate=48000", "-c:a", "aac"] : [];
        string[] output = ["-t", i_Seconds.ToString(), "-c:v", "libx264", "-preset", "ultrafast", "-g", "30", "-pix_fmt", "yuv420p", path];
        foreach (var argument in video.Concat(sound).Concat(output))
        {
            info.ArgumentList.Add(argument);
        }
        using var ffmpeg = Process.Start(info)!;
        var errors = ffmpeg.StandardError.ReadToEnd();
        ffmpeg.WaitForExit();
        Assert.True(ffmpeg.ExitCode == 0, "ffmpeg failed: " + errors);
        return path;
    }
}
