using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JContact = Jitter2.Dynamics.ContactData.Contact;

namespace MeadowDash.Engine.Physics;

/// <summary>
/// Turns the physics engine's per-shape contact begin and end notices into one collision-enter per pair of
/// colliders: a body sliding across many triangles of the same terrain touches it once, until it has left every
/// triangle. Enters are queued during the step and delivered after it (see <see cref="PhysicsWorld"/> for the order).
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsWorld _world;
    // Room for a race's touching pairs made up front, so a knocked hurdle does not grow the tables mid-race.
    private const int ExpectedPairs = 256;

    private readonly Dictionary<ColliderPair, int> _touching = new(ExpectedPairs);
    private readonly List<ContactEvent> _events = new(ExpectedPairs / 8);
    private readonly List<ColliderPair> _purge = [];
    private readonly Collision _collision = new();
    private static readonly Comparison<ContactEvent> Order = Compare;

    public ContactTracker(PhysicsWorld world) => _world = world;

    /// <summary>Listens to a rigid body's physics body. Both bodies of a pair raise each notice; one of them handles it.</summary>
    public void Listen(JBody body)
    {
        body.BeginCollide += arbiter => { if (Handles(body, arbiter)) Begin(arbiter); };
        body.EndCollide += arbiter => { if (Handles(body, arbiter)) End(arbiter); };
    }

    /// <summary>Forgets the pairs of a collider leaving the world (the engine sends no end notice then).</summary>
    public void Forget(Collider collider)
    {
        _purge.Clear();
        foreach (var pair in _touching.Keys)
        {
            if (pair.Involves(collider.Id))
                _purge.Add(pair);
        }

        foreach (var pair in _purge)
            _touching.Remove(pair);
    }

    public void ClearEvents() => _events.Clear();

    /// <summary>Delivers the step's collision enters, then forgets them.</summary>
    public void Deliver(ObjectRegistry objects)
    {
        if (_events.Count == 0)
            return;
        try
        {
            _events.Sort(Order);
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                var firstIsEarlier = PhysicsWorld.IsEarlier(e.First, e.Second);
                if (firstIsEarlier)
                {
                    DeliverToFirst(objects, in e);
                    DeliverToSecond(objects, in e);
                }
                else
                {
                    DeliverToSecond(objects, in e);
                    DeliverToFirst(objects, in e);
                }
            }
        }
        finally
        {
            _events.Clear();
        }
    }

    private static bool Handles(JBody raiser, Arbiter arbiter) =>
        raiser == arbiter.Body1 || arbiter.Body1.Tag is not Rigidbody;

    private void Begin(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_world.TryGetPair(data.Key.Key1, data.Key.Key2, arbiter.Body1, out var first, out var second))
            return;
        var pair = ColliderPair.Unordered(first, second);
        _touching.TryGetValue(pair, out var count);
        _touching[pair] = count + 1;
        if (count > 0)
            return;

        var e = new ContactEvent
        {
            First = first,
            Second = second,
            FirstVelocity = arbiter.Body1.Velocity,
            SecondVelocity = arbiter.Body2.Velocity,
        };
        var mask = data.UsageMask;
        if ((mask & 1) != 0) AddContact(ref e, arbiter, in data.Contact0);
        if ((mask & 2) != 0) AddContact(ref e, arbiter, in data.Contact1);
        if ((mask & 4) != 0) AddContact(ref e, arbiter, in data.Contact2);
        if ((mask & 8) != 0) AddContact(ref e, arbiter, in data.Contact3);
        _events.Add(e);
    }

    private void End(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_world.TryGetPair(data.Key.Key1, data.Key.Key2, arbiter.Body1, out var first, out var second))
            return;
        var pair = ColliderPair.Unordered(first, second);
        if (!_touching.TryGetValue(pair, out var count))
            return;
        if (count <= 1)
            _touching.Remove(pair);
        else
            _touching[pair] = count - 1;
    }

    private static void AddContact(ref ContactEvent e, Arbiter arbiter, in JContact contact)
    {
        // The engine's normal points toward body 2; ours toward the first collider (body 1's).
        Vector3 onFirst = arbiter.Body1.Position + contact.RelativePosition1;
        Vector3 onSecond = arbiter.Body2.Position + contact.RelativePosition2;
        Vector3 normal = contact.Normal;
        var separation = Vector3.Dot(onSecond - onFirst, normal);
        e.Add(new ContactPoint((onFirst + onSecond) * 0.5f, -normal, separation));
    }

    private void DeliverToFirst(ObjectRegistry objects, in ContactEvent e)
    {
        _collision.Reset(e.Second, e.SecondVelocity - e.FirstVelocity);
        for (var i = 0; i < e.Count; i++)
            _collision.AddContact(e.Get(i));
        objects.DeliverCollision(e.First.Receiver, _collision);
    }

    private void DeliverToSecond(ObjectRegistry objects, in ContactEvent e)
    {
        _collision.Reset(e.First, e.FirstVelocity - e.SecondVelocity);
        for (var i = 0; i < e.Count; i++)
        {
            var c = e.Get(i);
            _collision.AddContact(c with { Normal = -c.Normal });
        }

        objects.DeliverCollision(e.Second.Receiver, _collision);
    }

    private static int Compare(ContactEvent x, ContactEvent y) =>
        PhysicsWorld.ComparePairs(x.First, x.Second, y.First, y.Second);
}
