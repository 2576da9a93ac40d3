using System.Reflection;
using App.Tests.Support;
using Corvel.AssetBundles;
using Corvel.AssetBundles.Settings;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;

namespace App.Tests.Bundles;

/// <summary>
/// A headless run whose content folder, cache and settings are temporary, with a bundle loader added on demand
/// and the log lines collected. The bundle catalog's values forget what earlier runs taught them.
/// </summary>
internal sealed class BundleRig : IDisposable
{
    private readonly TempFolders _folders = new();
    private readonly List<LogEntry> _log = [];

    public BundleRig(string? serverUrl = null)
    {
        var root = _folders.Root;
        var variables = new Dictionary<string, string>
        {
            ["DUNMARROW_DATA_DIR"] = Path.Combine(root, "data"),
            ["DUNMARROW_CACHE_DIR"] = Path.Combine(root, "cache"),
            ["DUNMARROW_CONFIG_DIR"] = Path.Combine(root, "config"),
            ["DUNMARROW_CONTENT_DIR"] = Path.Combine(root, "content"),
        };
        if (serverUrl is not null)
        {
            Directory.CreateDirectory(variables["DUNMARROW_CONFIG_DIR"]);
            File.WriteAllText(Path.Combine(variables["DUNMARROW_CONFIG_DIR"], "settings.json"), $$"""{"BundleServerUrl":"{{serverUrl}}"}""");
        }
        Application.Configure(new AppFolders("dunmarrow", name => variables.GetValueOrDefault(name)));
        Host = new HeadlessHost();
        ForgetCatalog();
        Log.Logged += OnLogged;
    }

    public HeadlessHost Host { get; }

    public string StreamingFolder => Path.Combine(_folders.Root, "content", "bundles");

    public string CacheFolder => Path.Combine(_folders.Root, "cache", "bundles");

    public AssetBundleLoader? Loader { get; private set; }

    public IEnumerable<string> Lines(LogLevel level)
    {
        lock (_log)
        {
            return _log.Where(e => e.Level == level).Select(e => e.Text).ToList();
        }
    }

    public void Ship(string name, byte[] archive)
    {
        Directory.CreateDirectory(StreamingFolder);
        File.WriteAllBytes(Path.Combine(StreamingFolder, name), archive);
    }

    public static AssetBundleSettings Settings(params (string Name, AssetBundleBuildOptions Options)[] bundles)
    {
        var settings = new AssetBundleSettings();
        foreach (var (name, options) in bundles)
        {
            settings.m_AllBundles.Add(new AssetBundleItem { AssetBundleName = name, BuildOptions = options });
        }
        return settings;
    }

    /// <summary>Adds the loader and steps until its manifest routine has ended.</summary>
    public AssetBundleLoader StartLoader(AssetBundleSettings settings, RuntimeBuildSettings? build = null)
    {
        var loader = new AssetBundleLoader { m_Settings = settings, m_BuildSettings = build };
        SceneObject.Create("Loader").AddComponent(loader);
        Loader = loader;
        Host.Step();
        if (settings.HasBundles)
        {
            StepUntil(() => loader.IsManifestLoaded() || Lines(LogLevel.Error).Any());
        }
        return loader;
    }

    /// <summary>Steps frames, giving the worker threads time between them, until the condition holds.</summary>
    public bool StepUntil(Func<bool> condition)
    {
        for (var i = 0; i < 5000; i++)
        {
            if (condition())
            {
                return true;
            }
            Thread.Sleep(1);
            Host.Step();
        }
        return condition();
    }

    public string[] CachedFiles() =>
        Directory.Exists(CacheFolder) ? Directory.GetFiles(CacheFolder, "*", SearchOption.AllDirectories) : [];

    public void Dispose()
    {
        Log.Logged -= OnLogged;
        // The runtime takes what the catalog's values learnt of their bundles with it.
        Host.Dispose();
        _folders.Dispose();
    }

    private static void ForgetCatalog()
    {
        foreach (var field in typeof(AssetBundleEnum).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is AssetBundleValue value)
            {
                value.Unload(true);
                value.Forget();
            }
        }
    }

    private void OnLogged(LogEntry entry)
    {
        lock (_log)
        {
            _log.Add(entry);
        }
    }
}
