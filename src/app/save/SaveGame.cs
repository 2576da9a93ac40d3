using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Platform;

namespace Corvel.Save;

/// <summary>
/// Keeps every saved record in memory and on disk: one file per record in the "savegame" folder of the
/// persistent folder, Base64 of AES-256-CBC over the record's JSON, each write verified by reading it back,
/// the previous version kept in "savegame/backup". Loads every file on first use.
/// </summary>
public static class SaveGame
{
    public const string PASSWORD_SETTING = "SavePassword";
    public const string SALT_SETTING = "SaveSalt";
    public const string DEFAULT_PASSWORD = "Tz8kWq5MvLc2RpHs6NdYj4XbGf9AeUom";
    public const string DEFAULT_SALT = "Qm7vRt2LpXa9KdZw";

    private const int ITERATIONS = 1000;
    private const int KEY_LENGTH = 32;
    private const int IV_LENGTH = 16;
    private const string SAVE_FOLDER = "savegame";
    private const string BACKUP_FOLDER = "backup";
    private const string DAMAGED_FOLDER = "damaged";
    private const string WRITING_SUFFIX = ".writing";
    private const string BACKUP_SUFFIX = ".backup";
    private const string COPYING_SUFFIX = ".copying";

    private static readonly UTF8Encoding m_Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly Regex m_CopySuffix = new("-[0-9]+", RegexOptions.CultureInvariant);

    // A run of the app loads the files once and keeps its records: a restarted app (a new runtime) reads them again.
    private static SaveState State => RunState.Of<SaveState>();

    // The file system is the host's choice, kept across runs.
    private static ISaveFileSystem Files => HostServices.Current.GetOrAdd<FileSystemChoice>().m_Files;

    /// <summary>
    /// The first loaded record of exactly type <typeparamref name="T"/>, after its <see cref="BaseSave.Update"/>;
    /// a new one, <see cref="BaseSave.Reset"/> and kept in memory only, when there is none.
    /// </summary>
    public static T Get<T>() where T : BaseSave, new()
    {
        Initialize();
        foreach (var record in State.m_LoadedData)
        {
            if (record.GetType() == typeof(T))
            {
                record.Update();
                return (T)record;
            }
        }
        var created = new T();
        created.Reset();
        State.m_LoadedData.Add(created);
        return created;
    }

    /// <summary>
    /// Writes the record under <paramref name="i_FileName"/>, or under its type's full name when that is empty.
    /// False when it could not be written (a full disk, a read-only folder...): the reason is logged and the
    /// previous version stays on disk, so the caller can tell the user that this step was not saved.
    /// </summary>
    /// <exception cref="ArgumentException">The name is not a plain file name.</exception>
    public static bool Save(BaseSave i_Data, string i_FileName)
    {
        ArgumentNullException.ThrowIfNull(i_Data);
        Initialize();
        var name = string.IsNullOrEmpty(i_FileName) ? i_Data.GetType().FullName! : i_FileName;
        CheckFileName(name);
        try
        {
            return Write(i_Data, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The record '{name}' could not be saved ({e.Message}); the version on disk before this save is kept.");
            return false;
        }
    }

    /// <summary>Drops every loaded record, so that the next use loads the files again from the current folders.</summary>
    internal static void Forget()
    {
        State.m_Initialized = false;
        State.m_LoadedData = new List<BaseSave>();
        State.m_IntactOnDisk.Clear();
    }

    /// <summary>Makes the store work through <paramref name="i_Files"/> from its next use on (tests meet failures with it).</summary>
    internal static void UseFileSystem(ISaveFileSystem i_Files)
    {
        HostServices.Current.GetOrAdd<FileSystemChoice>().m_Files = i_Files;
        Forget();
    }

    /// <summary>
    /// Loads every save file, then every backup whose save file is missing (a run stopped while recovering
    /// leaves the backup alone), so that an intact backup is always found.
    /// </summary>
    internal static void LoadExistingSaves()
    {
        var loaded = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in List(State.m_SaveFolderPath))
        {
            var name = Path.GetFileName(file);
            if (ResolveType(name) is { } type)
            {
                loaded.Add(name);
                Load(name, type);
            }
            else
            {
                DeleteUnknown(file);
            }
        }
        foreach (var file in List(State.m_BackupFolderPath))
        {
            var name = Path.GetFileName(file);
            if (!loaded.Contains(name) && ResolveType(name) is { } type)
            {
                LoadBackup(name, type, "is missing");
            }
        }
    }

    /// <summary>Deletes the backups that belong to no record type (resolved the same way as the save files, so every loadable record keeps its backup).</summary>
    internal static void CleanBackupSaves()
    {
        foreach (var file in List(State.m_BackupFolderPath))
        {
            if (ResolveType(Path.GetFileName(file)) is null)
            {
                DeleteUnknown(file);
            }
        }
    }

    internal static void Load(string i_FileName, Type i_Type)
    {
        var path = Path.Combine(State.m_SaveFolderPath, i_FileName);
        byte[] content;
        try
        {
            content = Files.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save file '{path}' could not be read ({e.Message}); it is left as it is.");
            LoadBackup(i_FileName, i_Type, "could not be read");
            return;
        }
        if (TryRead(content, i_Type, out var record, out var problem))
        {
            State.m_LoadedData.Add(record);
            State.m_IntactOnDisk.Add(i_FileName);
            return;
        }
        SetAside(path, content, i_FileName, problem);
        LoadBackup(i_FileName, i_Type, "was damaged");
    }

    /// <summary>
    /// Loads the backup in place of a save file that <paramref name="i_Reason"/>, and moves it into the save folder
    /// unless a file is still there. A backup that cannot be read is left alone; one that does not decode is set aside.
    /// </summary>
    internal static void LoadBackup(string i_FileName, Type i_Type, string i_Reason)
    {
        var path = Path.Combine(State.m_BackupFolderPath, i_FileName);
        byte[] content;
        try
        {
            if (!Files.Exists(path))
            {
                return;
            }
            content = Files.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The backup '{path}' could not be read ({e.Message}); it is left as it is.");
            return;
        }
        if (!TryRead(content, i_Type, out var record, out var problem))
        {
            SetAside(path, content, i_FileName + BACKUP_SUFFIX, problem);
            return;
        }
        State.m_LoadedData.Add(record);
        Log.Warning($"The save file '{i_FileName}' {i_Reason}; its backup was loaded in its place.");
        try
        {
            // Never over a file still in the save folder: its bytes are the user's until they are set aside.
            Files.Move(path, Path.Combine(State.m_SaveFolderPath, i_FileName), false);
            State.m_IntactOnDisk.Add(i_FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The backup '{path}' could not be put back in the save folder ({e.Message}); it stays where it is.");
        }
    }

    /// <summary>SHA-256 of the UTF-8 bytes, as upper-case hexadecimal pairs joined by hyphens.</summary>
    internal static string HashSave(string i_Json) => BitConverter.ToString(SHA256.HashData(m_Utf8.GetBytes(i_Json)));

    /// <summary>Writes the encrypted JSON to <paramref name="i_Path"/>, reads it back and compares the hashes.</summary>
    internal static bool IsSavedProperly(string i_Json, string i_HashedSave, string i_Path)
    {
        Files.WriteAllBytes(i_Path, m_Utf8.GetBytes(Encrypt(i_Json)));
        var written = Files.ReadAllBytes(i_Path);
        try
        {
            return HashSave(Decrypt(m_Utf8.GetString(written))) == i_HashedSave;
        }
        catch (Exception e) when (e is CryptographicException or FormatException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Base64 of AES-256-CBC (PKCS#7) over the UTF-8 bytes of the text.</summary>
    internal static string Encrypt(string i_PlainText)
    {
        var (key, iv) = DeriveKey();
        using var aes = Aes.Create();
        aes.Key = key;
        return Convert.ToBase64String(aes.EncryptCbc(m_Utf8.GetBytes(i_PlainText), iv, PaddingMode.PKCS7));
    }

    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="CryptographicException">The padding is wrong (another key, or damaged data).</exception>
    internal static string Decrypt(string i_EncryptedText)
    {
        var cipher = Convert.FromBase64String(i_EncryptedText);
        var (key, iv) = DeriveKey();
        using var aes = Aes.Create();
        aes.Key = key;
        return m_Utf8.GetString(aes.DecryptCbc(cipher, iv, PaddingMode.PKCS7));
    }

    /// <summary>
    /// The record type a file name stands for, once its "-digits" runs are removed: looked up in this module,
    /// then by plain name, then in every loaded module. Only concrete record types count.
    /// </summary>
    internal static Type? ResolveType(string i_FileName)
    {
        var name = m_CopySuffix.Replace(i_FileName, "");
        // Only plain type names: an assembly-qualified or generic name would make the lookup load other assemblies.
        if (name.Length == 0 || name.IndexOfAny([',', '[', ']', '*', '&', '\\']) >= 0)
        {
            return null;
        }
        if (Accept(typeof(SaveGame).Assembly.GetType(name, throwOnError: false)) is { } own)
        {
            return own;
        }
        if (Accept(Type.GetType(name, throwOnError: false)) is { } plain)
        {
            return plain;
        }
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (Accept(assembly.GetType(name, throwOnError: false)) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static Type? Accept(Type? i_Type) =>
        i_Type is not null && typeof(BaseSave).IsAssignableFrom(i_Type) && !i_Type.IsAbstract && !i_Type.ContainsGenericParameters &&
        i_Type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is not null
            ? i_Type
            : null;

    private static void Initialize()
    {
        var saveFolder = Path.Combine(Application.PersistentDataPath, SAVE_FOLDER);
        // The platform set up for another data folder (each test session is one): start over from its files.
        if (State.m_Initialized && saveFolder == State.m_SaveFolderPath)
        {
            return;
        }
        State.m_SaveFolderPath = saveFolder;
        State.m_BackupFolderPath = Path.Combine(State.m_SaveFolderPath, BACKUP_FOLDER);
        State.m_DamagedFolderPath = Path.Combine(State.m_SaveFolderPath, DAMAGED_FOLDER);
        State.m_LoadedData = new List<BaseSave>();
        State.m_IntactOnDisk.Clear();
        try
        {
            Files.CreateDirectory(State.m_SaveFolderPath);
            Files.CreateDirectory(State.m_BackupFolderPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The records still work in memory; each save tries the folder again and says whether it could write.
            Log.Error($"The save folder '{State.m_SaveFolderPath}' cannot be used ({e.Message}).");
        }
        LoadExistingSaves();
        CleanBackupSaves();
        State.m_Initialized = true;
    }

    private static bool Write(BaseSave i_Data, string i_Name)
    {
        var savePath = Path.Combine(State.m_SaveFolderPath, i_Name);
        var backupPath = Path.Combine(State.m_BackupFolderPath, i_Name);
        // Removed while the app runs: the records in memory are written again rather than lost.
        Files.CreateDirectory(State.m_BackupFolderPath);
        // Only a file known to hold a whole record replaces the backup: never one that failed to load.
        if (State.m_IntactOnDisk.Contains(i_Name) && Files.Exists(savePath))
        {
            var copying = backupPath + COPYING_SUFFIX;
            Files.Copy(savePath, copying);
            Files.Move(copying, backupPath, true);
        }

        // Written and verified beside the file, then moved over it: the file on disk is always a whole version.
        var writing = savePath + WRITING_SUFFIX;
        try
        {
            if (TrySave(i_Data, i_Name, false, writing) || TrySave(i_Data, i_Name, true, writing))
            {
                Files.Move(writing, savePath, true);
                State.m_IntactOnDisk.Add(i_Name);
                return true;
            }
        }
        finally
        {
            TryDelete(writing);
        }

        if (Files.Exists(savePath))
        {
            Log.Warning($"The record '{i_Name}' did not read back after writing; the previous version was kept.");
        }
        else
        {
            Log.Error($"The record '{i_Name}' could not be saved: it did not read back after writing, and there is no earlier version. Nothing was written.");
        }
        return false;
    }

    private static bool TrySave(BaseSave i_Data, string i_Name, bool i_NullsAsJsonNull, string i_Path)
    {
        string json;
        try
        {
            json = SaveJson.Write(i_Data, i_NullsAsJsonNull);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"The record '{i_Name}' could not be written as JSON: {e.Message}");
            return false;
        }
        return IsSavedProperly(json, HashSave(json), i_Path);
    }

    private static bool TryRead(byte[] i_Content, Type i_Type, out BaseSave o_Record, out string o_Problem)
    {
        try
        {
            // Any bytes at all: invalid UTF-8 is damage like any other, and leads to the backup.
            o_Record = (BaseSave)SaveJson.Read(Decrypt(m_Utf8.GetString(i_Content)), i_Type);
            o_Record.OnLoaded();
            o_Problem = "";
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            o_Record = null!;
            o_Problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Moves an unreadable file out of the way instead of deleting it, under a name no earlier copy has: it may only
    /// have been written under another password and salt, and can then still be recovered by hand. When it cannot be
    /// moved, its bytes are copied there and the file stays.
    /// </summary>
    private static void SetAside(string i_Path, byte[] i_Content, string i_Name, string i_Problem)
    {
        var target = "";
        try
        {
            Files.CreateDirectory(State.m_DamagedFolderPath);
            target = FreeDamagedName(i_Name);
            Files.Move(i_Path, target, false);
            Log.Warning($"The save file '{i_Path}' could not be read ({i_Problem}); it was moved to '{target}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                if (target.Length > 0 && !Files.Exists(target))
                {
                    Files.WriteAllBytes(target, i_Content);
                }
                Log.Warning($"The save file '{i_Path}' could not be read ({i_Problem}) nor moved ({e.Message}); it is left in place, a copy is in '{target}'.");
            }
            catch (Exception copy) when (copy is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The save file '{i_Path}' could not be read ({i_Problem}) nor set aside ({copy.Message}); it is left in place.");
            }
        }
    }

    private static string FreeDamagedName(string i_Name)
    {
        for (var copy = 0; ; copy++)
        {
            var target = Path.Combine(State.m_DamagedFolderPath, copy == 0 ? i_Name : i_Name + "." + copy.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (!Files.Exists(target))
            {
                return target;
            }
        }
    }

    private static string[] List(string i_Folder)
    {
        try
        {
            return Files.GetFiles(i_Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The folder '{i_Folder}' could not be listed ({e.Message}); its files are not loaded.");
            return [];
        }
    }

    private static void DeleteUnknown(string i_File)
    {
        if (TryDelete(i_File))
        {
            Log.Info($"Deleted '{i_File}': its name names no saved record.");
        }
    }

    private static bool TryDelete(string i_File)
    {
        try
        {
            if (Files.Exists(i_File))
            {
                Files.Delete(i_File);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"'{i_File}' could not be deleted: {e.Message}");
            return false;
        }
    }

    private static void CheckFileName(string i_Name)
    {
        if (i_Name is "." or ".." || i_Name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || i_Name.Contains('\\') ||
            i_Name != Path.GetFileName(i_Name) || i_Name.EndsWith(WRITING_SUFFIX, StringComparison.Ordinal) || i_Name.EndsWith(COPYING_SUFFIX, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{i_Name}' cannot be used as a save file name: it must be a plain file name.", nameof(i_Name));
        }
    }

    private static (byte[] Key, byte[] IV) DeriveKey()
    {
        var settings = Application.Settings;
        // UTF-8 gives the same bytes as ASCII for the letters and digits the password and salt are made of.
        var password = m_Utf8.GetBytes(settings.GetSecret(PASSWORD_SETTING, DEFAULT_PASSWORD));
        var salt = m_Utf8.GetBytes(settings.GetSecret(SALT_SETTING, DEFAULT_SALT));
        var bytes = Rfc2898DeriveBytes.Pbkdf2(password, salt, ITERATIONS, HashAlgorithmName.SHA1, KEY_LENGTH + IV_LENGTH);
        return (bytes[..KEY_LENGTH], bytes[KEY_LENGTH..]);
    }

    private sealed class SaveState
    {
        public string m_SaveFolderPath = "";
        public string m_BackupFolderPath = "";
        public string m_DamagedFolderPath = "";
        public List<BaseSave> m_LoadedData = new();
        public bool m_Initialized;

        // The names whose save file holds a whole record, read or written in this run: only such a file may replace a backup.
        public readonly HashSet<string> m_IntactOnDisk = new(StringComparer.Ordinal);
    }

    private sealed class FileSystemChoice
    {
        public ISaveFileSystem m_Files = new SaveFileSystem();
    }
}
