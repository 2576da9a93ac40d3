using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Content.Video.Edition.Filters;

/// <summary>
/// The cracked screen's glass, drawn once: jagged rays from the impact point with forks and a web of chords
/// between them, kept as a distance map around the impact (red: distance to the nearest crack, green: how far
/// from the impact that crack is, which is when the spreading reaches it). The program reads it instead of
/// walking every crack for every pixel, and its smooth distances stay crisp at any size.
/// </summary>
public static class CrackMap
{
    /// <summary>The map covers this far from the impact each way, in picture heights.</summary>
    public const float HALF_EXTENT = 1.2f;

    /// <summary>Distances are kept up to this many texels.</summary>
    public const float RANGE = 12f;

    /// <summary>The farthest a crack reaches from the impact, in picture heights.</summary>
    public const float REACH = 1.6f;

    public const int SIZE = 1536;

    private const int RAYS = 12;
    private const int SEED = 7;

    private static readonly Lazy<Texture2D> s_texture = new(Paint);

    public static Texture2D Texture => s_texture.Value;

    private static Texture2D Paint()
    {
        var distance = new float[SIZE * SIZE];
        var arrival = new float[SIZE * SIZE];
        Array.Fill(distance, RANGE);
        Array.Fill(arrival, REACH);
        foreach (var (a, b) in Segments())
        {
            Stroke(distance, arrival, a, b);
        }
        var pixels = new Color32[SIZE * SIZE];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32((byte)MathF.Round(255 * distance[i] / RANGE), (byte)MathF.Round(255 * Math.Clamp(arrival[i] / REACH, 0, 1)), 0, 255);
        }
        var texture = new Texture2D(SIZE, SIZE, pixels) { Name = "CrackMap" };
        texture.Apply();
        return texture;
    }

    /// <summary>Every straight piece of glass crack, in picture heights from the impact.</summary>
    private static List<(Vector2 A, Vector2 B)> Segments()
    {
        var random = new Random(SEED);
        float Next(float min, float max) => min + (max - min) * (float)random.NextDouble();
        var rays = new List<List<Vector2>>();
        var segments = new List<(Vector2, Vector2)>();
        for (var i = 0; i < RAYS; i++)
        {
            var angle = (i + Next(0.2f, 0.8f)) / RAYS * MathF.Tau;
            var ray = Path(Vector2.Zero, angle, Next(0.35f, 1.25f), Next);
            rays.Add(ray);
            Join(segments, ray);
            if (Next(0, 1) < 0.6f)
            {
                var from = ray[Math.Min(ray.Count - 1, (int)Next(2, 5))];
                var turn = (Next(0, 1) < 0.5f ? -1 : 1) * Next(0.35f, 0.65f);
                Join(segments, Path(from, angle + turn, Next(0.12f, 0.32f), Next));
            }
        }
        // The web: chords between neighbouring rays, near the impact where the glass broke most.
        for (var i = 0; i < RAYS; i++)
        {
            for (var ring = 0; ring < 3; ring++)
            {
                if (Next(0, 1) < 0.55f)
                {
                    var radius = (0.05f + 0.07f * ring) * Next(0.8f, 1.3f);
                    var a = At(rays[i], radius);
                    var b = At(rays[(i + 1) % RAYS], radius * Next(0.8f, 1.2f));
                    var middle = (a + b) / 2 + Vector2.Normalize(a + b + new Vector2(1e-4f)) * Next(-0.01f, 0.02f);
                    segments.Add((a, middle));
                    segments.Add((middle, b));
                }
            }
        }
        // Crushed glass: short splinters right round the impact.
        for (var i = 0; i < 18; i++)
        {
            var angle = Next(0, MathF.Tau);
            Join(segments, Path(Vector2.Zero, angle, Next(0.02f, 0.06f), Next));
        }
        return segments;
    }

    // A crack that kinks at irregular steps, wandering round its heading.
    private static List<Vector2> Path(Vector2 i_From, float i_Angle, float i_Length, Func<float, float, float> i_Next)
    {
        var points = new List<Vector2> { i_From };
        var travelled = 0f;
        var heading = i_Angle;
        while (travelled < i_Length)
        {
            var step = MathF.Min(i_Length - travelled, i_Next(0.04f, 0.11f));
            heading = i_Angle + 0.6f * (heading - i_Angle) + i_Next(-0.12f, 0.12f);
            points.Add(points[^1] + step * new Vector2(MathF.Cos(heading), MathF.Sin(heading)));
            travelled += step;
        }
        return points;
    }

    private static void Join(List<(Vector2, Vector2)> i_Segments, List<Vector2> i_Points)
    {
        for (var i = 1; i < i_Points.Count; i++)
        {
            i_Segments.Add((i_Points[i - 1], i_Points[i]));
        }
    }

    // The point of a ray at that distance from the impact (or its end).
    private static Vector2 At(List<Vector2> i_Ray, float i_Radius) =>
        i_Ray.FirstOrDefault(p => p.Length() >= i_Radius, i_Ray[^1]);

    // Lowers the distances round one segment; each texel keeps the arrival of its nearest crack.
    private static void Stroke(float[] i_Distance, float[] i_Arrival, Vector2 i_A, Vector2 i_B)
    {
        const float TexelsPerUnit = SIZE / (2 * HALF_EXTENT);
        var a = (i_A + new Vector2(HALF_EXTENT)) * TexelsPerUnit;
        var b = (i_B + new Vector2(HALF_EXTENT)) * TexelsPerUnit;
        var x0 = Math.Max(0, (int)(MathF.Min(a.X, b.X) - RANGE));
        var x1 = Math.Min(SIZE - 1, (int)(MathF.Max(a.X, b.X) + RANGE) + 1);
        var y0 = Math.Max(0, (int)(MathF.Min(a.Y, b.Y) - RANGE));
        var y1 = Math.Min(SIZE - 1, (int)(MathF.Max(a.Y, b.Y) + RANGE) + 1);
        var ab = b - a;
        var lengthSquared = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0, 1);
                var d = Vector2.Distance(p, a + ab * t);
                var index = y * SIZE + x;
                if (d < i_Distance[index])
                {
                    i_Distance[index] = d;
                    i_Arrival[index] = Vector2.Lerp(i_A, i_B, t).Length();
                }
            }
        }
    }
}
