using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>A fresh folder under the system temp folder, removed on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "engine-platform-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    /// <summary>The app's data, cache, config and videos folders inside this folder, the config folder holding <paramref name="settingsJson"/>.</summary>
    public AppFolders AppFolders(string settingsJson = "{}")
    {
        var variables = new[] { "DATA", "CACHE", "CONFIG", "VIDEOS" }.ToDictionary(name => $"DUNMARROW_{name}_DIR", name => Combine(name.ToLowerInvariant()));
        Directory.CreateDirectory(Combine("config"));
        File.WriteAllText(Combine("config", "settings.json"), settingsJson);
        return new AppFolders("dunmarrow", name => variables.GetValueOrDefault(name));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
