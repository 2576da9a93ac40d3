using System.ComponentModel;
using System.Diagnostics;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// Opens web and mail links in the user's own programs through <c>xdg-open</c>.
/// Links often come from outside text, so anything but <c>http</c>, <c>https</c> and
/// <c>mailto</c> is refused: no local files, no custom schemes that launch programs.
/// </summary>
public sealed class LinkOpener
{
    private const int MaxShownLength = 120;

    private readonly Func<ProcessStartInfo, bool> _start;

    /// <summary>An opener that starts <c>xdg-open</c>.</summary>
    public LinkOpener()
        : this(StartProcess)
    {
    }

    /// <summary>An opener that hands the process to <paramref name="start"/>, which returns whether it started.</summary>
    public LinkOpener(Func<ProcessStartInfo, bool> start)
    {
        ArgumentNullException.ThrowIfNull(start);
        _start = start;
    }

    /// <summary>Whether <paramref name="link"/> is a link this opener will open.</summary>
    public static bool IsAllowed(string? link) => TryParse(link, out _);

    /// <summary>Opens <paramref name="link"/>; returns whether the opening program was started.</summary>
    public bool Open(string? link)
    {
        if (!TryParse(link, out var uri))
        {
            Log.Warning($"Refused to open '{Shorten(link)}': only http, https and mailto links are opened.");
            return false;
        }

        // An argument list, never a shell: the link cannot be read as more than one argument.
        var info = new ProcessStartInfo("xdg-open")
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);

        try
        {
            if (_start(info))
            {
                return true;
            }
            Log.Warning($"xdg-open did not start for '{Shorten(link)}'.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Could not run xdg-open for '{Shorten(link)}': {e.Message}");
        }
        return false;
    }

    private static bool TryParse(string? link, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(link))
        {
            return false;
        }
        var text = link.Trim();
        // Control characters have no place in a link and could confuse the program it goes to.
        if (text.Any(char.IsControl))
        {
            return false;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed))
        {
            return false;
        }

        var allowed = parsed.Scheme switch
        {
            "http" or "https" => parsed.Host.Length > 0,
            "mailto" => true,
            _ => false,
        };
        if (!allowed)
        {
            return false;
        }
        uri = parsed;
        return true;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        // Not waited for: xdg-open hands the link over and exits on its own.
        using var process = Process.Start(info);
        return process is not null;
    }

    private static string Shorten(string? text)
    {
        if (text is null)
        {
            return "";
        }
        var shown = new string(text.Select(c => char.IsControl(c) ? '?' : c).Take(MaxShownLength).ToArray());
        return text.Length > MaxShownLength ? shown + "…" : shown;
    }
}
