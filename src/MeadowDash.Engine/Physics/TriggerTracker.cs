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
    private static readonly Comparison<(Collider Trigger, Collider Other)> Order = Compare;

    private readonly List<Collider> _triggers = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<(Collider Trigger, Collider Other)> _events = [];
    private HashSet<ColliderPair> _inside = [];
    private HashSet<ColliderPair> _found = [];

    public void Add(Collider trigger) => _triggers.Add(trigger);

    public void Remove(Collider trigger) => _triggers.Remove(trigger);

    public void ClearEvents() => _events.Clear();

    public void Detect(DynamicTree tree, PhysicsLayers layers)
    {
        _found.Clear();
        for (var t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            for (var s = 0; s < trigger.Shapes.Count; s++)
                DetectAround(tree, layers, trigger, trigger.Shapes[s]);
        }

        (_inside, _found) = (_found, _inside);
    }

    private void DetectAround(DynamicTree tree, PhysicsLayers layers, Collider trigger, RigidBodyShape shape)
    {
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        var box = shape.WorldBoundingBox;
        tree.Query(ref sink, in box);
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape otherShape)
                continue;
            var other = PhysicsWorld.OwnerOf(otherShape);
            if (other is null || other == trigger || other.IsTrigger || other.Carrier == trigger.Carrier)
                continue;
            if (other.Body is null && trigger.Body is null)
                continue;
            if (!layers.Collide(trigger.GameObject.Layer, other.GameObject.Layer))
                continue;
            var pair = new ColliderPair(trigger.Id, other.Id);
            if (_found.Contains(pair) || !Overlap(shape, otherShape))
                continue;
            _found.Add(pair);
            if (!_inside.Contains(pair))
                _events.Add((trigger, other));
        }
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
            _events.Sort(Order);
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
