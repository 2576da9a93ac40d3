using System.Numerics;

namespace ContentBuilder.Demo;

/// <summary>
/// Draws one frame of the demo: a floodlit night match seen from the main stand, with the far stand
/// full of people, striped grass and chalk lines, both goals, the players and the ball.
/// </summary>
internal static class DemoPainter
{
    private const float PitchLength = 105;
    private const float PitchWidth = 68;
    private const float StripeLength = 5.25f;
    private const float LineWidth = 0.14f;
    private const float MinLinePixels = 1.3f;

    private static readonly Rgb SkyTop = Rgb.Hex(0x03070D);
    private static readonly Rgb SkyLow = Rgb.Hex(0x0E1F2B);
    private static readonly Rgb StandColour = Rgb.Hex(0x1A1E24);
    private static readonly Rgb RoofColour = Rgb.Hex(0x0A0C10);
    private static readonly Rgb RunOff = Rgb.Hex(0x1A6B43);
    private static readonly Rgb GrassDark = Rgb.Hex(0x1F7A4D);
    private static readonly Rgb GrassLight = Rgb.Hex(0x24905A);
    private static readonly Rgb Chalk = Rgb.Hex(0xF5F5F0);
    private static readonly Rgb Shadow = new(0, 0, 0);
    private static readonly Rgb[] Boards = [Rgb.Hex(0xFFD23F), Rgb.Hex(0x12251D), Rgb.Hex(0x1E6BFF), Rgb.Hex(0xF5F5F0)];

    public static void Paint(FrameCanvas canvas, double t)
    {
        var camera = new StandsCamera(DemoPlay.CameraX(t), canvas.Width, canvas.Height);
        PaintSky(canvas, camera);
        PaintStand(canvas, camera, DemoPlay.Cheers(t), t);
        PaintGround(canvas, camera);
        PaintLines(canvas, camera);
        PaintThings(canvas, camera, t);
        canvas.Vignette(0.35f);
    }

    private static void PaintSky(FrameCanvas canvas, StandsCamera camera)
    {
        var horizon = (int)camera.Project(new Vector3(52, 0, 2000)).Y;
        canvas.VerticalGradient(0, horizon, SkyTop, SkyLow);
        canvas.VerticalGradient(horizon, canvas.Height, SkyLow, SkyLow);
    }

    private static void PaintStand(FrameCanvas canvas, StandsCamera camera, float cheers, double t)
    {
        const float front = PitchWidth + 5;
        const float back = PitchWidth + 27;
        const float top = 15;
        Vector2 P(float x, float y, float z) => camera.Project(new Vector3(x, y, z));
        canvas.FillQuad(P(-60, 0, front), P(165, 0, front), P(165, top, back), P(-60, top, back), StandColour);
        canvas.FillQuad(P(-60, top, back), P(165, top, back), P(165, top + 3, back - 6), P(-60, top + 3, back - 6), RoofColour);

        // People in rows up the stand, each a dot of shirt colour that jumps when the crowd cheers.
        const int rows = 26;
        var random = new Sounds.Dsp.Rng(2024);
        for (var row = rows - 1; row >= 0; row--)
        {
            var f = (row + 0.5f) / rows;
            var (y, z) = (top * f, float.Lerp(front, back, f));
            for (var x = -40f; x < 145; x += 0.55f)
            {
                var shade = (float)random.Range(0.5, 0.9);
                var colour = (random.Next(10) switch
                {
                    < 4 => Rgb.Hex(0x1E6BFF),
                    < 6 => Rgb.Hex(0xE63946),
                    < 8 => Rgb.Hex(0xD8D8D0),
                    _ => Rgb.Hex(0x3A3F47),
                }).Scale(shade);
                var jump = cheers * 0.35f * MathF.Max(0, MathF.Sin((float)(t * 9 + random.NextDouble() * 6.3)));
                var centre = new Vector3(x + (float)random.Range(-0.15, 0.15), y + 0.35f + jump, z);
                var at = camera.Project(centre);
                if (at.X < -4 || at.X > canvas.Width + 4)
                {
                    continue;
                }
                var scale = camera.Scale(centre);
                canvas.FillEllipse(at, 0.2f * scale, 0.28f * scale, colour, 0.85f);
                canvas.FillEllipse(at - new Vector2(0, 0.3f * scale), 0.12f * scale, 0.12f * scale, Rgb.Hex(0xC89C7C).Scale(shade));
            }
        }

        // Floodlights on the roof, soft glows over the stand.
        foreach (var x in (ReadOnlySpan<float>)[8f, 52.5f, 97f])
        {
            var light = P(x, top + 6, back - 2);
            for (var ring = 5; ring >= 1; ring--)
            {
                canvas.FillEllipse(light, ring * 16, ring * 10, Rgb.Hex(0xFFF4D6), 0.07f);
            }
            canvas.FillEllipse(light, 14, 8, Rgb.Hex(0xFFFBEF));
        }

        // Advertising boards along the far touchline.
        for (var x = -20f; x < 125; x += 6)
        {
            var colour = Boards[(int)((x + 20) / 6) % Boards.Length];
            canvas.FillQuad(P(x, 0, PitchWidth + 3.5f), P(x + 6, 0, PitchWidth + 3.5f), P(x + 6, 0.9f, PitchWidth + 3.5f), P(x, 0.9f, PitchWidth + 3.5f), colour);
        }
    }

    private static void PaintGround(FrameCanvas canvas, StandsCamera camera)
    {
        Vector2 G(float x, float z) => camera.Ground(x, z);
        canvas.FillQuad(G(-40, -6), G(145, -6), G(145, PitchWidth + 3.5f), G(-40, PitchWidth + 3.5f), RunOff);
        var stripes = (int)(PitchLength / StripeLength);
        for (var i = 0; i < stripes; i++)
        {
            var (x0, x1) = (i * StripeLength, (i + 1) * StripeLength);
            canvas.FillQuad(G(x0, -1.5f), G(x1, -1.5f), G(x1, PitchWidth + 1.5f), G(x0, PitchWidth + 1.5f), i % 2 == 0 ? GrassDark : GrassLight);
        }
    }

    private static void PaintLines(FrameCanvas canvas, StandsCamera camera)
    {
        void Line(float x0, float z0, float x1, float z1)
        {
            var along = Vector2.Normalize(new Vector2(x1 - x0, z1 - z0));
            var side = new Vector2(-along.Y, along.X) * (LineWidth / 2);
            // Far lines seen edge-on get thinner than a pixel: widen them and fade them instead, so they stay unbroken.
            var middle = new Vector2(x0 + x1, z0 + z1) / 2;
            var thickness = Vector2.Distance(camera.Ground(middle.X + side.X, middle.Y + side.Y), camera.Ground(middle.X - side.X, middle.Y - side.Y));
            var widen = MathF.Max(1, MinLinePixels / MathF.Max(thickness, 0.01f));
            side *= widen;
            canvas.FillQuad(
                camera.Ground(x0 + side.X, z0 + side.Y), camera.Ground(x1 + side.X, z1 + side.Y),
                camera.Ground(x1 - side.X, z1 - side.Y), camera.Ground(x0 - side.X, z0 - side.Y), Chalk, 0.9f / widen);
        }

        void Arc(float cx, float cz, float radius, float from, float to)
        {
            const int steps = 40;
            for (var i = 0; i < steps; i++)
            {
                var a0 = float.Lerp(from, to, i / (float)steps);
                var a1 = float.Lerp(from, to, (i + 1) / (float)steps);
                Line(cx + radius * MathF.Cos(a0), cz + radius * MathF.Sin(a0), cx + radius * MathF.Cos(a1), cz + radius * MathF.Sin(a1));
            }
        }

        Line(0, 0, PitchLength, 0);
        Line(0, PitchWidth, PitchLength, PitchWidth);
        Line(0, 0, 0, PitchWidth);
        Line(PitchLength, 0, PitchLength, PitchWidth);
        Line(PitchLength / 2, 0, PitchLength / 2, PitchWidth);
        Arc(PitchLength / 2, PitchWidth / 2, 9.15f, 0, MathF.Tau);
        Arc(PitchLength / 2, PitchWidth / 2, 0.2f, 0, MathF.Tau);
        foreach (var (goalLine, inwards) in (ReadOnlySpan<(float, float)>)[(0f, 1f), (PitchLength, -1f)])
        {
            Box(goalLine, inwards, 16.5f, 40.32f);
            Box(goalLine, inwards, 5.5f, 18.32f);
            var spot = goalLine + inwards * 11;
            Arc(spot, PitchWidth / 2, 0.2f, 0, MathF.Tau);
            // Only the part of the arc outside the box shows.
            var reach = MathF.Acos(5.5f / 9.15f);
            Arc(spot, PitchWidth / 2, 9.15f, inwards > 0 ? -reach : MathF.PI - reach, inwards > 0 ? reach : MathF.PI + reach);
            Arc(goalLine, 0, 1, inwards > 0 ? 0 : MathF.PI / 2, inwards > 0 ? MathF.PI / 2 : MathF.PI);
            Arc(goalLine, PitchWidth, 1, inwards > 0 ? -MathF.PI / 2 : MathF.PI, inwards > 0 ? 0 : 1.5f * MathF.PI);
        }

        void Box(float goalLine, float inwards, float depth, float width)
        {
            var (z0, z1) = ((PitchWidth - width) / 2, (PitchWidth + width) / 2);
            var edge = goalLine + inwards * depth;
            Line(goalLine, z0, edge, z0);
            Line(edge, z0, edge, z1);
            Line(edge, z1, goalLine, z1);
        }
    }

    // Goals, players and the ball, farthest first.
    private static void PaintThings(FrameCanvas canvas, StandsCamera camera, double t)
    {
        var things = new List<(float Depth, Action Paint)>();
        foreach (var (goalLine, outwards) in (ReadOnlySpan<(float, float)>)[(0f, -1f), (PitchLength, 1f)])
        {
            var net = new Vector3(goalLine + outwards * 2.2f, 1, PitchWidth / 2);
            var frame = new Vector3(goalLine, 1, PitchWidth / 2);
            things.Add((camera.Depth(net) + 1, () => Goals.PaintNet(canvas, camera, goalLine, outwards)));
            things.Add((camera.Depth(frame), () => Goals.PaintFrame(canvas, camera, goalLine)));
        }
        foreach (var player in DemoPlay.Players(t))
        {
            var foot = new Vector3(player.Ground.X, 0, player.Ground.Y);
            things.Add((camera.Depth(foot), () => Figures.Paint(canvas, camera, player, t)));
        }
        var ball = DemoPlay.Ball(t);
        things.Add((camera.Depth(ball with { Y = 0 }), () => PaintBall(canvas, camera, ball, t)));
        foreach (var (_, paint) in things.OrderByDescending(thing => thing.Depth))
        {
            paint();
        }
    }

    private static void PaintBall(FrameCanvas canvas, StandsCamera camera, Vector3 ball, double t)
    {
        // Drawn twice life size, or it would be a speck from the stand.
        const float radius = 0.22f;
        var ground = new Vector3(ball.X, 0, ball.Z);
        var scale = camera.Scale(ground);
        canvas.FillEllipse(camera.Project(ground), radius * 1.3f * scale, radius * 0.45f * scale, Shadow, 0.4f / (1 + ball.Y * 0.4f));
        var centre = camera.Project(ball + new Vector3(0, radius, 0));
        canvas.FillEllipse(centre, radius * scale, radius * scale, Rgb.Hex(0xFAFAF5));
        var spin = (float)(DemoPlay.Ball(t).X * 1.7 + t);
        for (var patch = 0; patch < 2; patch++)
        {
            var angle = spin + patch * MathF.PI;
            var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle) * 0.6f) * (radius * 0.45f * scale);
            canvas.FillEllipse(centre + offset, radius * 0.3f * scale, radius * 0.3f * scale, Rgb.Hex(0x202326), 0.85f);
        }
    }
}
