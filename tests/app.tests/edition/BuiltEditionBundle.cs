namespace App.Tests.Edition;

/// <summary>The "editionobject" bundle the content builder made for this checkout (scripts/build.sh writes it under build/content).</summary>
internal static class BuiltEditionBundle
{
    private static readonly Lazy<byte[]> s_archive = new(() =>
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var path = Path.Combine(folder.FullName, "build", "content", "bundles", "editionobject");
            if (File.Exists(path))
            {
                return File.ReadAllBytes(path);
            }
        }
        throw new FileNotFoundException("The editor's bundle is not built: run scripts/build.sh first.");
    });

    public static byte[] Archive => s_archive.Value;
}
