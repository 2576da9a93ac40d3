using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Tests.Graphics;
using Engine.Text;

namespace Engine.Tests.Hosting;

/// <summary>The engine draws text and decodes pictures on its own; only the window backend loads the window library.</summary>
public sealed class WindowLibraryTests
{
    [Fact]
    public void The_engine_assembly_does_not_reference_the_window_library()
    {
        var references = typeof(Runtime).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "");

        Assert.DoesNotContain(references, name => name.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_headless_run_with_text_and_a_picture_does_not_load_the_window_library()
    {
        using var host = new HeadlessHost();
        var settings = new TextSettings { Font = SystemFonts.Sans, FontSize = 29 };
        var text = new TextLayout().Layout("Einstellungen Настройки 設定 ตั้งค่า", new Rect(0, 0, 2000, 100), settings);
        var picture = ImageCodec.Decode(Convert.FromBase64String(ImageCodecTests.ThreeByTwoPng));
        host.Step(3);

        var maps = File.ReadAllText("/proc/self/maps");

        Assert.NotEmpty(text.Quads);
        Assert.Equal(3, picture.Width);
        // The rasterizer's library is mapped, so the map is read right and text really was rasterized here.
        Assert.Contains("libfreetype", maps);
        Assert.DoesNotContain("libraylib", maps);
    }
}
