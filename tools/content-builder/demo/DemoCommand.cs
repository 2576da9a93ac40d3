namespace ContentBuilder.Demo;

/// <summary>The "demo" command line: <c>demo --out DIR [--force]</c> writes DIR/demo.mp4.</summary>
internal static class DemoCommand
{
    public const string Usage = "demo --out DIR [--force]";

    public static int Run(string[] args)
    {
        string? folder = null;
        var force = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length:
                    folder = args[++i];
                    break;
                case "--force":
                    force = true;
                    break;
                default:
                    Console.Error.WriteLine($"Unknown argument '{args[i]}'. Usage: {Usage}");
                    return 2;
            }
        }
        if (folder is null)
        {
            Console.Error.WriteLine($"Usage: {Usage}");
            return 2;
        }
        var output = Path.Combine(folder, DemoClip.FileName);
        if (!force && IsUpToDate(output))
        {
            Console.WriteLine($"demo: up to date in {folder}");
            return 0;
        }
        var watch = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            DemoClip.Render(output);
        }
        catch (IOException error)
        {
            Console.Error.WriteLine($"demo: {error.Message}");
            return 1;
        }
        Console.WriteLine($"demo: {DemoClip.Seconds:0} s clip written to {output} in {watch.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }

    /// <summary>The clip is made from the builder's code alone, so it is current when newer than the builder.</summary>
    internal static bool IsUpToDate(string output)
    {
        var builder = typeof(DemoCommand).Assembly.Location;
        return File.Exists(output) && builder.Length > 0 && File.GetLastWriteTimeUtc(output) > File.GetLastWriteTimeUtc(builder);
    }
}
