namespace Engine.Media;

/// <summary>
/// Output is written under a hidden temporary name beside its destination and renamed only when
/// complete, to a name that is free, so no reader sees half a file and no file is overwritten.
/// </summary>
internal static class OutputFiles
{
    public static string TemporaryPath(string folder, string fileName) =>
        Path.Combine(folder, $".{Path.GetFileNameWithoutExtension(fileName)}.{Guid.NewGuid():N}.part");

    /// <summary>Moves a finished temporary file to the first free name of "name", "name (2)", ...</summary>
    public static string Commit(string temporaryPath, string folder, string fileName)
    {
        var stem = Path.GetFileNameWithoutExtension(fileName);
        var extension = Path.GetExtension(fileName);
        for (var number = 1; ; number++)
        {
            var candidate = Path.Combine(folder, number == 1 ? fileName : $"{stem} ({number}){extension}");
            if (File.Exists(candidate) || Directory.Exists(candidate))
            {
                continue;
            }
            try
            {
                File.Move(temporaryPath, candidate, overwrite: false);
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate))
            {
                // Another writer took the name between the check and the move.
            }
        }
    }

    /// <summary>Removes a temporary file of ours; never used on a user's file.</summary>
    public static void Discard(string temporaryPath)
    {
        try
        {
            File.Delete(temporaryPath);
        }
        catch (IOException)
        {
            // Gone already or held open; it is hidden and named as partial.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
