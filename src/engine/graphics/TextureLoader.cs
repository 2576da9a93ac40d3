namespace Engine.Graphics;

/// <summary>Loads pictures from files, given as a local path or a file:// URL, decoding them on a worker thread.</summary>
public static class TextureLoader
{
    /// <summary>
    /// The picture at <paramref name="pathOrFileUrl"/>, named after its file. The task fails with
    /// <see cref="FileNotFoundException"/> when there is no such file, <see cref="InvalidDataException"/>
    /// when it is not a readable PNG or JPEG, and <see cref="NotSupportedException"/> for other URLs.
    /// </summary>
    public static Task<Texture2D> LoadAsync(string pathOrFileUrl, CancellationToken cancellation = default)
    {
        string path;
        try
        {
            path = ToPath(pathOrFileUrl);
        }
        catch (NotSupportedException e)
        {
            return Task.FromException<Texture2D>(e);
        }
        return Task.Run(() => Load(path), cancellation);
    }

    private static string ToPath(string pathOrFileUrl)
    {
        // Only a file: prefix makes it a URL; a plain path may hold '#' or '%' that a URL would read differently.
        if (pathOrFileUrl.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            return Uri.TryCreate(pathOrFileUrl, UriKind.Absolute, out var uri) && uri.IsFile
                ? uri.LocalPath
                : throw new NotSupportedException($"'{pathOrFileUrl}' is not a well-formed file:// URL.");
        }
        if (pathOrFileUrl.Contains("://", StringComparison.Ordinal))
        {
            throw new NotSupportedException($"Pictures load from local files and file:// URLs only, not '{pathOrFileUrl}'.");
        }
        return pathOrFileUrl;
    }

    private static Texture2D Load(string path)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new FileNotFoundException($"There is no picture at '{path}'.", path, e);
        }
        try
        {
            return ImageCodec.Decode(file, Path.GetFileNameWithoutExtension(path));
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"The picture at '{path}' cannot be loaded: {e.Message}", e);
        }
    }
}
