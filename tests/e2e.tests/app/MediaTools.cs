using System.Diagnostics;

namespace E2E.Tests.App;

/// <summary>ffmpeg and ffprobe as the end-to-end tests run them to make clips and read movies back.</summary>
public static class MediaTools
{
    /// <summary>Runs ffmpeg quietly, overwriting its output; a failure fails the test with ffmpeg's words.</summary>
    public static void Ffmpeg(params string[] i_Arguments) => Run("ffmpeg", ["-nostdin", "-hide_banner", "-v", "error", "-y", .. i_Arguments]);

    /// <summary>The first video stream's <paramref name="i_Entries"/> (e.g. "stream=width,height"), comma-separated.</summary>
    public static string Probe(string i_Path, string i_Entries) =>
        Run("ffprobe", "-v", "error", "-select_streams", "v:0", "-show_entries", i_Entries, "-of", "csv=p=0", i_Path).Trim().Replace('\n', ',');

    /// <summary>Runs a program to its end and returns what it printed.</summary>
    public static string Run(string i_Program, params string[] i_Arguments)
    {
        var info = new ProcessStartInfo(i_Program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in i_Arguments)
        {
            info.ArgumentList.Add(argument);
        }
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{i_Program} failed: {errors.Result}");
        return output.Result;
    }
}
