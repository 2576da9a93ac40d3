namespace Engine.Media;

/// <summary>
/// A file as it is now: its full path, length and last write time. A file rewritten in place gets
/// another stamp, so what was learnt from the old content is not taken for the new.
/// </summary>
public readonly record struct FileStamp(string Path, long Length, DateTime LastWriteUtc)
{
    /// <summary>The stamp of the file at <paramref name="path"/>, or null when there is none.</summary>
    public static FileStamp? Of(string path)
    {
        var file = new FileInfo(System.IO.Path.GetFullPath(path));
        return file.Exists ? new FileStamp(file.FullName, file.Length, file.LastWriteTimeUtc) : null;
    }
}
