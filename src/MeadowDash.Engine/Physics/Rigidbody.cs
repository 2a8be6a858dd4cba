using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MeadowDash.Engine.Physics;

/// <summary>
/// Puts its object under physics: the colliders on the object and below it (down to the next rigid body) move as
/// one body. The body joins the world at its enable call, at the transform's pose, and leaves it at its disable
/// call. Before each physics step a transform moved by game code moves the body (a kinematic body is driven there
/// with a velocity, so it pushes what it meets); after the step the body's motion is written to the transform.
/// Changes made here take effect in the next physics step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;

    [RuntimeState] private Vector3 _velocity;
    [RuntimeState] private Vector3 _angularVelocity;
    [RuntimeState] private Vector3 _pendingForce;
    [RuntimeState] private Vector3 _pendingAcceleration;
    [RuntimeState] private Vector3 _pendingImpulse;
    [RuntimeState] private Vector3 _pendingVelocityChange;
    [RuntimeState] private float _dampingStep = -1f;

    /// <summary>The physics body while in the world.</summary>
    [RuntimeState] internal JBody? Body;

    /// <summary>The colliders whose shapes this body carries, in attach order.</summary>
    [RuntimeState] internal readonly List<Collider> Colliders = [];

    /// <summary>The transform version last read from or written to the body.</summary>
    [RuntimeState] internal int SyncedVersion;

    /// <summary>True during a step in which a kinematic body is driven toward its transform.</summary>
    [RuntimeState] internal bool Driven;

    /// <summary>Kilograms, more than 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Rigidbody.Mass of '{Name}' must be a positive number of kilograms.");
            _mass = value;
            RefreshMass();
        }
    }

    /// <summary>Linear drag per second: every step multiplies the velocity by (1 − drag × step). 0 or more.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Rigidbody.Drag of '{Name}' must be 0 or more.");
            _drag = value;
            _dampingStep = -1f;
        }
    }

    /// <summary>Angular drag per second, applied like <see cref="Drag"/> to the angular velocity. 0 or more.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Rigidbody.AngularDrag of '{Name}' must be 0 or more.");
            _angularDrag = value;
            _dampingStep = -1f;
        }
    }

    /// <summary>A kinematic body follows its transform (and its own velocity) and pushes others; forces, gravity and contacts do not move it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (Body is null)
                return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                // A kinematic body keeps only the velocity given to it from now on.
                _velocity = _angularVelocity = default;
                Body.Velocity = Body.AngularVelocity = default;
            }
            else
                Body.AffectedByGravity = _useGravity;
            Body.SetActivationState(true);
        }
    }

    /// <summary>Whether the world's gravity pulls this body (dynamic bodies only).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { MotionType: MotionType.Dynamic })
            {
                Body.AffectedByGravity = value;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>The world axes this body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is null)
                return;
            Body.AllowedMotion = ToMotionAxes(value);
            Body.SetActivationState(true);
        }
    }

    /// <summary>Metres per second in world space. A kinematic body keeps moving at the velocity it is given.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.Velocity;
        set
        {
            _velocity = value;
            if (Body is not null)
                Body.Velocity = value;
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is not null)
                Body.AngularVelocity = value;
        }
    }

    /// <summary>True while the body rests and the world skips it; a touch, a force or a move wakes it.</summary>
    public bool IsSleeping => Body is { IsActive: false };

    /// <summary>
    /// Adds to the velocity at the start of the next physics step, by <paramref name="mode"/>: Force Δv = F ÷ m × step,
    /// Acceleration Δv = a × step, Impulse Δv = J ÷ m, VelocityChange Δv = v. Frozen axes stay still; kinematic bodies ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force.X + force.Y + force.Z))
            throw new ArgumentException($"Rigidbody.AddForce on '{Name}': the vector {force} is not finite.", nameof(force));
        if (_isKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                _pendingForce += force;
                break;
            case ForceMode.Acceleration:
                _pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                _pendingImpulse += force;
                break;
            case ForceMode.VelocityChange:
                _pendingVelocityChange += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Rigidbody.AddForce: unknown force mode.");
        }
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    protected internal override void OnEnable() => Host.Physics.Register(this);

    protected internal override void OnDisable() => Host.Physics.Unregister(this);

    /// <summary>Copies the settings onto a new physics body.</summary>
    internal void Configure(JBody body)
    {
        Body = body;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!_isKinematic)
            body.AffectedByGravity = _useGravity;
        body.AllowedMotion = ToMotionAxes(_constraints);
        _dampingStep = -1f;
        RefreshMass();
        body.Velocity = _velocity;
        body.AngularVelocity = _angularVelocity;
    }

    /// <summary>Keeps the velocity for a later return to the world and drops the body.</summary>
    internal void Release()
    {
        if (Body is not null && Body.IsValid)
        {
            _velocity = Body.Velocity;
            _angularVelocity = Body.AngularVelocity;
        }

        Body = null;
        ClearPending();
    }

    internal void RefreshMass() => Body?.SetMassInertia(_mass);

    /// <summary>The velocity a kinematic body moves at when its transform is not driving it.</summary>
    internal void RestoreKinematicVelocity()
    {
        Body!.Velocity = _velocity;
        Body.AngularVelocity = _angularVelocity;
    }

    /// <summary>Before a physics step of <paramref name="step"/> seconds: drag for this step, and the velocity changes asked for since the last.</summary>
    internal void ApplyPending(float step)
    {
        var body = Body!;
        if (_dampingStep != step)
        {
            _dampingStep = step;
            body.Damping = (MathF.Min(_drag * step, 1f), MathF.Min(_angularDrag * step, 1f));
        }

        if (_pendingForce == Vector3.Zero && _pendingAcceleration == Vector3.Zero &&
            _pendingImpulse == Vector3.Zero && _pendingVelocityChange == Vector3.Zero)
            return;
        var change = (_pendingForce * step + _pendingImpulse) / _mass + _pendingAcceleration * step + _pendingVelocityChange;
        ClearPending();
        if (_isKinematic)
            return;
        body.Velocity = (Vector3)body.Velocity + change * AllowedLinear(_constraints);
    }

    private void ClearPending() =>
        _pendingForce = _pendingAcceleration = _pendingImpulse = _pendingVelocityChange = Vector3.Zero;

    private static Vector3 AllowedLinear(RigidbodyConstraints c) => new(
        (c & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
        (c & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
        (c & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var frozen = MotionAxes.None;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) frozen |= MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) frozen |= MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) frozen |= MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) frozen |= MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) frozen |= MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) frozen |= MotionAxes.AngularZ;
        return MotionAxes.All & ~frozen;
    }
}
