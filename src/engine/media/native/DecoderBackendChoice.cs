using Engine.Platform;

namespace Engine.Media.Native;

/// <summary>
/// Picks the video decoder's backend. The setting <see cref="Setting"/> (environment variable
/// <c>DUNMARROW_DECODER</c>) set to <c>process</c> forces ffmpeg processes; otherwise the
/// in-process decoder is used whenever its library loads.
/// </summary>
public static class DecoderBackendChoice
{
    /// <summary>The setting naming the backend: <c>process</c>, or empty for the best available.</summary>
    public const string Setting = "Decoder";

    /// <summary>The value of <see cref="Setting"/> that forces ffmpeg processes.</summary>
    public const string ProcessValue = "process";

    /// <summary>Whether the in-process decoder's library loads.</summary>
    public static bool NativeAvailable => NativeAv.IsAvailable;

    /// <summary>The backend <paramref name="settings"/> choose: never <see cref="DecoderBackend.Automatic"/>.</summary>
    public static DecoderBackend FromSettings(Settings? settings)
    {
        var asked = settings?.GetString(Setting, "").Trim() ?? "";
        if (asked.Equals(ProcessValue, StringComparison.OrdinalIgnoreCase))
        {
            return DecoderBackend.Process;
        }
        return NativeAvailable ? DecoderBackend.Native : DecoderBackend.Process;
    }

    /// <summary>
    /// The backend a decoder asked for <paramref name="backend"/> uses: the app's settings decide
    /// an automatic one. Asking for <see cref="DecoderBackend.Native"/> without its library fails.
    /// </summary>
    public static DecoderBackend Resolve(DecoderBackend backend) => backend switch
    {
        DecoderBackend.Automatic => FromSettings(Application.IsConfigured ? Application.Settings : null),
        DecoderBackend.Native when !NativeAvailable => throw new MediaException("The in-process video decoder is not available.", NativeAv.Problem),
        _ => backend,
    };
}
