using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MeadowDash.Engine.Physics;

/// <summary>
/// A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local frame and scaled by its world
/// scale. Moving the centre every physics step (a jump box riding a curve) is cheap: it moves the shape within
/// its body without rebuilding anything.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    [RuntimeState] private ColliderShape? _shape;
    [RuntimeState] private BoxShape? _box;

    /// <summary>The box's centre in the object's local frame; applied before the next physics step.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetGeometry(ref _center, value);
    }

    /// <summary>Full edge lengths in the object's local frame, each 0 or more; applied before the next physics step.</summary>
    public Vector3 Size
    {
        get => _size;
        set => SetGeometry(ref _size, value.X >= 0f && value.Y >= 0f && value.Z >= 0f && float.IsFinite(value.X + value.Y + value.Z)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"BoxCollider.Size of '{Name}' must be finite and 0 or more on every axis."));
    }

    internal override void CreateShapes(in ShapePlacement placement)
    {
        _box = new BoxShape(ShapeSizes.Box(_size, placement.Scale));
        _shape = new ColliderShape(this, _box, placement.Place(_center), placement.Rotation);
        Shapes.Add(_shape);
    }

    internal override ShapeUpdate UpdateShapes(in ShapePlacement placement)
    {
        var result = _shape!.SetPose(placement.Place(_center), placement.Rotation) ? ShapeUpdate.Moved : ShapeUpdate.Unchanged;
        var size = ShapeSizes.Box(_size, placement.Scale);
        if (size != (Vector3)_box!.Size)
        {
            _box.Size = size;
            result = ShapeUpdate.Resized;
        }

        return result;
    }
}
