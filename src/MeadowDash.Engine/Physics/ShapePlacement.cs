using System.Numerics;

namespace MeadowDash.Engine.Physics;

/// <summary>Where a collider's object sits in the frame of the physics body that carries its shapes, and its world scale.</summary>
internal readonly record struct ShapePlacement(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static ShapePlacement AtOrigin(Vector3 scale) => new(Vector3.Zero, Quaternion.Identity, scale);

    /// <summary>A point of the collider's own (unscaled) frame in the body's frame.</summary>
    public Vector3 Place(Vector3 localPoint) => Position + Vector3.Transform(localPoint * Scale, Rotation);
}
