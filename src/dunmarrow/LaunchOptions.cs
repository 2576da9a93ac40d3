using System.Globalization;

namespace Dunmarrow;

/// <summary>The executable's command line: how to run and what to report.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes or the app quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write the JSON report at exit.</summary>
    public string? ReportPath { get; init; }

    /// <summary>The scene to start in instead of the launcher (for visual checks such as the UI gallery).</summary>
    public string? Scene { get; init; }

    /// <summary>Where to write a picture of the window at the last frame (or frame 60 without --frames).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>A file of user actions to run (click, key, wait, frames, screenshot, drop); the app quits at its end.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>The library slot (1 for the first) whose finished movie is exported without the menus; the app quits when it is done.</summary>
    public int? ExportSlot { get; init; }

    /// <summary>The folder the exported movie goes into instead of the videos folder's album.</summary>
    public string? ExportFolder { get; init; }

    public int? Width { get; init; }

    public int? Height { get; init; }

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            int Number()
            {
                var name = args[i];
                var text = Value();
                return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
                    ? n
                    : throw new ArgumentException($"{name} needs a positive whole number, not '{text}'.");
            }
            options = args[i] switch
            {
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = Number() },
                "--report" => options with { ReportPath = Value() },
                "--scene" => options with { Scene = Value() },
                "--screenshot" => options with { ScreenshotPath = Value() },
                "--script" => options with { ScriptPath = Value() },
                "--export" => options with { ExportSlot = Number() },
                "--out" => options with { ExportFolder = Value() },
                "--width" => options with { Width = Number() },
                "--height" => options with { Height = Number() },
                _ => throw new ArgumentException($"Unknown option '{args[i]}'. Options: --headless, --frames N, --report FILE, --scene NAME, --screenshot FILE, --script FILE, --export SLOT, --out DIR, --width W, --height H."),
            };
        }
        if (options.ExportFolder is not null && options.ExportSlot is null)
        {
            throw new ArgumentException("--out names where an export goes: use it with --export SLOT.");
        }
        if (options.ExportSlot is not null && options.Headless)
        {
            throw new ArgumentException("--export draws the movie and needs the window: leave out --headless.");
        }
        return options;
    }
}
