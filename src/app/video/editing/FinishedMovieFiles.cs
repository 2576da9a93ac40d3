using System.Globalization;

/// <summary>
/// Writes a finished movie's thumbnail and the copy of its clip into the app's folder, all or nothing: both
/// are written beside their final names and moved there only when both are whole, so a missing clip, a
/// full disk or a folder that refuses writes leaves no half-written file behind.
/// </summary>
public class FinishedMovieFiles
{
    /// <summary>The two files of a finished movie.</summary>
    public sealed record Written(string ThumbnailPath, string VideoPath);

    private const string WRITING_SUFFIX = ".writing";
    private const int COPY_BUFFER = 1 << 20;

    private readonly Func<string, Stream> m_OpenWrite;

    /// <param name="i_OpenWrite">Opens a new file for writing; the file system's own unless a test needs another.</param>
    public FinishedMovieFiles(Func<string, Stream>? i_OpenWrite = null)
    {
        m_OpenWrite = i_OpenWrite ?? (i_Path => new FileStream(i_Path, FileMode.Create, FileAccess.Write, FileShare.None, COPY_BUFFER));
    }

    /// <summary>The thumbnail's name: the local time with every "/", "\", space and ":" made "_", then ".png".</summary>
    public static string ThumbnailName(DateTime i_Now) => Stamp(i_Now).Replace(' ', '_').Replace(':', '_') + ".png";

    /// <summary>The copy's name: "Video_", the slot, "_", the local time with "/" and "\" made "_", and the clip's extension.</summary>
    public static string VideoName(int i_Slot, DateTime i_Now, string i_SourcePath)
    {
        var pieces = i_SourcePath.Split('.');
        return "Video_" + i_Slot.ToString(CultureInfo.InvariantCulture) + "_" + Stamp(i_Now) + "." + pieces[^1];
    }

    /// <summary>Writes both files into <paramref name="i_Folder"/>, or neither.</summary>
    /// <exception cref="MovieFinishException">The clip is gone, the disk is full or the folder cannot be written.</exception>
    public Written Write(string i_Folder, int i_Slot, string i_SourcePath, byte[] i_Thumbnail, DateTime i_Now)
    {
        if (!File.Exists(i_SourcePath))
        {
            throw new MovieFinishException(MovieFinishException.Reason.SourceGone, null);
        }
        var written = new Written(
            Path.Combine(i_Folder, ThumbnailName(i_Now)),
            Path.Combine(i_Folder, VideoName(i_Slot, i_Now, i_SourcePath)));
        var thumbnailWriting = written.ThumbnailPath + WRITING_SUFFIX;
        var videoWriting = written.VideoPath + WRITING_SUFFIX;
        try
        {
            Directory.CreateDirectory(i_Folder);
            using (var thumbnail = m_OpenWrite(thumbnailWriting))
            {
                thumbnail.Write(i_Thumbnail);
            }
            using (var source = new FileStream(i_SourcePath, FileMode.Open, FileAccess.Read, FileShare.Read, COPY_BUFFER))
            using (var copy = m_OpenWrite(videoWriting))
            {
                source.CopyTo(copy, COPY_BUFFER);
            }
            File.Move(thumbnailWriting, written.ThumbnailPath, overwrite: true);
            File.Move(videoWriting, written.VideoPath, overwrite: true);
            return written;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(thumbnailWriting);
            DeleteQuietly(videoWriting);
            // A copy that failed after the thumbnail moved into place takes the thumbnail with it.
            if (!File.Exists(written.VideoPath))
            {
                DeleteQuietly(written.ThumbnailPath);
            }
            throw new MovieFinishException(MovieFinishException.Classify(e, i_SourcePath), e);
        }
    }

    /// <summary>Takes back both files of a finish whose record could not be saved.</summary>
    public static void Remove(Written i_Written)
    {
        DeleteQuietly(i_Written.ThumbnailPath);
        DeleteQuietly(i_Written.VideoPath);
    }

    // The invariant culture's general form: MM/dd/yyyy HH:mm:ss.
    private static string Stamp(DateTime i_Now) => i_Now.ToString(CultureInfo.InvariantCulture).Replace('/', '_').Replace('\\', '_');

    private static void DeleteQuietly(string i_Path)
    {
        try
        {
            File.Delete(i_Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What cannot be deleted now is at worst a stray file with a ".writing" name; nothing reads it.
        }
    }
}
