using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Art.Scenery;

/// <summary>
/// Sketches scenery out of flat-shaded facets and simple solids, all vertex-coloured: jittered lumps (crowns,
/// bushes, rocks), smooth lumps (clouds), columns (trunks, posts, stems), blocks (rails, beams). Runs while
/// meshes are made, never per frame.
/// </summary>
internal sealed class LowPolyBuilder
{
    private static readonly Mesh UnitBox = MeshPrimitives.Box(Vector3.One);
    private readonly MeshBuilder _mesh = new();

    public int VertexCount => _mesh.VertexCount;

    /// <summary>A flat triangle whose front is (b − a) × (c − a).</summary>
    public void Facet(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var cross = Vector3.Cross(b - a, c - a);
        if (cross.LengthSquared() < 1e-16f)
            return;
        var normal = Vector3.Normalize(cross);
        var first = _mesh.AddVertex(a, normal, color);
        _mesh.AddVertex(b, normal, color);
        _mesh.AddVertex(c, normal, color);
        _mesh.AddTriangle(first, first + 1, first + 2);
    }

    /// <summary>A flat triangle turned to face away from <paramref name="inside"/>.</summary>
    public void Facet(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - inside) < 0f)
            (b, c) = (c, b);
        Facet(a, b, c, color);
    }

    /// <summary>A thin triangle seen from both sides (grass blades, petals).</summary>
    public void TwoSidedFacet(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        Facet(a, b, c, color);
        Facet(a, c, b, color);
    }

    /// <summary>
    /// A faceted lump: an icosphere of <paramref name="radii"/>, its corners pushed in and out by up to
    /// <paramref name="jitter"/> (a fraction of the radius), each face shaded from <paramref name="bottom"/> to
    /// <paramref name="top"/> by its height, with a little random shade so neighbouring facets differ.
    /// </summary>
    public void Lump(Vector3 centre, Vector3 radii, int subdivisions, float jitter, Random random, Color bottom, Color top,
        float flattenBelow = -1f)
    {
        var sphere = UnitIcosphere.Of(subdivisions);
        var corners = new Vector3[sphere.Corners.Length];
        for (var i = 0; i < corners.Length; i++)
        {
            var unit = sphere.Corners[i];
            var push = 1f + (random.NextSingle() * 2f - 1f) * jitter;
            var local = unit * push;
            if (local.Y < flattenBelow)
                local.Y = flattenBelow + (local.Y - flattenBelow) * 0.25f;
            corners[i] = centre + local * radii;
        }

        var triangles = sphere.Triangles;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var a = corners[triangles[i]];
            var b = corners[triangles[i + 1]];
            var c = corners[triangles[i + 2]];
            var height = ((a + b + c) / 3f - centre).Y / MathF.Max(radii.Y, 1e-4f);
            var shade = Math.Clamp(height * 0.5f + 0.5f + (random.NextSingle() - 0.5f) * 0.18f, 0f, 1f);
            Facet(a, b, c, centre, Color.Lerp(bottom, top, shade));
        }
    }

    /// <summary>
    /// A smooth lump (clouds): an icosphere with its normals kept round, flattened below
    /// <paramref name="flattenBelow"/> (in unit-sphere height), coloured by height.
    /// </summary>
    public void SmoothLump(Vector3 centre, Vector3 radii, int subdivisions, Color bottom, Color top, float flattenBelow)
    {
        var sphere = UnitIcosphere.Of(subdivisions);
        var first = _mesh.VertexCount;
        foreach (var unit in sphere.Corners)
        {
            var local = unit;
            var normal = unit;
            if (local.Y < flattenBelow)
            {
                local.Y = flattenBelow + (local.Y - flattenBelow) * 0.2f;
                normal = Vector3.Normalize(new Vector3(unit.X, unit.Y * 0.3f - 0.7f, unit.Z));
            }

            var shade = Math.Clamp((local.Y + 0.2f) / 1.1f, 0f, 1f);
            _mesh.AddVertex(centre + local * radii, Vector3.Normalize(normal / radii), Color.Lerp(bottom, top, shade));
        }

        var triangles = sphere.Triangles;
        for (var i = 0; i < triangles.Length; i += 3)
            _mesh.AddTriangle(first + triangles[i], first + triangles[i + 1], first + triangles[i + 2]);
    }

    /// <summary>
    /// A column from <paramref name="from"/> to <paramref name="to"/>, <paramref name="sides"/> around, tapering
    /// between the two radii: smooth-shaded or faceted, with caps where asked (a zero radius makes a point).
    /// </summary>
    public void Column(Vector3 from, Vector3 to, float fromRadius, float toRadius, int sides, Color color, bool smooth,
        bool capFrom = false, bool capTo = true, Color? toColor = null)
    {
        var axis = to - from;
        var length = axis.Length();
        if (length < 1e-5f)
            return;
        var along = axis / length;
        var (u, v) = Basis(along);
        var topColor = toColor ?? color;
        for (var s = 0; s < sides; s++)
        {
            var (sin0, cos0) = MathF.SinCos(2f * MathF.PI * s / sides);
            var (sin1, cos1) = MathF.SinCos(2f * MathF.PI * (s + 1) / sides);
            var r0 = u * cos0 + v * sin0;
            var r1 = u * cos1 + v * sin1;
            var a = from + r0 * fromRadius;
            var b = from + r1 * fromRadius;
            var c = to + r1 * toRadius;
            var d = to + r0 * toRadius;
            if (smooth)
                SmoothSide(a, b, c, d, r0, r1, along, length, fromRadius - toRadius, color, topColor);
            else
                FlatSide(a, b, c, d, from + axis * 0.5f, color, topColor);
            if (capFrom && fromRadius > 0f)
                Facet(from, a, b, from + along, color);
            if (capTo && toRadius > 0f)
                Facet(to, d, c, to - along, topColor);
        }
    }

    /// <summary>A flat ring facing up at <paramref name="centre"/>, from <paramref name="inner"/> to <paramref name="outer"/> radius (0: a disc).</summary>
    public void Annulus(Vector3 centre, float inner, float outer, int sides, Color color)
    {
        for (var s = 0; s < sides; s++)
        {
            var (sin0, cos0) = MathF.SinCos(MathF.Tau * s / sides);
            var (sin1, cos1) = MathF.SinCos(MathF.Tau * (s + 1) / sides);
            var r0 = new Vector3(cos0, 0f, sin0);
            var r1 = new Vector3(cos1, 0f, sin1);
            var below = centre - Vector3.UnitY;
            Facet(centre + r0 * inner, centre + r0 * outer, centre + r1 * outer, below, color);
            Facet(centre + r0 * inner, centre + r1 * outer, centre + r1 * inner, below, color);
        }
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="centre"/>, turned by <paramref name="rotation"/>.</summary>
    public void Block(Vector3 centre, Vector3 size, Color color, Quaternion? rotation = null) =>
        _mesh.Add(UnitBox, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(centre), color);

    /// <summary>A box stretched between two points, <paramref name="thickness"/> wide and <paramref name="height"/> high.</summary>
    public void Beam(Vector3 from, Vector3 to, float thickness, float height, Color color)
    {
        var along = to - from;
        var length = along.Length();
        if (length < 1e-5f)
            return;
        var yaw = MathF.Atan2(along.X, along.Z);
        var pitch = -MathF.Asin(Math.Clamp(along.Y / length, -1f, 1f));
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
        Block((from + to) * 0.5f, new Vector3(thickness, height, length), color, rotation);
    }

    /// <summary>Bakes a whole mesh in at <paramref name="transform"/>, tinted by <paramref name="color"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 transform, Color color) => _mesh.Add(mesh, transform, color);

    public Mesh Build(string name) => _mesh.Build(name);

    /// <summary>Two unit vectors square to <paramref name="axis"/> and to each other.</summary>
    public static (Vector3 U, Vector3 V) Basis(Vector3 axis)
    {
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return (u, v);
    }

    private void SmoothSide(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 r0, Vector3 r1, Vector3 along, float length,
        float taper, Color color, Color topColor)
    {
        var n0 = Vector3.Normalize(r0 * length + along * taper);
        var n1 = Vector3.Normalize(r1 * length + along * taper);
        var ia = _mesh.AddVertex(a, n0, color);
        var ib = _mesh.AddVertex(b, n1, color);
        var ic = _mesh.AddVertex(c, n1, topColor);
        var id = _mesh.AddVertex(d, n0, topColor);
        _mesh.AddQuadFacingNormals(ia, ib, ic, id);
    }

    // A cone's side has one corner at its tip: the degenerate half of the quad is dropped by Facet.
    private void FlatSide(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color color, Color topColor)
    {
        Facet(a, b, c, inside, Color.Lerp(color, topColor, 0.33f));
        Facet(a, c, d, inside, Color.Lerp(color, topColor, 0.66f));
    }
}
