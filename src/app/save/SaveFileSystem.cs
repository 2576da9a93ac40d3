namespace Corvel.Save;

/// <summary>The real file system.</summary>
internal sealed class SaveFileSystem : ISaveFileSystem
{
    public void CreateDirectory(string i_Path) => Directory.CreateDirectory(i_Path);

    public string[] GetFiles(string i_Folder) => Directory.Exists(i_Folder) ? Directory.GetFiles(i_Folder) : [];

    public bool Exists(string i_Path) => File.Exists(i_Path);

    public byte[] ReadAllBytes(string i_Path) => File.ReadAllBytes(i_Path);

    public void WriteAllBytes(string i_Path, byte[] i_Content)
    {
        using var stream = new FileStream(i_Path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(i_Content);
        stream.Flush(flushToDisk: true);
    }

    public void Copy(string i_From, string i_To) => File.Copy(i_From, i_To, overwrite: true);

    public void Move(string i_From, string i_To, bool i_Overwrite) => File.Move(i_From, i_To, i_Overwrite);

    public void Delete(string i_Path) => File.Delete(i_Path);
}
