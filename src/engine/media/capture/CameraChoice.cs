namespace Engine.Media.Capture;

/// <summary>The camera the "Camera" setting points at: the test camera, a device, or none.</summary>
internal sealed record CameraChoice(CameraDevice? Device, bool IsTestCamera)
{
    public static readonly CameraChoice None = new(null, false);

    public static readonly CameraChoice Test = new(null, true);

    public bool IsAvailable => IsTestCamera || Device is not null;

    /// <summary>The camera's name, as the user is shown it.</summary>
    public string DisplayName => Device?.Name ?? (IsTestCamera ? "Test camera" : "No camera");

    /// <summary>
    /// <c>test</c> picks the test camera; a device path picks that device when it exists; an empty
    /// setting picks the first device.
    /// </summary>
    public static CameraChoice Resolve(string? setting, IReadOnlyList<CameraDevice> devices)
    {
        var wanted = setting?.Trim() ?? "";
        if (wanted.Equals(CameraService.TestCameraSetting, StringComparison.OrdinalIgnoreCase))
        {
            return Test;
        }
        if (wanted.Length == 0)
        {
            return devices.Count > 0 ? new CameraChoice(devices[0], false) : None;
        }
        if (devices.FirstOrDefault(d => d.Path == wanted) is { } listed)
        {
            return new CameraChoice(listed, false);
        }
        return File.Exists(wanted) ? new CameraChoice(new CameraDevice(wanted, Path.GetFileName(wanted)), false) : None;
    }
}
