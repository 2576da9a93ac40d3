using System.Numerics;

namespace Engine.Models;

/// <summary>The faces of a truncated icosahedron on the unit sphere: corners in order around each face.</summary>
internal static class SoccerBallFaces
{
    public static Vector3[][] Create()
    {
        var golden = (1 + MathF.Sqrt(5)) / 2;
        var ico = new List<Vector3>();
        foreach (var a in new[] { -1f, 1f })
        {
            foreach (var b in new[] { -golden, golden })
            {
                ico.Add(new Vector3(0, a, b));
                ico.Add(new Vector3(a, b, 0));
                ico.Add(new Vector3(b, 0, a));
            }
        }
        // Neighbours on the icosahedron are 2 apart (its edge length in these coordinates).
        bool Adjacent(int i, int j) => i != j && MathF.Abs(Vector3.DistanceSquared(ico[i], ico[j]) - 4) < 1e-3f;
        Vector3 Cut(int from, int to) => Vector3.Normalize(ico[from] + (ico[to] - ico[from]) / 3);

        var faces = new List<Vector3[]>();
        // A pentagon around each corner of the icosahedron.
        for (var v = 0; v < ico.Count; v++)
        {
            faces.Add(Ordered([.. Enumerable.Range(0, ico.Count).Where(n => Adjacent(v, n)).Select(n => Cut(v, n))]));
        }
        // A hexagon over each of its triangles.
        for (var i = 0; i < ico.Count; i++)
        {
            for (var j = i + 1; j < ico.Count; j++)
            {
                for (var k = j + 1; k < ico.Count; k++)
                {
                    if (Adjacent(i, j) && Adjacent(j, k) && Adjacent(i, k))
                    {
                        faces.Add(Ordered([Cut(i, j), Cut(j, i), Cut(j, k), Cut(k, j), Cut(k, i), Cut(i, k)]));
                    }
                }
            }
        }
        return [.. faces];
    }

    /// <summary>The corners sorted by angle around the face's centre.</summary>
    private static Vector3[] Ordered(Vector3[] corners)
    {
        var centre = Vector3.Normalize(corners.Aggregate(Vector3.Zero, (sum, p) => sum + p));
        var across = Vector3.Normalize(corners[0] - centre * Vector3.Dot(corners[0], centre));
        var side = Vector3.Cross(centre, across);
        return [.. corners.OrderBy(p => MathF.Atan2(Vector3.Dot(p, side), Vector3.Dot(p, across)))];
    }
}
