using Engine.Core;
using Engine.Media.Capture;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// What a host builds once, before its first runtime, and keeps in <see cref="HostServices"/>: the
/// platform's folders, preferences and settings, the ffmpeg programs the settings point at, and the
/// camera service on those programs. Every runtime the host starts, a restart among them, shares them.
/// </summary>
public static class AppServices
{
    /// <summary>Builds the services of an app whose folders are <paramref name="folders"/>, replacing any built before.</summary>
    public static void Build(AppFolders folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        Application.Configure(folders);
        // The camera takes the host's programs (FfmpegTools.Shared), made here: a missing or
        // misconfigured ffmpeg is logged as the app starts.
        CameraService.Use(CameraService.FromApplication());
    }
}
