namespace Engine.Media.Capture;

/// <summary>Lists the cameras of the platform (Video4Linux capture devices on Linux).</summary>
public static class CameraDevices
{
    /// <summary>What the user is told when there is no camera to record from.</summary>
    public const string NoCameraMessage = "No camera was found: connect a camera, or turn on the test camera in the settings.";

    /// <summary>The capture devices, in device order; empty when there are none.</summary>
    public static IReadOnlyList<CameraDevice> List() => List("/sys/class/video4linux", "/dev");

    internal static IReadOnlyList<CameraDevice> List(string classFolder, string deviceFolder)
    {
        if (!Directory.Exists(classFolder))
        {
            return [];
        }
        return Directory.GetDirectories(classFolder, "video*")
            .Select(folder => (Folder: folder, Number: int.TryParse(Path.GetFileName(folder)["video".Length..], out var n) ? n : -1))
            .Where(d => d.Number >= 0 && IsCaptureNode(d.Folder) && File.Exists(Path.Combine(deviceFolder, Path.GetFileName(d.Folder))))
            .OrderBy(d => d.Number)
            .Select(d => new CameraDevice(Path.Combine(deviceFolder, Path.GetFileName(d.Folder)), ReadName(d.Folder)))
            .ToList();
    }

    // A camera shows up as several nodes; the picture comes from the one with index 0, the others carry metadata.
    private static bool IsCaptureNode(string folder)
    {
        var index = Path.Combine(folder, "index");
        return !File.Exists(index) || File.ReadAllText(index).Trim() == "0";
    }

    private static string ReadName(string folder)
    {
        var name = Path.Combine(folder, "name");
        return File.Exists(name) && File.ReadAllText(name).Trim() is { Length: > 0 } text ? text : Path.GetFileName(folder);
    }
}
