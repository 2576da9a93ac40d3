using System.Reflection;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Media.Native;

/// <summary>
/// The in-process decoder library built from native/avdecode (libdunmarrow_av.so), looked for
/// next to the engine's assembly first, then where the system looks for libraries.
/// </summary>
internal static partial class NativeAv
{
    public const string LibraryName = "dunmarrow_av";

    // The results and threading of dunmarrow_av.h that the engine tells apart.
    public const int End = 0;
    public const int ErrorOpen = -2;
    public const int ErrorNoVideo = -3;
    public const int ErrorInterrupted = -7;

    public const int ThreadFrame = 1;

    // libavutil's colour ranges.
    public const int RangeLimited = 1;
    public const int RangeFull = 2;

    private static readonly Lazy<string?> s_problem = new(FindProblem);

    static NativeAv()
    {
        NativeLibrary.SetDllImportResolver(typeof(NativeAv).Assembly, Resolve);
    }

    /// <summary>Whether the library and the FFmpeg libraries it needs load.</summary>
    public static bool IsAvailable => s_problem.Value is null;

    /// <summary>Why the library cannot be used; null when it can.</summary>
    public static string? Problem => s_problem.Value;

    [LibraryImport(LibraryName, EntryPoint = "dmav_open", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Open(string path, int streamIndex, int threads, int threadType, out NativeDecoderHandle handle);

    [LibraryImport(LibraryName, EntryPoint = "dmav_set_colour")]
    public static partial int SetColour(NativeDecoderHandle handle, int matrix, int range);

    [LibraryImport(LibraryName, EntryPoint = "dmav_error")]
    public static partial nint Error(NativeDecoderHandle handle);

    [LibraryImport(LibraryName, EntryPoint = "dmav_error")]
    private static partial nint Error(nint handle);

    [LibraryImport(LibraryName, EntryPoint = "dmav_width")]
    public static partial int Width(NativeDecoderHandle handle);

    [LibraryImport(LibraryName, EntryPoint = "dmav_height")]
    public static partial int Height(NativeDecoderHandle handle);

    [LibraryImport(LibraryName, EntryPoint = "dmav_seek")]
    public static partial int Seek(NativeDecoderHandle handle, int frameIndex, int rateNumerator, int rateDenominator);

    [LibraryImport(LibraryName, EntryPoint = "dmav_read")]
    public static unsafe partial int Read(NativeDecoderHandle handle, byte* rgba, int length, int width, int height);

    [LibraryImport(LibraryName, EntryPoint = "dmav_interrupt")]
    public static partial void Interrupt(NativeDecoderHandle handle);

    [LibraryImport(LibraryName, EntryPoint = "dmav_close")]
    public static partial void Close(nint handle);

    /// <summary>The failure sentence the library keeps for a handle.</summary>
    public static string ErrorOf(NativeDecoderHandle handle) =>
        handle.IsInvalid ? "out of memory" : Marshal.PtrToStringUTF8(Error(handle)) ?? "";

    private static string? FindProblem()
    {
        try
        {
            // A call that touches nothing proves the library and its FFmpeg libraries load.
            Error(0);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"The in-process video decoder is not available, so seeking starts ffmpeg processes: {e.Message}", nameof(NativeAv));
            return e.Message;
        }
    }

    private static nint Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != LibraryName)
        {
            return 0;
        }
        var folder = Path.GetDirectoryName(assembly.Location);
        // Not found beside the assembly: the runtime's usual search (LD_LIBRARY_PATH, system folders).
        return !string.IsNullOrEmpty(folder) && NativeLibrary.TryLoad(Path.Combine(folder, $"lib{LibraryName}.so"), out var beside) ? beside : 0;
    }
}
