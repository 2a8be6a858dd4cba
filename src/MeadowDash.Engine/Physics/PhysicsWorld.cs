using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MeadowDash.Engine.Physics;

/// <summary>
/// The host's physics (<see cref="GameHost.Physics"/>): rigid bodies and colliders over a Jitter2 world, stepped
/// once per fixed step (step 4 of the frame, after the fixed updates) on one thread in deterministic mode, so that
/// the same seed and inputs give the same motion in every process.
/// <para>
/// After each physics step come that step's calls, in this order. First every collision-enter, then every
/// trigger-enter. Within each kind the pairs go in the creation order of their colliders: by the pair's
/// earlier-created collider, then by its later one (creation order is the order in which the colliders' objects were
/// created, then the colliders' places on their object). For a collision pair, the side of the earlier-created
/// collider is called first, then the other side; each side is the collider's rigid body's object, or the
/// collider's own object when it is static. For a trigger pair, the trigger's own object is called first, then the
/// entering collider's side. Tags are read when a call is made, so a handler that re-tags an object is seen by
/// every handler after it.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly GameHost _host;
    private readonly World _world;
    private readonly ContactTracker _contacts;
    private readonly TriggerTracker _triggers = new();
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _attached = [];
    private readonly List<Collider> _pending = [];
    private readonly List<Collider> _rebuild = [];
    private readonly List<Collider> _scratch = [];
    private readonly Dictionary<ulong, Collider> _byShapeId = [];
    private int _lastColliderId;
    private int _scratchThread;
    private int _fittedBodies;

    internal PhysicsWorld(GameHost host)
    {
        _host = host;
        Layers = new PhysicsLayers();
        _world = new World { SolveMode = SolveMode.Deterministic };
        _world.BroadPhaseFilter = new LayerCollisionFilter(Layers);
        WorldRoom.Reserve(_world);
        ReserveThreadScratch();
        _contacts = new ContactTracker(this);
        _rayPre = AcceptsRayCandidate;
        _rayPost = AcceptsRayHit;
        host.Objects.ObjectReparented += OnReparented;
    }

    /// <summary>Layer names and the layer collision matrix.</summary>
    public PhysicsLayers Layers { get; }

    /// <summary>The acceleration of every body that uses gravity, m/s²; (0, −9.81, 0) at first.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Whether ray casts hit triggers when they do not say (<see cref="QueryTriggerInteraction.UseGlobal"/>).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Rigid bodies in the world now.</summary>
    public int RigidbodyCount => _bodies.Count;

    /// <summary>Colliders in the world now (a collider enabled since the last physics step or ray cast joins at the next).</summary>
    public int ColliderCount => _attached.Count;

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again), from the next step.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => Layers.IgnoreLayerCollision(a, b, ignore);

    public bool GetIgnoreLayerCollision(int a, int b) => Layers.GetIgnoreLayerCollision(a, b);

    public void Dispose()
    {
        _host.Objects.ObjectReparented -= OnReparented;
        _world.Dispose();
    }

    // ---- Colliders and bodies joining and leaving ----------------------------------------------------------

    internal void Register(Collider collider)
    {
        if (collider.Id == 0)
        {
            collider.Id = ++_lastColliderId;
            collider.Order = (collider.GameObject.CreationIndex << 16) | (uint)collider.GameObject.Components.IndexOf(collider);
        }

        collider.Registered = true;
        Queue(collider);
    }

    internal void Unregister(Collider collider)
    {
        collider.Registered = false;
        Detach(collider);
    }

    /// <summary>Takes a collider out and queues it to come back (after its role changed).</summary>
    internal void Reattach(Collider collider)
    {
        Detach(collider);
        Queue(collider);
    }

    internal void Register(Rigidbody rigidbody)
    {
        var body = _world.CreateRigidBody();
        BodyRoom.Reserve(body);
        body.Tag = rigidbody;
        body.Position = rigidbody.Transform.Position;
        body.Orientation = rigidbody.Transform.Rotation;
        rigidbody.Configure(body);
        rigidbody.SyncedVersion = rigidbody.Transform.Version;
        _contacts.Listen(body);
        _bodies.Add(rigidbody);
        QueueSubtree(rigidbody.GameObject);
    }

    internal void Unregister(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null)
            return;
        // Its colliders fall to the next rigid body up, or become static.
        _scratch.Clear();
        _scratch.AddRange(rigidbody.Colliders);
        foreach (var collider in _scratch)
        {
            Detach(collider);
            if (collider.Registered)
                Queue(collider);
        }

        _world.Remove(body);
        rigidbody.Release();
        _bodies.Remove(rigidbody);
    }

    private void OnReparented(GameObject gameObject) => QueueSubtree(gameObject);

    private void QueueSubtree(GameObject root)
    {
        _scratch.Clear();
        root.GetComponentsInChildren(_scratch, includeInactive: true);
        foreach (var collider in _scratch)
        {
            if (collider.Registered)
                Queue(collider);
        }
    }

    private void Queue(Collider collider)
    {
        if (collider.AttachPending)
            return;
        collider.AttachPending = true;
        _pending.Add(collider);
    }

    /// <summary>Attaches queued colliders to the body they now belong to.</summary>
    private void ProcessPending()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var collider = _pending[i];
            collider.AttachPending = false;
            if (!collider.Registered || collider.IsDestroyed)
                continue;
            var body = FindBody(collider);
            if (collider.Carrier is not null && collider.Body == body)
                continue;
            Detach(collider);
            Attach(collider, body);
        }

        _pending.Clear();
    }

    private Rigidbody? FindBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var rigidbody = t.GameObject.GetComponent<Rigidbody>();
            if (rigidbody?.Body is null)
                continue;
            if (!collider.StaticOnly)
                return rigidbody;
            if (!collider.StaticWarned)
            {
                collider.StaticWarned = true;
                _host.Log.Warning(
                    $"{collider.GetType().Name} on '{collider.Name}' sits under the rigid body of '{rigidbody.Name}'; mesh and terrain colliders " +
                    "are always static and no part of a body. Use box, sphere or capsule colliders on moving bodies.", collider);
            }

            return null;
        }

        return null;
    }

    private void Attach(Collider collider, Rigidbody? rigidbody)
    {
        JBody carrier;
        ShapePlacement placement;
        if (rigidbody is null)
        {
            carrier = _world.CreateRigidBody();
            carrier.Tag = collider;
            carrier.MotionType = MotionType.Static;
            carrier.Position = collider.Transform.Position;
            carrier.Orientation = collider.Transform.Rotation;
            placement = ShapePlacement.AtOrigin(collider.Transform.LossyScale);
        }
        else
        {
            carrier = rigidbody.Body!;
            placement = PlacementIn(collider, rigidbody.Transform);
        }

        collider.Shapes.Clear();
        collider.CreateShapes(placement);
        if (collider.Shapes.Count > 0)
            carrier.AddShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        foreach (var shape in collider.Shapes)
            _byShapeId[shape.ShapeId] = collider;
        collider.Body = rigidbody;
        collider.Carrier = carrier;
        collider.PoseVersion = collider.Transform.Version;
        collider.GeometryDirty = false;
        _attached.Add(collider);
        if (collider.IsTrigger)
            _triggers.Add(collider);
        if (rigidbody is not null)
        {
            rigidbody.Colliders.Add(collider);
            rigidbody.RefreshMass();
        }
    }

    private void Detach(Collider collider)
    {
        var carrier = collider.Carrier;
        if (carrier is null)
            return;
        foreach (var shape in collider.Shapes)
            _byShapeId.Remove(shape.ShapeId);
        if (collider.Body is null)
        {
            _world.Remove(carrier);
        }
        else
        {
            foreach (var shape in collider.Shapes)
                carrier.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            collider.Body.Colliders.Remove(collider);
            collider.Body.RefreshMass();
        }

        collider.Shapes.Clear();
        collider.Body = null;
        collider.Carrier = null;
        _attached.Remove(collider);
        _triggers.Remove(collider);
        _contacts.Forget(collider);
    }

    /// <summary>Where a collider's object sits in the frame of the rigid body whose object is <paramref name="frame"/>.</summary>
    private static ShapePlacement PlacementIn(Collider collider, Transform frame)
    {
        var own = collider.Transform;
        if (own == frame)
            return ShapePlacement.AtOrigin(own.LossyScale);
        var inverse = Quaternion.Inverse(frame.Rotation);
        return new ShapePlacement(
            Vector3.Transform(own.Position - frame.Position, inverse),
            Quaternion.Normalize(inverse * own.Rotation),
            own.LossyScale);
    }

    // ---- Look-ups shared with the trackers and the filter ---------------------------------------------------

    /// <summary>The collider a physics proxy belongs to; null for proxies this world did not make.</summary>
    internal static Collider? OwnerOf(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape shape => shape.Owner,
        MeshTriangleShape triangle => triangle.Owner,
        _ => null,
    };

    /// <summary>The colliders of a contact's two shapes, the one on <paramref name="body1"/> first.</summary>
    internal bool TryGetPair(ulong shapeId1, ulong shapeId2, JBody body1, out Collider first, out Collider second)
    {
        if (!_byShapeId.TryGetValue(shapeId1, out var a) || !_byShapeId.TryGetValue(shapeId2, out var b))
        {
            first = second = null!;
            return false;
        }

        if (a.Carrier != body1)
            (a, b) = (b, a);
        first = a;
        second = b;
        return true;
    }

    /// <summary>Creation order of colliders (see the class remarks).</summary>
    internal static bool IsEarlier(Collider a, Collider b) => a.Order < b.Order || (a.Order == b.Order && a.Id < b.Id);

    /// <summary>Orders pairs by their earlier-created collider, then by their later one.</summary>
    internal static int ComparePairs(Collider x1, Collider x2, Collider y1, Collider y2)
    {
        var (xLow, xHigh) = IsEarlier(x1, x2) ? (x1, x2) : (x2, x1);
        var (yLow, yHigh) = IsEarlier(y1, y2) ? (y1, y2) : (y2, y1);
        var byLow = CompareColliders(xLow, yLow);
        return byLow != 0 ? byLow : CompareColliders(xHigh, yHigh);
    }

    private static int CompareColliders(Collider a, Collider b) =>
        a == b ? 0 : IsEarlier(a, b) ? -1 : 1;
}
