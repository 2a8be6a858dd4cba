/*
 * Lays rings of points from the ellipsoid's +y pole to its −y pole, then joins neighbouring rings
 * with quads, appending to whatever the mesh already holds.
 */
using System.Numerics;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Art.Animals.Geometry;

/// <summary>Adds an ellipsoid (a joint ball, an eye, a nostril) to a part.</summary>
internal static class Sphere
{
    public static void Build(MeshBuilder mesh, Vector3 centre, Vector3 radii, int segments, int rings, Loft.Paint paint)
    {
        // Offsets the quad indices past earlier vertices, such as the tail's loft.
        var first = mesh.VertexCount;
        for (var r = 0; r <= rings; r++)
        {
            var v = MathF.PI * r / rings;
            for (var s = 0; s < segments; s++)
            {
                var u = MathF.PI * 2f * s / segments;
                var unit = new Vector3(MathF.Sin(v) * MathF.Cos(u), MathF.Cos(v), MathF.Sin(v) * MathF.Sin(u));
                var point = centre + unit * radii;
                // Dividing by the radii keeps normals perpendicular to a stretched surface, so no
                // radius may be zero.
                var normal = Vector3.Normalize(unit / radii);
                mesh.AddVertex(point, normal, Loft.ToColor(paint(point, normal, point.Z)));
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                // Wraps round: with 12 segments, column 11 joins column 0, so no duplicate seam
                // column is needed.
                var s1 = (s + 1) % segments;
                int a = first + r * segments + s, b = first + r * segments + s1;
                int c = first + (r + 1) * segments + s1, d = first + (r + 1) * segments + s;
                mesh.AddQuadFacingNormals(a, b, c, d);
            }
        }
    }
}
