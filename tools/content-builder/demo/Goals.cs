using System.Numerics;

namespace ContentBuilder.Demo;

/// <summary>A goal: white posts and crossbar in front, a net of fine lines behind.</summary>
internal static class Goals
{
    private const float HalfWidth = 3.66f;
    private const float Height = 2.44f;
    private const float NetDepth = 2.2f;
    private const float NetBackHeight = 1.9f;
    private const float PostWidth = 0.12f;
    private const float Mesh = 0.3f;
    private const float Middle = 34;

    private static readonly Rgb White = Rgb.Hex(0xF5F5F0);

    public static void PaintNet(FrameCanvas canvas, StandsCamera camera, float goalLine, float outwards)
    {
        var back = goalLine + outwards * NetDepth;
        Vector2 P(float x, float y, float z) => camera.Project(new Vector3(x, y, z));
        var (near, far) = (Middle - HalfWidth, Middle + HalfWidth);
        canvas.FillQuad(P(back, 0, near), P(back, 0, far), P(back, NetBackHeight, far), P(back, NetBackHeight, near), White, 0.07f);
        canvas.FillQuad(P(goalLine, Height, near), P(goalLine, Height, far), P(back, NetBackHeight, far), P(back, NetBackHeight, near), White, 0.07f);
        for (var z = near; z <= far + 0.01f; z += Mesh)
        {
            canvas.Stroke(P(back, 0, z), P(back, NetBackHeight, z), 1, White, 0.3f);
            canvas.Stroke(P(goalLine, Height, z), P(back, NetBackHeight, z), 1, White, 0.25f);
        }
        for (var y = 0f; y <= NetBackHeight + 0.01f; y += Mesh)
        {
            canvas.Stroke(P(back, y, near), P(back, y, far), 1, White, 0.3f);
        }
        for (var d = 0f; d <= NetDepth + 0.01f; d += Mesh)
        {
            var x = goalLine + outwards * d;
            var y = float.Lerp(Height, NetBackHeight, d / NetDepth);
            canvas.Stroke(P(x, 0, near), P(x, y, near), 1, White, 0.3f);
            canvas.Stroke(P(x, 0, far), P(x, y, far), 1, White, 0.3f);
        }
    }

    public static void PaintFrame(FrameCanvas canvas, StandsCamera camera, float goalLine)
    {
        var middle = new Vector3(goalLine, Height / 2, Middle);
        var width = PostWidth * camera.Scale(middle);
        Vector2 P(float y, float z) => camera.Project(new Vector3(goalLine, y, z));
        canvas.Stroke(P(0, Middle - HalfWidth), P(Height, Middle - HalfWidth), width, White);
        canvas.Stroke(P(0, Middle + HalfWidth), P(Height, Middle + HalfWidth), width, White);
        canvas.Stroke(P(Height, Middle - HalfWidth - PostWidth / 2), P(Height, Middle + HalfWidth + PostWidth / 2), width, White);
    }
}
