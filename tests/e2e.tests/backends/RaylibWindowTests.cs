using System.Numerics;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Platform;

namespace E2E.Tests.Backends;

public sealed class RaylibWindowTests
{
    private static readonly Color32 Black = new(0, 0, 0, 255);
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Green = new(0, 255, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);
    private static readonly Color32 White = new(255, 255, 255, 255);

    [WindowFact]
    public void TheWindowShowsWhatTheDeviceDrawsWithYUp()
    {
        using var host = new RaylibWindowHost(new WindowOptions("Dunmarrow window test", 640, 480));
        var drawing = new TestDrawing(host.Device);
        host.Runtime.AddSystem(FrameStage.Draw, drawing);

        host.Run(maxFrames: 3);

        Assert.Equal((640, 480), (Screen.Width, Screen.Height));
        Assert.Equal((640, 480), (host.Device.TargetWidth, host.Device.TargetHeight));
        var shot = drawing.Screenshot!;
        var target = drawing.TargetPixels!;
        (string What, Texture2D In, int X, int Y, Color32 Expected)[] checks =
        [
            ("raylib's own top-left rectangle", shot, 10, 469, new Color32(255, 0, 255, 255)),
            ("red triangle, bottom left", shot, 30, 30, Red),
            ("green triangle, top right", shot, 90, 90, Green),
            ("texture's bottom-left texel", shot, 145, 35, Red),
            ("texture's bottom-right texel", shot, 195, 35, Green),
            ("texture's top-left texel", shot, 145, 85, Blue),
            ("texture's top-right texel", shot, 195, 85, White),
            ("inside the clip", shot, 260, 60, new Color32(255, 255, 0, 255)),
            ("left of the clip", shot, 235, 60, Black),
            ("right of the clip", shot, 310, 60, Black),
            ("material tint", shot, 360, 60, new Color32(0, 255, 255, 255)),
            ("material changed mid-frame", shot, 415, 60, new Color32(128, 0, 128, 255)),
            ("material texture", shot, 500, 60, new Color32(255, 128, 0, 255)),
            ("half-transparent white", shot, 390, 170, new Color32(128, 128, 128, 255)),
            ("render target's bottom, drawn", shot, 60, 140, Red),
            ("render target's top, drawn", shot, 60, 200, Green),
            ("render target's bottom, read", target, 32, 10, Red),
            ("render target's top, read", target, 32, 54, Green),
            ("near 3D quad in front", shot, 170, 170, Red),
            ("far 3D quad around it", shot, 170 + 18, 170, Blue),
            ("3D background", shot, 170 + 40, 170, Black),
            ("lit textured quad, bottom left", shot, 280 - 10, 170 - 10, new Color32(206, 0, 0, 255)),
            ("lit textured quad, top right", shot, 280 + 10, 170 + 10, new Color32(206, 206, 206, 255)),
            ("first of three stacked quads", shot, 455, 125, new Color32(255, 255, 0, 255)),
            ("second of three stacked quads", shot, 480, 150, Red),
            ("last of three stacked quads, on top", shot, 500, 170, Green),
            ("first of many small textures", shot, 15, 240, Swatch(0)),
            ("one of many small textures", shot, 15 + 17 * 15, 240, Swatch(17)),
            ("last of many small textures", shot, 15 + 39 * 15, 240, Swatch(39)),
            ("a texture too big to share", shot, 60, 270, Blue),
            ("a texture before it changed", shot, 130, 270, Red),
            ("the texture after it changed", shot, 160, 270, Blue),
            ("bilinear texture's clamped left edge", shot, 230, 270, Black),
            ("bilinear texture's clamped right edge", shot, 329, 270, White),
            ("bilinear texture between its texels", shot, 280, 270, new Color32(128, 128, 128, 255)),
        ];

        AssertPixels(shot, checks);
    }

    [WindowFact]
    public void ManyBigPicturesShowTheirOwnPixelsAsTheAtlasFillsAndEmpties()
    {
        using var host = new RaylibWindowHost(new WindowOptions("Dunmarrow atlas test", 640, 480));
        var drawing = new BigPictures(host.Device);
        host.Runtime.AddSystem(FrameStage.Draw, drawing);

        host.Run(maxFrames: 3);

        var shot = drawing.Screenshot!;
        AssertPixels(shot, [.. Enumerable.Range(0, BigPictures.Count).Select(i =>
            ($"picture {i}", shot, BigPictures.Cell(i).X + 5, BigPictures.Cell(i).Y + 5, BigPictures.Color(1, i)))]);
    }

    [WindowFact]
    public void TexturesDroppedWithoutReleaseAreFreedWhenUnusedAssetsAreUnloaded()
    {
        using var host = new RaylibWindowHost(new WindowOptions("Dunmarrow texture sweep test", 640, 480));
        var drawing = new ThrowawayPictures(host.Device);
        host.Runtime.AddSystem(FrameStage.Draw, drawing);

        host.Run(maxFrames: 3);
        var held = host.Device.TexturesOnDevice;
        drawing.Enabled = false;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Application.UnloadUnusedAssets();
        host.Run(maxFrames: 2);

        Assert.True(held >= 3 * ThrowawayPictures.PerFrame, $"{held} textures on the device while drawing");
        Assert.Equal(0, host.Device.TexturesOnDevice);
    }

    [WindowFact]
    public void FullScreenFollowsTheScreenSettingBothWays()
    {
        using var host = new RaylibWindowHost(new WindowOptions("Dunmarrow full screen test", 640, 480));
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var monitorSize = (Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));

        Screen.IsFullScreen = true;
        host.Run(maxFrames: 3);
        var full = (Screen.IsFullScreen, (Screen.Width, Screen.Height));
        Screen.IsFullScreen = false;
        host.Run(maxFrames: 3);

        Assert.Equal((true, monitorSize), full);
        Assert.Equal((false, (640, 480)), (Screen.IsFullScreen, (Screen.Width, Screen.Height)));
    }

    private static Color32 Swatch(int i) => new((byte)(i * 6), (byte)(255 - i * 6), (byte)(i * 3), 255);

    private static void AssertPixels(Texture2D shot, (string What, Texture2D In, int X, int Y, Color32 Expected)[] checks)
    {
        var wrong = checks
            .Where(c => !Near(c.In.GetPixel(c.X, c.Y), c.Expected))
            .Select(c => $"{c.What} at ({c.X}, {c.Y}): expected {c.Expected}, got {c.In.GetPixel(c.X, c.Y)}")
            .ToList();
        if (wrong.Count > 0)
        {
            var path = Path.Combine(Path.GetTempPath(), "dunmarrow-window-test.png");
            File.WriteAllBytes(path, PngEncoder.Encode(shot));
            wrong.Add($"The screenshot is at {path}.");
        }
        Assert.True(wrong.Count == 0, string.Join(Environment.NewLine, wrong));
    }

    private static bool Near(Color32 a, Color32 b) =>
        Math.Abs(a.R - b.R) <= 8 && Math.Abs(a.G - b.G) <= 8 && Math.Abs(a.B - b.B) <= 8 && Math.Abs(a.A - b.A) <= 8;

    /// <summary>Draws one of everything into known cells of the window (y up) and reads the result back.</summary>
    private sealed class TestDrawing(RaylibGraphicsDevice device) : IFrameSystem
    {
        private const string TintShader = """
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform vec4 tint;
            uniform float strength;
            out vec4 finalColor;
            void main() { finalColor = vec4(tint.rgb * strength, 1.0); }
            """;

        private const string OverlayShader = """
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform sampler2D overlay;
            out vec4 finalColor;
            void main() { finalColor = texture(overlay, fragTexCoord) * fragColor; }
            """;

        private readonly Texture2D _checker = new(2, 2, [Red, Green, Blue, White]) { FilterMode = FilterMode.Point };
        private readonly Material _tint = new(new Shader("tint", TintShader));
        private readonly Material _overlay = new(new Shader("overlay", OverlayShader));
        private readonly RenderTexture _target = new(64, 64);
        private readonly Texture2D[] _swatches = [.. Enumerable.Range(0, 40).Select(i => new Texture2D(4, 4, [.. Enumerable.Repeat(Swatch(i), 16)]))];
        private readonly Texture2D _wide = new(600, 2, [.. Enumerable.Repeat(Blue, 1200)]);
        private readonly Texture2D _changing = new(1, 1);
        private readonly Texture2D _ramp = new(2, 1, [Black, White]);

        private readonly Mesh3D _quad = new(
            [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            [0, 1, 2, 0, 2, 3]);

        public Texture2D? Screenshot { get; private set; }

        public Texture2D? TargetPixels { get; private set; }

        public void RunFrame(Runtime runtime)
        {
            Raylib_cs.Raylib.DrawRectangle(0, 0, 20, 20, Raylib_cs.Color.Magenta);

            UiVertex[] triangles =
            [
                new(new(10, 10), default, Red), new(new(110, 10), default, Red), new(new(10, 110), default, Red),
                new(new(110, 10), default, Green), new(new(110, 110), default, Green), new(new(10, 110), default, Green),
            ];
            device.DrawTriangles(null, null, triangles, [0, 1, 2, 3, 4, 5]);

            Quad(_checker, null, new Rect(120, 10, 100, 100), White);

            device.SetClip(new Rect(240, 10, 50, 100));
            Quad(null, null, new Rect(230, 10, 100, 100), new Color32(255, 255, 0, 255));
            device.SetClip(null);

            _tint.SetVector("tint", new Vector4(0, 1, 1, 1));
            _tint.SetFloat("strength", 1);
            Quad(null, _tint, new Rect(340, 10, 45, 100), White);
            _tint.SetVector("tint", new Vector4(1, 0, 1, 1));
            _tint.SetFloat("strength", 0.5f);
            Quad(null, _tint, new Rect(395, 10, 45, 100), White);

            _overlay.SetTexture("overlay", new Texture2D(1, 1, [new Color32(255, 128, 0, 255)]));
            Quad(null, _overlay, new Rect(450, 10, 100, 100), White);

            Quad(null, null, new Rect(340, 120, 100, 100), new Color32(255, 255, 255, 128));

            device.BeginTarget(_target, Color.Clear);
            Quad(null, null, new Rect(0, 0, 64, 32), Red);
            Quad(null, null, new Rect(0, 32, 64, 32), Green);
            device.EndTarget();
            Quad(_target, null, new Rect(10, 120, 100, 100), White);
            TargetPixels = device.ReadPixels(_target);

            var view = Matrix4x4.CreateLookAt(new Vector3(0, 0, 4), Vector3.Zero, Vector3.UnitY);
            var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 1, 0.1f, 100);
            var straightOn = new Vector3(0, 0, -1);
            var cell = new Rect(120, 120, 100, 100);
            var near = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0, 0, 1);
            device.DrawMesh3D(new Mesh3DDraw(_quad, near, view, projection, cell, Color.FromHex("#FF0000"), null, straightOn, Color.White, Color.Black));
            device.DrawMesh3D(new Mesh3DDraw(_quad, Matrix4x4.Identity, view, projection, cell, Color.FromHex("#0000FF"), null, straightOn, Color.White, Color.Black));
            var slanted = Vector3.Normalize(new Vector3(0, -1, -1));
            device.DrawMesh3D(new Mesh3DDraw(_quad, Matrix4x4.Identity, view, projection, new Rect(230, 120, 100, 100), Color.White, _checker, slanted, Color.White, new Color(0.1f, 0.1f, 0.1f)));

            Quad(null, null, new Rect(450, 120, 100, 100), new Color32(255, 255, 0, 255));
            Quad(_checker, null, new Rect(470, 140, 60, 60), White);
            Quad(null, null, new Rect(490, 160, 20, 20), Green);

            for (var i = 0; i < _swatches.Length; i++)
            {
                Quad(_swatches[i], null, new Rect(10 + i * 15, 230, 12, 20), White);
            }
            Quad(_wide, null, new Rect(10, 260, 100, 20), White);
            _changing.SetPixel(0, 0, Red);
            _changing.Apply();
            Quad(_changing, null, new Rect(120, 260, 20, 20), White);
            _changing.SetPixel(0, 0, Blue);
            _changing.Apply();
            Quad(_changing, null, new Rect(150, 260, 20, 20), White);
            Quad(_ramp, null, new Rect(230, 260, 100, 20), White);

            Screenshot = device.ReadScreen();
        }

        private void Quad(Texture? texture, Material? material, Rect rect, Color32 color)
        {
            UiVertex[] corners =
            [
                new(rect.Min, new(0, 0), color),
                new(new(rect.X, rect.YMax), new(0, 1), color),
                new(rect.Max, new(1, 1), color),
                new(new(rect.XMax, rect.Y), new(1, 0), color),
            ];
            device.DrawTriangles(texture, material, corners, [0, 1, 2, 0, 2, 3]);
        }
    }

    /// <summary>
    /// Two sets of pictures more than the atlas holds (four pages of sixteen), a different set each frame,
    /// so pages fill, empty and refill, and the last few get textures of their own.
    /// </summary>
    private sealed class BigPictures(RaylibGraphicsDevice device) : IFrameSystem
    {
        public const int Count = 66;

        private readonly Texture2D[][] _sets = [.. Enumerable.Range(0, 2).Select(set =>
            Enumerable.Range(0, Count).Select(i => new Texture2D(512, 512, [.. Enumerable.Repeat(Color(set, i), 512 * 512)])).ToArray())];
        private int _frame;

        public Texture2D? Screenshot { get; private set; }

        public static Color32 Color(int set, int i) => new((byte)(i * 3), (byte)(set * 200), (byte)(255 - i * 3), 255);

        public static (int X, int Y) Cell(int i) => (10 + i % 22 * 20, 10 + i / 22 * 20);

        public void RunFrame(Runtime runtime)
        {
            var set = _sets[++_frame % 2];
            for (var i = 0; i < set.Length; i++)
            {
                var (x, y) = Cell(i);
                UiVertex[] corners =
                [
                    new(new(x, y), new(0, 0), White),
                    new(new(x, y + 10), new(0, 1), White),
                    new(new(x + 10, y + 10), new(1, 1), White),
                    new(new(x + 10, y), new(1, 0), White),
                ];
                device.DrawTriangles(set[i], null, corners, [0, 1, 2, 0, 2, 3]);
            }
            Screenshot = device.ReadScreen();
        }
    }

    /// <summary>Draws fresh small and big pictures every frame and keeps none of them.</summary>
    private sealed class ThrowawayPictures(RaylibGraphicsDevice device) : IFrameSystem
    {
        public const int PerFrame = 6;

        public bool Enabled { get; set; } = true;

        public void RunFrame(Runtime runtime)
        {
            if (!Enabled)
            {
                return;
            }
            for (var i = 0; i < PerFrame; i++)
            {
                DrawOnce(i % 2 == 0 ? 16 : 1024, i);
            }
        }

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        private void DrawOnce(int size, int i)
        {
            var picture = new Texture2D(size, size, [.. Enumerable.Repeat(Red, size * size)]);
            UiVertex[] corners =
            [
                new(new(10 + i * 20, 10), new(0, 0), White),
                new(new(10 + i * 20, 20), new(0, 1), White),
                new(new(20 + i * 20, 20), new(1, 1), White),
                new(new(20 + i * 20, 10), new(1, 0), White),
            ];
            device.DrawTriangles(picture, null, corners, [0, 1, 2, 0, 2, 3]);
        }
    }
}
