using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Engine.Text;

/// <summary>Asks fontconfig's <c>fc-match</c> which installed font best matches a pattern; answers are cached.</summary>
internal static class FontConfig
{
    private static readonly Dictionary<string, FontSource?> s_matches = [];

    /// <summary>The best match, or null when fontconfig is not installed or finds nothing.</summary>
    public static FontSource? Match(string pattern)
    {
        lock (s_matches)
        {
            if (!s_matches.TryGetValue(pattern, out var match))
            {
                match = Run(pattern);
                s_matches.Add(pattern, match);
            }
            return match;
        }
    }

    private static FontSource? Run(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--format=%{file}\n%{index}");
        start.ArgumentList.Add(pattern);
        string output;
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                return null;
            }
        }
        catch (Win32Exception)
        {
            return null;
        }
        var fields = output.Split('\n');
        if (fields[0].Length == 0)
        {
            return null;
        }
        var index = fields.Length > 1 && int.TryParse(fields[1], CultureInfo.InvariantCulture, out var i) ? i : 0;
        return new FontSource(fields[0], index);
    }
}
