using System.Collections;
using System.Globalization;
using Corvel.AssetBundles.Settings;
using Engine.Bundles;
using Engine.Core;
using Engine.Platform;
using Engine.Serialization;

namespace Corvel.AssetBundles;

/// <summary>
/// Finds where each bundle lies and which version it is, reads the manifest once from the content folder,
/// and loads bundles in frame routines. Lives for the whole run.
/// </summary>
public class AssetBundleLoader : Singleton<AssetBundleLoader>
{
    public const string KEY_USEINEDITOR = "AssetBundlePreferences.m_UseInEditor";

    /// <summary>The setting holding the bundle server's base address; empty means there is no server.</summary>
    public const string SERVER_URL_SETTING = "BundleServerUrl";

    private const string MANIFEST_BUNDLE = "bundles";
    private const string MANIFEST_ASSET = "AssetBundleManifest";
    private const string PLATFORM_NAME = "Android";

    [Configured] public AssetBundleSettings? m_Settings;
    [Configured] public RuntimeBuildSettings? m_BuildSettings;

    public AssetBundleSettings? Settings => m_Settings;

    // Where this run reads its bundles; a restarted app works them out again from its settings.
    private static LoaderPaths Paths => RunState.Of<LoaderPaths>();

    /// <summary>The manifest once loaded, else null.</summary>
    public AssetBundleManifest? Manifest { get; private set; }

    /// <summary>The shipped bundles' folder: "bundles" in the app's content folder.</summary>
    public static string StreamingPath
    {
        get
        {
            if (string.IsNullOrEmpty(Paths.m_StreamingPath))
            {
                Paths.m_StreamingPath = Path.Combine(Application.Folders.ContentPath, "bundles");
            }
            return Paths.m_StreamingPath;
        }
    }

    /// <summary>The bundle server's folder of this build, or empty when no server is set.</summary>
    public static string ServerPath => Paths.m_ServerPath;

    /// <summary>Bundles are always used; there is no editing environment to take assets from directly.</summary>
    public static bool UseAssetDatabaseToLoadBundles => false;

    public bool IsManifestLoaded() => Manifest is not null;

    /// <summary>
    /// Starts loading the bundle at <paramref name="i_AssetBundlePath"/> at version <paramref name="i_Hash"/>; a download
    /// longer than <paramref name="i_Size"/> bytes (the manifest's length of it; 0 when unknown) is refused.
    /// </summary>
    public AssetBundleAsyncOperation Load(string i_AssetBundlePath, Hash128 i_Hash, long i_Size = 0)
    {
        if (!IsManifestLoaded())
        {
            throw new InvalidOperationException("Can not Load Asset Bundle until the Manifest is loaded.");
        }
        var operation = new AssetBundleAsyncOperation();
        StartRoutine(LoadBundle(i_AssetBundlePath, i_Hash, i_Size, operation));
        return operation;
    }

    /// <summary>The manifest's hash of the bundle; all zero when the manifest is missing or does not list it.</summary>
    public Hash128 GetAssetBundleHash(string i_Name) => Manifest?.GetAssetBundleHash(i_Name) ?? default;

    /// <summary>The manifest's length in bytes of the bundle; 0 when the manifest is missing or does not say.</summary>
    public long GetAssetBundleSize(string i_Name) => Manifest?.GetAssetBundleSize(i_Name) ?? 0;

    /// <summary>The bundle's name in the settings; the name itself when the settings do not list it.</summary>
    public string GetAssetBundleReferenceName(string i_Name) => m_Settings?.GetAssetBundleData(i_Name)?.AssetBundleName ?? i_Name;

    /// <summary>
    /// The folder of bundles built with that option. Without a server, server bundles are read from the
    /// content folder as well, so a build without network access keeps working.
    /// </summary>
    public string GetAssetBundleDirectory(AssetBundleBuildOptions i_BuildOptions)
    {
        if (i_BuildOptions == AssetBundleBuildOptions.StreamingAssets)
        {
            return StreamingPath;
        }
        if (string.IsNullOrEmpty(Paths.m_ServerPath))
        {
            if (!Paths.m_NoServerReported)
            {
                Paths.m_NoServerReported = true;
                Log.Warning($"No bundle server is set (setting \"{SERVER_URL_SETTING}\"): server bundles are read from '{StreamingPath}'.");
            }
            return StreamingPath;
        }
        return Paths.m_ServerPath;
    }

    public string GetPlatformName() => PLATFORM_NAME;

    /// <summary>Joins a folder or address and a name with exactly one "/".</summary>
    public static string JoinPath(string i_Directory, string i_Name) =>
        i_Directory.Length == 0 ? i_Name : i_Directory.TrimEnd('/') + "/" + i_Name.TrimStart('/');

    /// <summary>
    /// The server folder of a build: base address, bucket, project, build type in lower case, revision and
    /// platform, each followed by "/". Empty when the base address is not an absolute http(s) address.
    /// </summary>
    public static string ComputeServerPath(string i_BaseAddress, RuntimeBuildSettings i_Build, string i_Platform)
    {
        if (string.IsNullOrWhiteSpace(i_BaseAddress))
        {
            return "";
        }
        if (!Uri.TryCreate(i_BaseAddress.Trim(), UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
        {
            Log.Warning($"The bundle server address '{i_BaseAddress}' is not an http or https address; it is not used.");
            return "";
        }
        var root = address.AbsoluteUri.EndsWith('/') ? address.AbsoluteUri : address.AbsoluteUri + "/";
        // Escaped, so that a name holding '/' or '?' cannot move the path elsewhere on the server.
        return root + Uri.EscapeDataString(i_Build.BucketName) + "/" + Uri.EscapeDataString(i_Build.ProjectName) + "/"
            + i_Build.BuildType.ToString().ToLowerInvariant() + "/" + i_Build.BuildRevision.ToString(CultureInfo.InvariantCulture) + "/"
            + i_Platform + "/";
    }

    protected override void OnStart()
    {
        Paths.m_StreamingPath = Path.Combine(Application.Folders.ContentPath, "bundles");
        Paths.m_ServerPath = ComputeServerPath(Application.Settings.GetText(SERVER_URL_SETTING, ""), m_BuildSettings ?? new RuntimeBuildSettings(), GetPlatformName());
        Paths.m_NoServerReported = false;
        if (m_Settings is { HasBundles: true })
        {
            StartRoutine(LoadManifest());
        }
    }

    private IEnumerator LoadManifest()
    {
        if (IsManifestLoaded())
        {
            yield break;
        }
        var request = AssetBundle.LoadAsync(JoinPath(Paths.m_StreamingPath, MANIFEST_BUNDLE));
        yield return request;
        var bundle = request.AssetBundle;
        if (bundle is null)
        {
            Log.Warning($"The manifest bundle could not be read: {request.Error}");
        }
        try
        {
            Manifest = bundle?.LoadAsset<AssetBundleManifest>(MANIFEST_ASSET);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"The manifest bundle '{bundle!.Path}' is refused: {e.Message}");
        }
        if (Manifest is null)
        {
            bundle?.Unload(true);
            throw new InvalidOperationException("A Local Manifest was not found, the Build System must add the Manifest to streaming assets during the build.");
        }
        bundle!.Unload(false);
    }

    private static IEnumerator LoadBundle(string i_Path, Hash128 i_Hash, long i_Size, AssetBundleAsyncOperation i_Operation)
    {
        var request = AssetBundle.LoadAsync(i_Path, i_Hash, i_Size);
        i_Operation.SetAsyncOperation(request);
        yield return request;
        if (request.Error is { } error)
        {
            throw new InvalidOperationException("Error caught while [down]loading Asset Bundles : " + error);
        }
        i_Operation.SetAssetBundle(request.AssetBundle!);
    }

    private sealed class LoaderPaths
    {
        public string m_StreamingPath = "";
        public string m_ServerPath = "";
        public bool m_NoServerReported;
    }
}
