using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Dunmarrow;

/// <summary>Writes the drawn frame to a PNG file once a given frame has been reached (the --screenshot option).</summary>
public sealed class ScreenshotTaker : Behaviour
{
    public int Frame { get; init; }

    public string Path { get; init; } = "";

    protected override void OnUpdate()
    {
        if (Time.FrameCount < Frame)
        {
            return;
        }
        Enabled = false;
        ScreenCapture.Request(Save);
    }

    private void Save(Texture2D picture)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        File.WriteAllBytes(Path, PngEncoder.Encode(picture));
    }
}
