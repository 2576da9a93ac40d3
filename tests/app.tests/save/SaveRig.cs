using App.Tests.Support;
using Corvel.Save;
using Engine.Core;
using Engine.Platform;

namespace App.Tests.Save;

/// <summary>Temporary app folders, optional save settings, the store forgotten before and after, and the log lines.</summary>
internal sealed class SaveRig : IDisposable
{
    private readonly TempFolders _folders = new();
    private readonly List<LogEntry> _log = [];

    public SaveRig(string? password = null, string? salt = null)
    {
        if (password is not null || salt is not null)
        {
            var settings = new Dictionary<string, string>();
            if (password is not null)
            {
                settings["SavePassword"] = password;
            }
            if (salt is not null)
            {
                settings["SaveSalt"] = salt;
            }
            File.WriteAllText(Path.Combine(_folders.Folders.ConfigPath, "settings.json"), System.Text.Json.JsonSerializer.Serialize(settings));
            Application.Configure(_folders.Folders);
        }
        SaveGame.Forget();
        Log.Logged += OnLogged;
    }

    public string DataFolder => _folders.Folders.PersistentDataPath;

    public string SaveFolder => Path.Combine(DataFolder, "savegame");

    public string BackupFolder => Path.Combine(SaveFolder, "backup");

    public string DamagedFolder => Path.Combine(SaveFolder, "damaged");

    public IEnumerable<string> Lines(LogLevel level) => _log.Where(e => e.Level == level).Select(e => e.Text);

    /// <summary>Writes a save file (or backup) with the given content, as a file of a former run.</summary>
    public string Put(string folder, string name, string content)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, content);
        return path;
    }

    public static string[] Names(string folder) =>
        Directory.Exists(folder) ? [.. Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal)!] : [];

    /// <summary>The store works through <paramref name="files"/> until the rig is disposed.</summary>
    public void Use(ISaveFileSystem files) => SaveGame.UseFileSystem(files);

    public string SavePath(string name) => Path.Combine(SaveFolder, name);

    public string BackupPath(string name) => Path.Combine(BackupFolder, name);

    public void Dispose()
    {
        Log.Logged -= OnLogged;
        SaveGame.UseFileSystem(new SaveFileSystem());
        _folders.Dispose();
    }

    private void OnLogged(LogEntry entry)
    {
        lock (_log)
        {
            _log.Add(entry);
        }
    }
}
