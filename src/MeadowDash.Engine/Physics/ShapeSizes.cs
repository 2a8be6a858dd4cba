using System.Numerics;

namespace MeadowDash.Engine.Physics;

/// <summary>Scaled shape sizes, kept above a tiny minimum: the physics engine needs some volume to work with.</summary>
internal static class ShapeSizes
{
    public const float Minimum = 1e-3f;

    public static Vector3 Box(Vector3 size, Vector3 scale) =>
        Vector3.Max(size * Vector3.Abs(scale), new Vector3(Minimum));

    public static float Radius(float radius, float scale) => MathF.Max(radius * scale, Minimum);

    public static float MaxAxis(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }
}
