using Engine.Core;
using Engine.Graphics;
using Engine.Platform;
using Engine.Serialization;

namespace Engine.Tests.Bundles;

/// <summary>A component of bundle templates that points at a picture of the same bundle.</summary>
internal sealed class PictureHolder : Component
{
    [Configured] public Texture2D? Picture;
    [Configured] public string Caption = "";
}

/// <summary>Names assets by a fixed table when object trees are written for a bundle.</summary>
internal sealed class NamedAssets(params (Asset Asset, string Name)[] names) : IAssetResolver
{
    public string? NameOf(Asset asset) => names.FirstOrDefault(n => ReferenceEquals(n.Asset, asset)).Name;

    public Asset? Find(string name, Type type) => null;
}

/// <summary>A fresh folder with the app's folders pointed inside it, removed on dispose.</summary>
internal sealed class BundleFolders : IDisposable
{
    public BundleFolders()
    {
        Root = Path.Combine(Path.GetTempPath(), "engine-bundles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        var variables = new Dictionary<string, string>
        {
            ["DUNMARROW_DATA_DIR"] = Path.Combine(Root, "data"),
            ["DUNMARROW_CACHE_DIR"] = Path.Combine(Root, "cache"),
            ["DUNMARROW_CONFIG_DIR"] = Path.Combine(Root, "config"),
            ["DUNMARROW_CONTENT_DIR"] = Path.Combine(Root, "content"),
        };
        Application.Configure(new AppFolders("dunmarrow", name => variables.GetValueOrDefault(name)));
    }

    public string Root { get; }

    public string Combine(params string[] parts) => Path.Combine([Root, .. parts]);

    /// <summary>Every file under the bundle cache, as paths relative to it.</summary>
    public string[] CachedFiles()
    {
        var folder = Combine("cache", "bundles");
        return Directory.Exists(folder)
            ? [.. Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f))]
            : [];
    }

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
