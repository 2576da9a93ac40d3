using System.Text;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The folders the app reads and writes, following the user's XDG folders unless an
/// <c>&lt;APP&gt;_*_DIR</c> variable points elsewhere. The data, cache and config folders
/// are created the first time they are asked for.
/// </summary>
public sealed class AppFolders
{
    private readonly string _dataPath;
    private readonly string _cachePath;
    private readonly string _configPath;
    private bool _dataCreated;
    private bool _cacheCreated;
    private bool _configCreated;

    /// <summary>Folders for <paramref name="appName"/>, read from the process environment.</summary>
    public AppFolders(string appName)
        : this(appName, Environment.GetEnvironmentVariable, AppContext.BaseDirectory)
    {
    }

    /// <summary>
    /// Folders for <paramref name="appName"/> with variables read through <paramref name="environment"/>
    /// and the executable's folder given as <paramref name="baseDirectory"/>.
    /// </summary>
    public AppFolders(string appName, Func<string, string?> environment, string? baseDirectory = null)
    {
        ArgumentNullException.ThrowIfNull(appName);
        ArgumentNullException.ThrowIfNull(environment);
        if (appName.Length == 0 || appName is "." or ".." ||
            appName.IndexOfAny(['/', '\\', '\0']) >= 0)
        {
            throw new ArgumentException($"'{appName}' cannot be used as a folder name.", nameof(appName));
        }

        AppName = appName;
        EnvironmentPrefix = PrefixFor(appName);

        string? Read(string name)
        {
            var value = environment(name);
            return string.IsNullOrEmpty(value) ? null : value;
        }

        var home = Read("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        // XDG says relative values are invalid and must be ignored.
        string XdgBase(string variable, string fallback)
        {
            var value = Read(variable);
            return value is not null && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);
        }

        string Choose(string suffix, Func<string> standard)
        {
            var value = Read(EnvironmentPrefix + suffix);
            return value is not null ? Path.GetFullPath(value) : standard();
        }

        var configHome = XdgBase("XDG_CONFIG_HOME", ".config");
        _dataPath = Choose("DATA_DIR", () => Path.Combine(XdgBase("XDG_DATA_HOME", Path.Combine(".local", "share")), appName));
        _cachePath = Choose("CACHE_DIR", () => Path.Combine(XdgBase("XDG_CACHE_HOME", ".cache"), appName));
        _configPath = Choose("CONFIG_DIR", () => Path.Combine(configHome, appName));
        ContentPath = Choose("CONTENT_DIR", () => Path.Combine(baseDirectory ?? AppContext.BaseDirectory, "content"));
        VideosPath = Choose("VIDEOS_DIR", () => FindVideosFolder(Read, home, configHome));
    }

    /// <summary>The name the folders are named after.</summary>
    public string AppName { get; }

    /// <summary>Prefix of the app's own environment variables, e.g. <c>DUNMARROW_</c>.</summary>
    public string EnvironmentPrefix { get; }

    /// <summary>Where saves and other lasting data go; created on first use.</summary>
    public string PersistentDataPath => Ensure(_dataPath, ref _dataCreated);

    /// <summary>Where data that can be rebuilt goes; created on first use.</summary>
    public string CachePath => Ensure(_cachePath, ref _cacheCreated);

    /// <summary>Where settings and preferences go; created on first use.</summary>
    public string ConfigPath => Ensure(_configPath, ref _configCreated);

    /// <summary>The read-only content shipped with the app.</summary>
    public string ContentPath { get; }

    /// <summary>The user's videos folder. It belongs to the user, so it is never created here.</summary>
    public string VideosPath { get; }

    /// <summary>Environment prefix for an app name: upper case, anything but letters and digits as '_'.</summary>
    internal static string PrefixFor(string appName)
    {
        var prefix = new StringBuilder(appName.Length + 1);
        foreach (var c in appName)
        {
            prefix.Append(char.IsAsciiLetterOrDigit(c) ? char.ToUpperInvariant(c) : '_');
        }
        return prefix.Append('_').ToString();
    }

    private static string Ensure(string path, ref bool created)
    {
        if (!created)
        {
            try
            {
                Directory.CreateDirectory(path);
                created = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Callers get the path anyway; their own reads and writes will report the cause.
                Log.Warning($"Could not create folder '{path}': {e.Message}");
            }
        }
        return path;
    }

    private static string FindVideosFolder(Func<string, string?> read, string home, string configHome)
    {
        var fromEnvironment = Expand(read("XDG_VIDEOS_DIR"), home);
        if (fromEnvironment is not null)
        {
            return fromEnvironment;
        }

        var fromFile = Expand(ReadUserDir(Path.Combine(configHome, "user-dirs.dirs"), "XDG_VIDEOS_DIR"), home);
        return fromFile ?? Path.Combine(home, "Videos");
    }

    /// <summary>Reads one entry of a user-dirs.dirs file (shell-style <c>NAME="value"</c> lines).</summary>
    private static string? ReadUserDir(string file, string name)
    {
        string[] lines;
        try
        {
            if (!File.Exists(file))
            {
                return null;
            }
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read '{file}': {e.Message}");
            return null;
        }

        string? found = null;
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            var equals = line.IndexOf('=');
            if (equals <= 0 || line[..equals].Trim() != name)
            {
                continue;
            }
            // The file is sourced by shells, so a later line wins.
            found = Unquote(line[(equals + 1)..].Trim());
        }
        return found;
    }

    private static string Unquote(string value)
    {
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
        {
            value = value[1..^1];
        }
        var result = new StringBuilder(value.Length);
        for (var i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                i++;
            }
            result.Append(value[i]);
        }
        return result.ToString();
    }

    private static string? Expand(string? value, string home)
    {
        if (string.IsNullOrEmpty(value))
        {
            return null;
        }
        foreach (var token in (ReadOnlySpan<string>)["${HOME}", "$HOME"])
        {
            if (value.StartsWith(token, StringComparison.Ordinal))
            {
                value = home + value[token.Length..];
                break;
            }
        }
        return Path.IsPathRooted(value) ? Path.GetFullPath(value) : null;
    }
}
