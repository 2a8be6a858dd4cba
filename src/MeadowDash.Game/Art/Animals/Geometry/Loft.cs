using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Art.Animals.Geometry;

/// <summary>
/// Builds a smooth closed surface through a row of cross-sections (the torso, neck, head, legs and tail are all
/// lofts): rings of vertices joined into quads, normals from the neighbouring vertices, each end closed by a pole.
/// </summary>
internal static class Loft
{
    /// <summary>Paints a vertex: its position and normal in the part's frame, and its distance along the part.</summary>
    public delegate Vector3 Paint(Vector3 position, Vector3 normal, float along);

    /// <param name="around">Vertices per ring.</param>
    /// <param name="squareness">2 for ellipses; higher gives boxier sections.</param>
    public static void Build(MeshBuilder mesh, IReadOnlyList<LoftSection> sections, int around, Paint paint, float squareness = 2f)
    {
        var points = new Vector3[sections.Count, around];
        for (var i = 0; i < sections.Count; i++)
        {
            for (var k = 0; k < around; k++)
                points[i, k] = RingPoint(sections[i], k, around, squareness);
        }

        Build(mesh, sections, points, paint);
    }

    /// <summary>The same surface through rings of points already placed (a ring need not lie in its section's
    /// plane); each section gives its ring's middle, its place along the part and whether it is a seam. Where
    /// <paramref name="along"/> is given, each point is painted with its own place along the part.</summary>
    public static void Build(MeshBuilder mesh, IReadOnlyList<LoftSection> sections, Vector3[,] points, Paint paint, float[,]? along = null)
    {
        var rings = sections.Count;
        var around = points.GetLength(1);
        var first = mesh.VertexCount;
        for (var i = 0; i < rings; i++)
        {
            for (var k = 0; k < around; k++)
            {
                var normal = RingNormal(points, sections, i, k, rings, around);
                mesh.AddVertex(points[i, k], normal, ToColor(paint(points[i, k], normal, along?[i, k] ?? sections[i].Along)));
            }
        }

        for (var i = 0; i + 1 < rings; i++)
        {
            if (sections[i + 1].Seam)
                continue;
            for (var k = 0; k < around; k++)
            {
                var k1 = (k + 1) % around;
                int a = first + i * around + k, b = first + i * around + k1;
                int c = first + (i + 1) * around + k1, d = first + (i + 1) * around + k;
                mesh.AddQuadFacingNormals(a, b, c, d);
            }
        }

        Cap(mesh, sections[0], sections[1], first, around, paint);
        Cap(mesh, sections[rings - 1], sections[rings - 2], first + (rings - 1) * around, around, paint);
    }

    /// <summary>Vertex <paramref name="k"/> of <paramref name="around"/> on a section's ring.</summary>
    public static Vector3 RingPoint(LoftSection section, int k, int around, float squareness = 2f)
    {
        var side = section.Side ?? Vector3.UnitX;
        var angle = MathF.PI * 2f * k / around;
        var (c, s) = (Shape(MathF.Cos(angle), squareness), Shape(MathF.Sin(angle), squareness));
        return section.Centre + side * (section.HalfWidth * c) + section.Up * (section.HalfHeight * s);
    }

    /// <summary>Adds rounded ends: the first and last sections shrink over <paramref name="steps"/> extra rings to a
    /// point <paramref name="startLength"/> before and <paramref name="endLength"/> beyond them.</summary>
    public static List<LoftSection> RoundEnds(IReadOnlyList<LoftSection> sections, float startLength, float endLength, int steps = 4)
    {
        var result = new List<LoftSection>();
        var start = sections[0];
        var startDirection = Vector3.Normalize(start.Centre - sections[1].Centre);
        for (var j = steps; j >= 1; j--)
            result.Add(EndRing(start, startDirection, startLength, j, steps, -1f));
        result.AddRange(sections);
        var end = sections[^1];
        var endDirection = Vector3.Normalize(end.Centre - sections[^2].Centre);
        for (var j = 1; j <= steps; j++)
            result.Add(EndRing(end, endDirection, endLength, j, steps, 1f));
        return result;
    }

    private static LoftSection EndRing(LoftSection section, Vector3 outward, float length, int j, int steps, float alongSign)
    {
        var angle = MathF.PI * 0.5f * j / (steps + 0.35f);
        var offset = MathF.Sin(angle) * length;
        return section.Scaled(MathF.Cos(angle)) with
        {
            Centre = section.Centre + outward * offset,
            Along = section.Along + alongSign * offset,
        };
    }

    private static Vector3 RingNormal(Vector3[,] points, IReadOnlyList<LoftSection> sections, int i, int k, int rings, int around)
    {
        var across = points[i, (k + 1) % around] - points[i, (k + around - 1) % around];
        // Both rings of a seam look past each other, so they share one normal and the edge shows no crease.
        var next = Math.Min(i + (i + 1 < rings && sections[i + 1].Seam ? 2 : 1), rings - 1);
        var previous = Math.Max(i - (sections[i].Seam ? 2 : 1), 0);
        var along = points[next, k] - points[previous, k];
        var normal = Vector3.Cross(along, across);
        var outward = points[i, k] - sections[i].Centre;
        if (normal.LengthSquared() < 1e-14f)
            normal = outward;
        if (Vector3.Dot(normal, outward) < 0f)
            normal = -normal;
        return normal.LengthSquared() > 1e-14f ? Vector3.Normalize(normal) : Vector3.UnitY;
    }

    private static void Cap(MeshBuilder mesh, LoftSection end, LoftSection inner, int ring, int around, Paint paint)
    {
        var outward = Vector3.Normalize(end.Centre - inner.Centre);
        var pole = mesh.AddVertex(end.Centre, outward, ToColor(paint(end.Centre, outward, end.Along)));
        for (var k = 0; k < around; k++)
            mesh.AddTriangleFacingNormals(pole, ring + k, ring + (k + 1) % around);
    }

    /// <summary>A painted colour (components 0 to 1) as a vertex colour.</summary>
    public static Color ToColor(Vector3 color) => Color.FromFloats(color.X, color.Y, color.Z);

    private static float Shape(float value, float squareness) =>
        squareness == 2f ? value : MathF.Sign(value) * MathF.Pow(MathF.Abs(value), 2f / squareness);
}
