using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MeadowDash.Engine.Physics;

/// <summary>
/// The base of every collider. A collider takes part in physics while it is enabled on an active object: it joins
/// the world at its enable call and leaves it at its disable call (deactivation, destruction, scene unload). It
/// belongs to the nearest enabled <see cref="Rigidbody"/> on its object or above it (one compound body), or is static
/// when there is none. A trigger reports entries and never pushes.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;

    /// <summary>Unique in its world, given when the collider first joins it; 0 before.</summary>
    [RuntimeState] internal int Id;

    /// <summary>Creation order: the creation index of the object, then the collider's place on it.</summary>
    [RuntimeState] internal long Order;

    /// <summary>The rigid body this collider belongs to while attached; null when static or detached.</summary>
    [RuntimeState] internal Rigidbody? Body;

    /// <summary>The physics body that carries the shapes: the rigid body's, or the collider's own static body.</summary>
    [RuntimeState] internal JBody? Carrier;

    [RuntimeState] internal readonly List<RigidBodyShape> Shapes = [];
    [RuntimeState] internal bool Registered;
    [RuntimeState] internal bool AttachPending;
    [RuntimeState] internal bool GeometryDirty;
    [RuntimeState] internal int PoseVersion;
    [RuntimeState] internal bool StaticWarned;

    private protected Collider()
    {
    }

    /// <summary>A trigger reports entries (to its own object and to the entering collider's side) and never pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            // Contacts and overlaps start afresh under the new role.
            if (Registered)
                Host.Physics.Reattach(this);
        }
    }

    /// <summary>The rigid body this collider belongs to; null for a static collider or one outside the world.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>The object whose components receive this collider's collision calls: its body's object, else its own.</summary>
    internal GameObject Receiver => Body?.GameObject ?? GameObject;

    /// <summary>Mesh colliders never join a rigid body.</summary>
    internal virtual bool StaticOnly => false;

    /// <summary>Builds the physics shapes for a placement in the carrier's frame into <see cref="Shapes"/>.</summary>
    internal abstract void CreateShapes(in ShapePlacement placement);

    /// <summary>Brings the attached shapes in line with a new placement and the collider's fields.</summary>
    internal abstract ShapeUpdate UpdateShapes(in ShapePlacement placement);

    /// <summary>Called by the size and centre setters.</summary>
    private protected void MarkGeometryDirty() => GeometryDirty = true;

    /// <summary>Stores a size or placement value; a changed one rebuilds the shapes before the next physics step.</summary>
    private protected void SetGeometry<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        MarkGeometryDirty();
    }

    /// <summary>The value when it is finite and 0 or more; otherwise an error naming the collider and the property.</summary>
    private protected float CheckedLength(float value, string property) =>
        value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(property, value, $"{GetType().Name}.{property} of '{Name}' must be finite and 0 or more.");

    protected internal sealed override void OnEnable() => Host.Physics.Register(this);

    protected internal sealed override void OnDisable() => Host.Physics.Unregister(this);
}

/// <summary>What a collider's shape update did.</summary>
internal enum ShapeUpdate
{
    Unchanged,

    /// <summary>Moved within its body.</summary>
    Moved,

    /// <summary>Changed size (the body's mass properties follow).</summary>
    Resized,

    /// <summary>Needs new shapes (a mesh whose scale changed).</summary>
    Rebuild,
}
