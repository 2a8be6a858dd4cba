using System.Numerics;

namespace MeadowDash.Desktop.Rendering;

/// <summary>The six planes of a view volume in world space, for culling bounding spheres.</summary>
internal struct Frustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>Planes of a GL view-projection matrix in row-vector order (clip = world × matrix).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Normalize(c3 + c0),
            _right = Normalize(c3 - c0),
            _bottom = Normalize(c3 + c1),
            _top = Normalize(c3 - c1),
            _near = Normalize(c3 + c2),
            _far = Normalize(c3 - c2),
        };
    }

    public readonly bool Intersects(Vector3 centre, float radius) =>
        Distance(_left, centre) >= -radius && Distance(_right, centre) >= -radius &&
        Distance(_bottom, centre) >= -radius && Distance(_top, centre) >= -radius &&
        Distance(_near, centre) >= -radius && Distance(_far, centre) >= -radius;

    /// <summary>
    /// Whether a sphere moved along <paramref name="sweep"/> touches the volume anywhere on its way: false only when
    /// the sphere lies wholly outside one plane at both ends (a shadow caster whose shadow cannot reach the view).
    /// </summary>
    public readonly bool IntersectsSwept(Vector3 centre, float radius, Vector3 sweep)
    {
        var end = centre + sweep;
        return MathF.Max(Distance(_left, centre), Distance(_left, end)) >= -radius
            && MathF.Max(Distance(_right, centre), Distance(_right, end)) >= -radius
            && MathF.Max(Distance(_bottom, centre), Distance(_bottom, end)) >= -radius
            && MathF.Max(Distance(_top, centre), Distance(_top, end)) >= -radius
            && MathF.Max(Distance(_near, centre), Distance(_near, end)) >= -radius
            && MathF.Max(Distance(_far, centre), Distance(_far, end)) >= -radius;
    }

    /// <summary>Whether an axis-aligned box (centre and half sizes) reaches into the volume; false only when it lies wholly outside one plane.</summary>
    public readonly bool Intersects(Vector3 centre, Vector3 halfSize) =>
        Reach(_left, centre, halfSize) && Reach(_right, centre, halfSize) &&
        Reach(_bottom, centre, halfSize) && Reach(_top, centre, halfSize) &&
        Reach(_near, centre, halfSize) && Reach(_far, centre, halfSize);

    private static bool Reach(Vector4 plane, Vector3 centre, Vector3 halfSize) =>
        Distance(plane, centre) >= -(MathF.Abs(plane.X) * halfSize.X + MathF.Abs(plane.Y) * halfSize.Y + MathF.Abs(plane.Z) * halfSize.Z);

    private static float Distance(Vector4 plane, Vector3 point) =>
        plane.X * point.X + plane.Y * point.Y + plane.Z * point.Z + plane.W;

    private static Vector4 Normalize(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }
}
