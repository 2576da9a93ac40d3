using Engine.Platform;

namespace App.Tests.Support;

/// <summary>
/// Points the app's folders at a fresh temporary folder for one test, and removes it afterwards; the content
/// folder too when the test brings its own (never through the process's environment, which tests side by side share).
/// </summary>
public sealed class TempFolders : IDisposable
{
    public TempFolders(string? contentFolder = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "dunmarrow-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        var variables = new Dictionary<string, string>
        {
            ["DUNMARROW_DATA_DIR"] = Path.Combine(Root, "data"),
            ["DUNMARROW_CACHE_DIR"] = Path.Combine(Root, "cache"),
            ["DUNMARROW_CONFIG_DIR"] = Path.Combine(Root, "config"),
            ["DUNMARROW_VIDEOS_DIR"] = Path.Combine(Root, "videos"),
        };
        if (contentFolder is not null)
        {
            variables["DUNMARROW_CONTENT_DIR"] = contentFolder;
        }
        Folders = new AppFolders("dunmarrow", name => variables.GetValueOrDefault(name) ?? Environment.GetEnvironmentVariable(name));
        Application.Configure(Folders);
    }

    public string Root { get; }

    public AppFolders Folders { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
