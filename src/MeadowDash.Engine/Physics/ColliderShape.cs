using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MeadowDash.Engine.Physics;

/// <summary>The physics shape of a box, sphere or capsule collider: its primitive, placed in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape
{
    private Vector3 _translation;
    private Quaternion _rotation;

    public ColliderShape(Collider owner, RigidBodyShape primitive, Vector3 translation, Quaternion rotation)
        : base(primitive, translation, JMatrix.CreateFromQuaternion(rotation))
    {
        Owner = owner;
        _translation = translation;
        _rotation = rotation;
    }

    public Collider Owner { get; }

    /// <summary>Moves the primitive within its body; false when it was there already.</summary>
    public bool SetPose(Vector3 translation, Quaternion rotation)
    {
        var changed = false;
        if (translation != _translation)
        {
            _translation = translation;
            Translation = translation;
            changed = true;
        }

        if (rotation != _rotation)
        {
            _rotation = rotation;
            Transformation = JMatrix.CreateFromQuaternion(rotation);
            changed = true;
        }

        return changed;
    }
}
