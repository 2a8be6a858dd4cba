using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MeadowDash.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // A kinematic body asked to jump further than this in one step is moved there, not driven (it would hit
    // everything on the way at a huge speed).
    private const float KinematicDriveLimit = 2f;

    /// <summary>
    /// Step 4 of the frame, once per fixed step after the fixed updates: queued colliders join, moved transforms
    /// move their bodies, the world steps <paramref name="step"/> seconds, bodies write their motion back to their
    /// transforms, and trigger overlaps are found. The calls follow in <see cref="DeliverStepCalls"/>.
    /// </summary>
    internal void Step(float step)
    {
        ReserveThreadScratch();
        if (_world.RigidBodies.Count > _fittedBodies)
        {
            _fittedBodies = _world.RigidBodies.Count;
            WorldRoom.Fit(_world);
        }

        _contacts.ClearEvents();
        _triggers.ClearEvents();
        ProcessPending();
        PushTransforms(step);
        RefreshColliders();
        _world.Step(step, false);
        PullTransforms();
        _triggers.Detect(_world.DynamicTree, Layers, _attached);
    }

    /// <summary>Right after <see cref="Step"/>: the step's collision-enter calls, then its trigger-enter calls.</summary>
    internal void DeliverStepCalls()
    {
        _contacts.Deliver(_host.Objects);
        _triggers.Deliver(_host.Objects);
    }

    private void PushTransforms(float step)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rigidbody = _bodies[i];
            var body = rigidbody.Body!;
            var transform = rigidbody.Transform;
            rigidbody.Driven = false;
            if (transform.Version != rigidbody.SyncedVersion)
            {
                rigidbody.SyncedVersion = transform.Version;
                var position = transform.Position;
                var rotation = transform.Rotation;
                Vector3 current = body.Position;
                if (rigidbody.IsKinematic && Vector3.DistanceSquared(position, current) <= KinematicDriveLimit * KinematicDriveLimit)
                {
                    // Driven there with a velocity, so that it pushes what is in the way and raises contacts.
                    body.Velocity = (position - current) / step;
                    body.AngularVelocity = AngularVelocityBetween(body.Orientation, rotation, step);
                    rigidbody.Driven = true;
                }
                else
                {
                    body.Position = position;
                    body.Orientation = rotation;
                }
            }

            rigidbody.ApplyPending(step);
        }
    }

    private void PullTransforms()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rigidbody = _bodies[i];
            var body = rigidbody.Body!;
            var transform = rigidbody.Transform;
            if (rigidbody.Driven)
            {
                // Land exactly where the transform says, then go on at the body's own velocity.
                body.Position = transform.Position;
                body.Orientation = transform.Rotation;
                rigidbody.RestoreKinematicVelocity();
                rigidbody.Driven = false;
                continue;
            }

            if (!body.IsActive)
                continue;
            transform.SetPositionAndRotation(body.Position, body.Orientation);
            rigidbody.SyncedVersion = transform.Version;
            // The colliders moved with the body: their placement within it is unchanged.
            foreach (var collider in rigidbody.Colliders)
                collider.PoseVersion = collider.Transform.Version;
        }
    }

    /// <summary>Follows colliders whose object moved (within its body, or a static one) or whose size or centre changed.</summary>
    private void RefreshColliders()
    {
        _rebuild.Clear();
        for (var i = 0; i < _attached.Count; i++)
        {
            var collider = _attached[i];
            var transform = collider.Transform;
            if (!collider.GeometryDirty && transform.Version == collider.PoseVersion)
                continue;
            collider.GeometryDirty = false;
            collider.PoseVersion = transform.Version;
            var carrier = collider.Carrier!;
            ShapePlacement placement;
            if (collider.Body is null)
            {
                MoveStatic(carrier, transform.Position, transform.Rotation);
                placement = ShapePlacement.AtOrigin(transform.LossyScale);
            }
            else
            {
                placement = PlacementIn(collider, collider.Body.Transform);
            }

            switch (collider.UpdateShapes(placement))
            {
                case ShapeUpdate.Moved:
                    Refresh(carrier);
                    break;
                case ShapeUpdate.Resized:
                    Refresh(carrier);
                    collider.Body?.RefreshMass();
                    break;
                case ShapeUpdate.Rebuild:
                    _rebuild.Add(collider);
                    break;
            }
        }

        foreach (var collider in _rebuild)
        {
            Detach(collider);
            Attach(collider, FindBody(collider));
        }
    }

    private static void MoveStatic(JBody carrier, Vector3 position, Quaternion rotation)
    {
        if ((Vector3)carrier.Position != position)
            carrier.Position = position;
        if ((Quaternion)carrier.Orientation != rotation)
            carrier.Orientation = rotation;
    }

    /// <summary>A shape changed within its body: setting the body's position makes the engine renew its bounds and contacts.</summary>
    private static void Refresh(JBody body) => body.Position = body.Position;

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in one step.</summary>
    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float step)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
            delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sine = axis.Length();
        if (sine < 1e-7f)
            return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sine, delta.W);
        return axis / sine * (angle / step);
    }

    // The collision code keeps scratch space per thread: made before the first step on each stepping thread.
    private void ReserveThreadScratch()
    {
        if (_scratchThread == Environment.CurrentManagedThreadId)
            return;
        _scratchThread = Environment.CurrentManagedThreadId;
        WorldRoom.ReserveForThread();
    }
}
