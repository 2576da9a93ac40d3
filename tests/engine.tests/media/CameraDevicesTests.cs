using Engine.Media.Capture;

namespace Engine.Tests.Media;

public sealed class CameraDevicesTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("dunmarrow-v4l-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Lists_capture_nodes_with_their_names_and_skips_metadata_nodes()
    {
        var classFolder = Path.Combine(_root, "class");
        var devices = Path.Combine(_root, "dev");
        Directory.CreateDirectory(devices);
        // video1 is the metadata node of video0's camera; video5 has no device file.
        (string Node, string Name, string Index)[] nodes =
            [("video10", "Rear camera\n", "0"), ("video0", "HD Webcam C270\n", "0"), ("video1", "HD Webcam C270\n", "1"), ("video5", "Gone\n", "0")];
        foreach (var (node, name, index) in nodes)
        {
            Directory.CreateDirectory(Path.Combine(classFolder, node));
            File.WriteAllText(Path.Combine(classFolder, node, "name"), name);
            File.WriteAllText(Path.Combine(classFolder, node, "index"), index);
            if (node != "video5")
            {
                File.WriteAllText(Path.Combine(devices, node), "");
            }
        }

        var cameras = CameraDevices.List(classFolder, devices);

        Assert.Equal(
            [new CameraDevice(Path.Combine(devices, "video0"), "HD Webcam C270"), new CameraDevice(Path.Combine(devices, "video10"), "Rear camera")],
            cameras);
    }

    [Fact]
    public void A_machine_without_video_devices_has_no_cameras()
    {
        Assert.Empty(CameraDevices.List(Path.Combine(_root, "missing"), "/dev"));
    }
}
