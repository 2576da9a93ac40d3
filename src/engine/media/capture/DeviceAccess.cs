using System.Runtime.InteropServices;

namespace Engine.Media.Capture;

/// <summary>Whether this account may open a camera device, asked without opening it (which can light the camera).</summary>
internal static partial class DeviceAccess
{
    private const int ReadAndWrite = 4 | 2;

    public static bool CanOpen(string devicePath)
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        try
        {
            return Access(devicePath, ReadAndWrite) == 0;
        }
        catch (DllNotFoundException)
        {
            // Without the C library to ask, opening the camera will tell.
            return true;
        }
    }

    [LibraryImport("libc", EntryPoint = "access", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Access(string path, int mode);
}
