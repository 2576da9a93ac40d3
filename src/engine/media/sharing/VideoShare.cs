namespace Engine.Media.Sharing;

/// <summary>
/// Copies finished movies into an album folder inside the user's videos folder, never replacing
/// a file there: a taken name gets " (2)", " (3)", ... before its extension.
/// </summary>
public sealed class VideoShare
{
    public VideoShare(string videosFolder, string albumName)
    {
        AlbumFolder = Path.Combine(videosFolder, albumName);
    }

    /// <summary>The folder movies are copied into.</summary>
    public string AlbumFolder { get; }

    /// <summary>Copies the movie; the result says where it went or, for the user, why it could not.</summary>
    public async Task<ShareResult> ShareAsync(string moviePath, CancellationToken cancellation = default)
    {
        var fileName = Path.GetFileName(moviePath);
        if (!File.Exists(moviePath))
        {
            return ShareResult.Failed($"The movie '{fileName}' was not found.");
        }
        string? temporary = null;
        try
        {
            Directory.CreateDirectory(AlbumFolder);
            temporary = OutputFiles.TemporaryPath(AlbumFolder, fileName);
            await using (var source = new FileStream(moviePath, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, useAsync: true))
            await using (var copy = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16, useAsync: true))
            {
                await source.CopyToAsync(copy, cancellation);
            }
            return ShareResult.Saved(OutputFiles.Commit(temporary, AlbumFolder, fileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ShareResult.Failed($"The movie could not be saved in '{AlbumFolder}': {e.Message}");
        }
        finally
        {
            if (temporary is not null)
            {
                OutputFiles.Discard(temporary);
            }
        }
    }
}
