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

    private static readonly UTF8Encoding m_Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly Regex m_CopySuffix = new("-[0-9]+", RegexOptions.CultureInvariant);

    private static string m_SaveFolderPath = "";
    private static string m_BackupFolderPath = "";
    private static string m_DamagedFolderPath = "";
    private static List<BaseSave> m_LoadedData = new();
    private static bool m_Initialized;

    /// <summary>
    /// The first loaded record of exactly type <typeparamref name="T"/>, after its <see cref="BaseSave.Update"/>;
    /// a new one, <see cref="BaseSave.Reset"/> and kept in memory only, when there is none.
    /// </summary>
    public static T Get<T>() where T : BaseSave, new()
    {
        Initialize();
        foreach (var record in m_LoadedData)
        {
            if (record.GetType() == typeof(T))
            {
                record.Update();
                return (T)record;
            }
        }
        var created = new T();
        created.Reset();
        m_LoadedData.Add(created);
        return created;
    }

    /// <summary>Writes the record under <paramref name="i_FileName"/>, or under its type's full name when that is empty.</summary>
    /// <exception cref="ArgumentException">The name is not a plain file name.</exception>
    public static void Save(BaseSave i_Data, string i_FileName)
    {
        ArgumentNullException.ThrowIfNull(i_Data);
        Initialize();
        var name = string.IsNullOrEmpty(i_FileName) ? i_Data.GetType().FullName! : i_FileName;
        CheckFileName(name);
        var savePath = Path.Combine(m_SaveFolderPath, name);
        var backupPath = Path.Combine(m_BackupFolderPath, name);
        // Removed while the app runs: the records in memory are written again rather than lost.
        Directory.CreateDirectory(m_BackupFolderPath);
        if (File.Exists(savePath))
        {
            File.Copy(savePath, backupPath, overwrite: true);
        }

        // Written and verified beside the file, then moved over it: the file on disk is always a whole version.
        var writing = savePath + WRITING_SUFFIX;
        try
        {
            if (TrySave(i_Data, name, false, writing) || TrySave(i_Data, name, true, writing))
            {
                File.Move(writing, savePath, overwrite: true);
                return;
            }
        }
        finally
        {
            File.Delete(writing);
        }

        if (File.Exists(backupPath))
        {
            File.Copy(backupPath, savePath, overwrite: true);
            Log.Warning($"The record '{name}' did not read back after writing; the previous version was kept.");
        }
        else
        {
            Log.Error($"The record '{name}' could not be saved: it did not read back after writing, and there is no earlier version. Nothing was written.");
        }
    }

    /// <summary>Drops every loaded record, so that the next use loads the files again from the current folders.</summary>
    internal static void Forget()
    {
        m_Initialized = false;
        m_LoadedData = new List<BaseSave>();
    }

    internal static void LoadExistingSaves()
    {
        foreach (var file in Directory.GetFiles(m_SaveFolderPath))
        {
            var name = Path.GetFileName(file);
            if (ResolveType(name) is { } type)
            {
                Load(name, type);
            }
            else
            {
                File.Delete(file);
                Log.Info($"Deleted '{file}': its name names no saved record.");
            }
        }
    }

    /// <summary>Deletes the backups that belong to no record type (resolved the same way as the save files, so every loadable record keeps its backup).</summary>
    internal static void CleanBackupSaves()
    {
        foreach (var file in Directory.GetFiles(m_BackupFolderPath))
        {
            if (ResolveType(Path.GetFileName(file)) is null)
            {
                File.Delete(file);
                Log.Info($"Deleted '{file}': its name names no saved record.");
            }
        }
    }

    internal static void Load(string i_FileName, Type i_Type)
    {
        var path = Path.Combine(m_SaveFolderPath, i_FileName);
        if (TryRead(File.ReadAllText(path, m_Utf8), i_Type, out var record, out var problem))
        {
            m_LoadedData.Add(record);
            return;
        }
        SetAside(path, i_FileName, problem);
        LoadBackup(i_FileName, i_Type);
    }

    internal static void LoadBackup(string i_FileName, Type i_Type)
    {
        var path = Path.Combine(m_BackupFolderPath, i_FileName);
        if (!File.Exists(path))
        {
            return;
        }
        if (TryRead(File.ReadAllText(path, m_Utf8), i_Type, out var record, out var problem))
        {
            m_LoadedData.Add(record);
            File.Move(path, Path.Combine(m_SaveFolderPath, i_FileName), overwrite: true);
            Log.Warning($"The save file '{i_FileName}' was damaged; its backup was loaded in its place.");
            return;
        }
        SetAside(path, i_FileName + BACKUP_SUFFIX, problem);
    }

    /// <summary>SHA-256 of the UTF-8 bytes, as upper-case hexadecimal pairs joined by hyphens.</summary>
    internal static string HashSave(string i_Json) => BitConverter.ToString(SHA256.HashData(m_Utf8.GetBytes(i_Json)));

    /// <summary>Writes the encrypted JSON to <paramref name="i_Path"/>, reads it back and compares the hashes.</summary>
    internal static bool IsSavedProperly(string i_Json, string i_HashedSave, string i_Path)
    {
        var content = m_Utf8.GetBytes(Encrypt(i_Json));
        using (var stream = new FileStream(i_Path, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }
        var written = File.ReadAllText(i_Path, m_Utf8);
        try
        {
            return HashSave(Decrypt(written)) == i_HashedSave;
        }
        catch (Exception e) when (e is CryptographicException or FormatException or DecoderFallbackException)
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
        if (m_Initialized && saveFolder == m_SaveFolderPath)
        {
            return;
        }
        m_SaveFolderPath = saveFolder;
        m_BackupFolderPath = Path.Combine(m_SaveFolderPath, BACKUP_FOLDER);
        m_DamagedFolderPath = Path.Combine(m_SaveFolderPath, DAMAGED_FOLDER);
        Directory.CreateDirectory(m_SaveFolderPath);
        Directory.CreateDirectory(m_BackupFolderPath);
        m_LoadedData = new List<BaseSave>();
        LoadExistingSaves();
        CleanBackupSaves();
        m_Initialized = true;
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

    private static bool TryRead(string i_Content, Type i_Type, out BaseSave o_Record, out string o_Problem)
    {
        try
        {
            o_Record = (BaseSave)SaveJson.Read(Decrypt(i_Content), i_Type);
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
    /// Moves an unreadable file out of the way instead of deleting it: it may only have been written under
    /// another password and salt, and can then still be recovered by hand.
    /// </summary>
    private static void SetAside(string i_Path, string i_Name, string i_Problem)
    {
        Directory.CreateDirectory(m_DamagedFolderPath);
        var target = Path.Combine(m_DamagedFolderPath, i_Name);
        File.Move(i_Path, target, overwrite: true);
        Log.Warning($"The save file '{i_Path}' could not be read ({i_Problem}); it was moved to '{target}'.");
    }

    private static void CheckFileName(string i_Name)
    {
        if (i_Name is "." or ".." || i_Name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || i_Name.Contains('\\') ||
            i_Name != Path.GetFileName(i_Name) || i_Name.EndsWith(WRITING_SUFFIX, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{i_Name}' cannot be used as a save file name: it must be a plain file name.", nameof(i_Name));
        }
    }

    private static (byte[] Key, byte[] IV) DeriveKey()
    {
        var settings = Application.Settings;
        // UTF-8 gives the same bytes as ASCII for the letters and digits the password and salt are made of.
        var password = m_Utf8.GetBytes(settings.GetString(PASSWORD_SETTING, DEFAULT_PASSWORD));
        var salt = m_Utf8.GetBytes(settings.GetString(SALT_SETTING, DEFAULT_SALT));
        var bytes = Rfc2898DeriveBytes.Pbkdf2(password, salt, ITERATIONS, HashAlgorithmName.SHA1, KEY_LENGTH + IV_LENGTH);
        return (bytes[..KEY_LENGTH], bytes[KEY_LENGTH..]);
    }
}
