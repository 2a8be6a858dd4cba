/*
 * Builds three rounded solids of rising detail when the type is first used, then hands out the
 * same instances on each request. Create lays out twelve corners and twenty faces, runs Subdivide
 * once per level and lets Outward settle the winding last. The arrays are exposed without copying,
 * so a caller that deforms a lump must work on its own copy or it reshapes the solid for everyone.
 */
using System.Numerics;

namespace MeadowDash.Game.Art.Scenery;

/// <summary>
/// A unit icosahedron, optionally subdivided: shared corners and triangles wound so (b − a) × (c − a) points
/// outward. The faceted lumps of crowns, bushes, rocks and clouds start from it; built once per level of detail.
/// </summary>
internal sealed class UnitIcosphere
{
    private static readonly UnitIcosphere[] Levels = [Create(0), Create(1), Create(2)];

    private UnitIcosphere(Vector3[] corners, int[] triangles)
    {
        Corners = corners;
        Triangles = triangles;
    }

    /// <summary>Corners on the unit sphere.</summary>
    public Vector3[] Corners { get; }

    /// <summary>Three corner indices per triangle.</summary>
    public int[] Triangles { get; }

    /// <summary>0: 20 faces, 1: 80 faces, 2: 320 faces.</summary>
    public static UnitIcosphere Of(int subdivisions)
    {
        // The unsigned cast folds both bounds into one test: -1 becomes 4294967295 and fails just
        // as 3 does.
        if ((uint)subdivisions >= (uint)Levels.Length)
            throw new ArgumentOutOfRangeException(nameof(subdivisions), subdivisions, $"UnitIcosphere.Of takes 0 to {Levels.Length - 1} subdivisions.");
        return Levels[subdivisions];
    }

    private static UnitIcosphere Create(int subdivisions)
    {
        // The golden ratio, about 1.618, makes all edges equal: corners 0 and 11 differ by (0.618,
        // 1.618, -1), which has length 2.
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var corners = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (var i = 0; i < corners.Count; i++)
            corners[i] = Vector3.Normalize(corners[i]);
        var triangles = new List<int>
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        // Each pass appends to the same corner list, which grows from 12 to 42 to 162, while the
        // triangle list is replaced.
        for (var level = 0; level < subdivisions; level++)
            triangles = Subdivide(corners, triangles);
        Outward(corners, triangles);
        return new UnitIcosphere([.. corners], [.. triangles]);
    }

    private static List<int> Subdivide(List<Vector3> corners, List<int> triangles)
    {
        // Remembers midpoints for this pass so that two triangles sharing an edge also share the
        // new corner.
        var midpoints = new Dictionary<(int, int), int>();
        var result = new List<int>(triangles.Count * 4);
        for (var i = 0; i < triangles.Count; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var ab = Midpoint(corners, midpoints, a, b);
            var bc = Midpoint(corners, midpoints, b, c);
            var ca = Midpoint(corners, midpoints, c, a);
            // Three corner triangles and the middle one, each in its parent's winding order.
            result.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
        }

        return result;
    }

    private static int Midpoint(List<Vector3> corners, Dictionary<(int, int), int> midpoints, int a, int b)
    {
        // Neighbours may name a shared edge from opposite ends, so 5-11 and 11-5 must give one
        // key.
        var key = a < b ? (a, b) : (b, a);
        if (midpoints.TryGetValue(key, out var index))
            return index;
        corners.Add(Vector3.Normalize((corners[a] + corners[b]) * 0.5f));
        midpoints[key] = corners.Count - 1;
        return corners.Count - 1;
    }

    private static void Outward(List<Vector3> corners, List<int> triangles)
    {
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var a = corners[triangles[i]];
            var b = corners[triangles[i + 1]];
            var c = corners[triangles[i + 2]];
            // The solid is centred on the origin, so the corner sum points out through the face; a
            // negative dot means the normal points inwards, and swapping two corners flips it.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) < 0f)
                (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
        }
    }
}
