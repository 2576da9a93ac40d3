namespace Corvel.Save;

/// <summary>
/// The file operations the save game store makes, one call each, so that a failure can be met at any of them.
/// Each raises <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the file system refuses.
/// </summary>
internal interface ISaveFileSystem
{
    void CreateDirectory(string i_Path);

    /// <summary>The files directly in the folder; none when it does not exist.</summary>
    string[] GetFiles(string i_Folder);

    bool Exists(string i_Path);

    byte[] ReadAllBytes(string i_Path);

    /// <summary>Writes the whole file and flushes it to the disk.</summary>
    void WriteAllBytes(string i_Path, byte[] i_Content);

    void Copy(string i_From, string i_To);

    void Move(string i_From, string i_To, bool i_Overwrite);

    void Delete(string i_Path);
}
