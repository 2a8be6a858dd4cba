using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace MeadowDash.Engine.Physics;

/// <summary>
/// Finds, after each physics step, the colliders overlapping each trigger, and queues an enter for each pair that
/// did not overlap after the step before. A pair that stops overlapping (or whose collider leaves the world) can
/// enter again later. Triggers never meet other triggers, and a pair needs a rigid body on at least one side.
/// </summary>
internal sealed class TriggerTracker
{
    // Room for a race's bodies and overlaps made up front, so the first gate or zone does not grow a list.
    private const int ExpectedOverlaps = 64;

    private readonly List<Collider> _triggers = [];
    private readonly List<IDynamicTreeProxy> _candidates = new(ExpectedOverlaps);
    private readonly List<(RigidBodyShape Shape, JBoundingBox Box)> _movers = new(ExpectedOverlaps);
    private readonly List<(Collider Trigger, Collider Other)> _events = new(ExpectedOverlaps);
    private HashSet<ColliderPair> _inside = new(ExpectedOverlaps);
    private HashSet<ColliderPair> _found = new(ExpectedOverlaps);
    // Made with the type: a method group given as it is would make its delegate at the first enter of a race.
    private static readonly Comparison<(Collider Trigger, Collider Other)> Order = Compare;

    // The sort's first call for this element type allocates on the calling thread (the runtime's own first-call
    // work): made here, with the world, rather than at the race's first zone.
    public TriggerTracker() => InsertionSort.Sort(_events, Order);

    public void Add(Collider trigger) => _triggers.Add(trigger);

    public void Remove(Collider trigger) => _triggers.Remove(trigger);

    public void ClearEvents() => _events.Clear();

    /// <summary>After a physics step; <paramref name="attached"/> is every collider in the world.</summary>
    public void Detect(DynamicTree tree, PhysicsLayers layers, List<Collider> attached)
    {
        _found.Clear();
        // A static trigger can only meet colliders of rigid bodies: test those few directly rather than search the
        // tree, where a trigger standing on the terrain would find dozens of triangles every step.
        _movers.Clear();
        for (var i = 0; i < attached.Count; i++)
        {
            var collider = attached[i];
            if (collider.Body is null || collider.IsTrigger)
                continue;
            for (var s = 0; s < collider.Shapes.Count; s++)
                _movers.Add((collider.Shapes[s], collider.Shapes[s].WorldBoundingBox));
        }

        for (var t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            for (var s = 0; s < trigger.Shapes.Count; s++)
            {
                var shape = trigger.Shapes[s];
                if (trigger.Body is null)
                    DetectAmongMovers(layers, trigger, shape);
                else
                    DetectInTree(tree, layers, trigger, shape);
            }
        }

        (_inside, _found) = (_found, _inside);
    }

    private void DetectAmongMovers(PhysicsLayers layers, Collider trigger, RigidBodyShape shape)
    {
        var box = shape.WorldBoundingBox;
        for (var i = 0; i < _movers.Count; i++)
        {
            var (other, otherBox) = _movers[i];
            if (!JBoundingBox.Disjoint(in box, in otherBox))
                Consider(layers, trigger, shape, other);
        }
    }

    private void DetectInTree(DynamicTree tree, PhysicsLayers layers, Collider trigger, RigidBodyShape shape)
    {
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        var box = shape.WorldBoundingBox;
        tree.Query(ref sink, in box);
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is RigidBodyShape other)
                Consider(layers, trigger, shape, other);
        }
    }

    private void Consider(PhysicsLayers layers, Collider trigger, RigidBodyShape shape, RigidBodyShape otherShape)
    {
        var other = PhysicsWorld.OwnerOf(otherShape);
        if (other is null || other == trigger || other.IsTrigger || other.Carrier == trigger.Carrier)
            return;
        if (other.Body is null && trigger.Body is null)
            return;
        if (!layers.Collide(trigger.GameObject.Layer, other.GameObject.Layer))
            return;
        var pair = new ColliderPair(trigger.Id, other.Id);
        if (_found.Contains(pair) || !Overlap(shape, otherShape))
            return;
        _found.Add(pair);
        if (!_inside.Contains(pair))
            _events.Add((trigger, other));
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody!;
        var bodyB = b.RigidBody!;
        JQuaternion orientationA = bodyA.Orientation, orientationB = bodyB.Orientation;
        JVector positionA = bodyA.Position, positionB = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
    }

    /// <summary>Delivers the step's trigger enters: to the trigger's object, then to the entering collider's side.</summary>
    public void Deliver(ObjectRegistry objects)
    {
        if (_events.Count == 0)
            return;
        try
        {
            InsertionSort.Sort(_events, Order);
            for (var i = 0; i < _events.Count; i++)
            {
                var (trigger, other) = _events[i];
                objects.DeliverTrigger(trigger.GameObject, other);
                objects.DeliverTrigger(other.Receiver, trigger);
            }
        }
        finally
        {
            _events.Clear();
        }
    }

    private static int Compare((Collider Trigger, Collider Other) x, (Collider Trigger, Collider Other) y) =>
        PhysicsWorld.ComparePairs(x.Trigger, x.Other, y.Trigger, y.Other);

    private struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public readonly void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
