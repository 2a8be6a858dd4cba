using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MeadowDash.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the radius grows with the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    [RuntimeState] private ColliderShape? _shape;
    [RuntimeState] private SphereShape? _sphere;

    /// <summary>The sphere's centre in the object's local frame; applied before the next physics step.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetGeometry(ref _center, value);
    }

    /// <summary>The radius in the object's local units, 0 or more; applied before the next physics step.</summary>
    public float Radius
    {
        get => _radius;
        set => SetGeometry(ref _radius, CheckedLength(value, nameof(Radius)));
    }

    internal override void CreateShapes(in ShapePlacement placement)
    {
        _sphere = new SphereShape(ShapeSizes.Radius(_radius, ShapeSizes.MaxAxis(placement.Scale)));
        _shape = new ColliderShape(this, _sphere, placement.Place(_center), placement.Rotation);
        Shapes.Add(_shape);
    }

    internal override ShapeUpdate UpdateShapes(in ShapePlacement placement)
    {
        var result = _shape!.SetPose(placement.Place(_center), placement.Rotation) ? ShapeUpdate.Moved : ShapeUpdate.Unchanged;
        var radius = ShapeSizes.Radius(_radius, ShapeSizes.MaxAxis(placement.Scale));
        if (radius != _sphere!.Radius)
        {
            _sphere.Radius = radius;
            result = ShapeUpdate.Resized;
        }

        return result;
    }
}
