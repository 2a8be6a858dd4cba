using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MeadowDash.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Center"/>: a cylinder with half-spheres at both ends, <see cref="Height"/> long in
/// all along the local axis <see cref="Direction"/> (0 x, 1 y, 2 z). Scaled by the object's world scale: the
/// height by the scale along its axis, the radius by the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    [RuntimeState] private ColliderShape? _shape;
    [RuntimeState] private CapsuleShape? _capsule;

    public Vector3 Center
    {
        get => _center;
        set => SetGeometry(ref _center, value);
    }

    public float Radius
    {
        get => _radius;
        set => SetGeometry(ref _radius, CheckedLength(value, nameof(Radius)));
    }

    /// <summary>The full length, end caps included; a height below twice the radius gives a sphere.</summary>
    public float Height
    {
        get => _height;
        set => SetGeometry(ref _height, CheckedLength(value, nameof(Height)));
    }

    /// <summary>The local axis of the capsule: 0 x, 1 y, 2 z.</summary>
    public int Direction
    {
        get => _direction;
        set => SetGeometry(ref _direction, (uint)value <= 2
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"CapsuleCollider.Direction of '{Name}' is 0 (x), 1 (y) or 2 (z)."));
    }

    internal override void CreateShapes(in ShapePlacement placement)
    {
        var (radius, length) = ScaledSize(placement.Scale);
        _capsule = new CapsuleShape(radius, length);
        _shape = new ColliderShape(this, _capsule, placement.Place(_center), placement.Rotation * AxisRotation);
        Shapes.Add(_shape);
    }

    internal override ShapeUpdate UpdateShapes(in ShapePlacement placement)
    {
        var result = _shape!.SetPose(placement.Place(_center), placement.Rotation * AxisRotation) ? ShapeUpdate.Moved : ShapeUpdate.Unchanged;
        var (radius, length) = ScaledSize(placement.Scale);
        if (radius != _capsule!.Radius || length != _capsule.Length)
        {
            _capsule.Radius = radius;
            _capsule.Length = length;
            result = ShapeUpdate.Resized;
        }

        return result;
    }

    // The physics capsule lies along its local y; turn it onto the chosen axis.
    private Quaternion AxisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private (float Radius, float Length) ScaledSize(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var (along, across) = _direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var radius = ShapeSizes.Radius(_radius, across);
        return (radius, MathF.Max(_height * along - 2f * radius, 0f));
    }
}
