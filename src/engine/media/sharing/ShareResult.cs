namespace Engine.Media.Sharing;

/// <summary>How sharing a movie went: the path it was saved at, or why it was not.</summary>
public sealed record ShareResult(bool Succeeded, string? Path, string? Error)
{
    public static ShareResult Saved(string path) => new(true, path, null);

    public static ShareResult Failed(string error) => new(false, null, error);
}
