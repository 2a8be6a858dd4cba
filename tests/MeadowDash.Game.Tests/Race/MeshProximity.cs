using System.Numerics;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Tests.Race;

/// <summary>
/// Whether a point is inside a mesh placed in the world, or within a distance of its surface: exact, where a bounding
/// box would flag a camera that only passes a box's empty corner (a round canopy turned 45° fills little of its box).
/// Inside means inside one of the mesh's closed parts (canopy blobs, trunks), found by joining triangles that share
/// corners, each tested by counting the crossings of a ray.
/// </summary>
internal static class MeshProximity
{
    // Slightly off the axes, so the ray does not run exactly along an edge of a regular mesh.
    private static readonly Vector3 RayDirection = Vector3.Normalize(new Vector3(0.0123f, 1f, 0.0071f));

    public static bool Touches(Mesh mesh, Matrix4x4 toWorld, Vector3 point, float reach)
    {
        var corners = Corners(mesh, toWorld);
        var parts = Parts(corners);
        var crossings = new Dictionary<int, int>();
        for (var t = 0; t < corners.Length; t += 3)
        {
            var (a, b, c) = (corners[t], corners[t + 1], corners[t + 2]);
            if (Vector3.DistanceSquared(ClosestOnTriangle(point, a, b, c), point) < reach * reach)
                return true;
            if (RayCrosses(point, a, b, c))
                crossings[parts[t / 3]] = crossings.GetValueOrDefault(parts[t / 3]) + 1;
        }

        return crossings.Values.Any(count => count % 2 == 1);
    }

    private static Vector3[] Corners(Mesh mesh, Matrix4x4 toWorld)
    {
        var count = mesh.Indices?.Length ?? mesh.Vertices.Length;
        var corners = new Vector3[count];
        for (var i = 0; i < count; i++)
            corners[i] = Vector3.Transform(mesh.Vertices[mesh.Indices?[i] ?? i], toWorld);
        return corners;
    }

    // Triangles that share a corner position (to a millimetre) belong to one part.
    private static int[] Parts(Vector3[] corners)
    {
        var parent = Enumerable.Range(0, corners.Length / 3).ToArray();
        int Root(int i) => parent[i] == i ? i : parent[i] = Root(parent[i]);
        var owner = new Dictionary<(int, int, int), int>();
        for (var i = 0; i < corners.Length; i++)
        {
            var key = ((int)MathF.Round(corners[i].X * 1000f), (int)MathF.Round(corners[i].Y * 1000f), (int)MathF.Round(corners[i].Z * 1000f));
            if (owner.TryGetValue(key, out var other))
                parent[Root(i / 3)] = Root(other);
            else
                owner[key] = i / 3;
        }

        return Enumerable.Range(0, parent.Length).Select(Root).ToArray();
    }

    private static bool RayCrosses(Vector3 origin, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(RayDirection, ac);
        var det = Vector3.Dot(ab, p);
        if (MathF.Abs(det) < 1e-9f)
            return false;
        var toOrigin = origin - a;
        var u = Vector3.Dot(toOrigin, p) / det;
        if (u < 0f || u > 1f)
            return false;
        var q = Vector3.Cross(toOrigin, ab);
        var v = Vector3.Dot(RayDirection, q) / det;
        if (v < 0f || u + v > 1f)
            return false;
        return Vector3.Dot(ac, q) / det > 0f;
    }

    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
            return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
            return b;
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
            return a + d1 / (d1 - d3) * ab;
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
            return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
            return a + d2 / (d2 - d6) * ac;
        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
            return b + (d4 - d3) / (d4 - d3 + (d5 - d6)) * (c - b);
        var denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
