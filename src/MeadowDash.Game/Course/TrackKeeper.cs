using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Physics;

namespace MeadowDash.Game.Course;

/// <summary>
/// Keeps the player's animal on the track and facing the finish (+z). It applies the animation's root motion
/// itself, as the animator would for a body (the step becomes the body's velocity, the turn goes on the
/// transform), but stops the turn at <see cref="maxYaw"/> either side, so a held steer runs the animal along the
/// side instead of round in circles and back through the gates; and once the body reaches a side it is set back
/// against it and slides on along it, however fast it comes or however long the frame.
/// </summary>
public sealed class TrackKeeper : Behaviour
{
    /// <summary>Degrees either side of straight down the course.</summary>
    public float maxYaw = 30f;

    /// <summary>Degrees a second the animal turns to run along a side it touches, once not steered into it.</summary>
    public float alongSideTurn = 60f;

    // Metres from a side at which the animal counts as running along it.
    private const float TouchDistance = 0.1f;

    // A turn into the side slower than this (degrees a second) is the gait's sway, not the player's steer.
    private const float SteeringIntoSide = 2f;

    /// <summary>The x of the solid sides' inner faces, either side of the middle; found on the course raced.</summary>
    public float sideX = float.PositiveInfinity;

    /// <summary>The names of the course's two solid sides, whose objects stand at their inner faces, ±<see cref="sideX"/>.</summary>
    public const string LeftSide = "Fence side left";
    public const string RightSide = "Fence side right";

    private Animator? _animator;
    private Rigidbody? _body;
    private BoxCollider? _box;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _body = GetComponent<Rigidbody>();
        _box = GetComponent<BoxCollider>();
        if (GameObject.Find(RightSide) is { } side)
            sideX = side.Transform.Position.X;
    }

    protected override void OnAnimatorMove()
    {
        if (_animator is null || !_animator.ApplyRootMotion)
            return;
        var dt = Time.DeltaTime;
        var step = _animator.DeltaPosition;
        var turn = _animator.DeltaRotation;
        Transform.Rotation = Limited(Transform.Rotation * turn);
        var (left, right) = Reach();
        var beyond = Beyond(left, right, 0f);
        if (beyond != 0f)
        {
            // Set back against the side; the step's push into it is dropped, so the animal runs on along it.
            Transform.Position -= new Vector3(beyond, 0f, 0f);
            if (MathF.Sign(step.X) == MathF.Sign(beyond))
                step.X = 0f;
        }

        // Unless still steered into the side it touches, the animal turns to run along it, so the view comes back to the track.
        var touching = Beyond(left, right, TouchDistance);
        if (touching != 0f && dt > 0f && YawOf(turn) * MathF.Sign(touching) / dt < SteeringIntoSide * MathEx.Deg2Rad)
            Transform.Rotation = TurnedAlongSide(Transform.Rotation, touching, alongSideTurn * MathEx.Deg2Rad * dt);

        if (_body is { IsKinematic: false } body)
        {
            if (dt > 0f)
                body.Velocity = step / dt;
        }
        else
            Transform.Position += step;
    }

    // Faced into the side it touches, the yaw comes back toward straight down the course by at most maxTurn.
    private static Quaternion TurnedAlongSide(Quaternion rotation, float beyond, float maxTurn)
    {
        var yaw = YawOf(rotation);
        if (yaw * beyond <= 0f)
            return rotation;
        var back = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.CopySign(MathF.Min(MathF.Abs(yaw), maxTurn), yaw));
        return Quaternion.Normalize(back * rotation);
    }

    // Radians off +z on the ground plane, positive toward +x; 0 for a rotation that faces straight up or down.
    private static float YawOf(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return forward.X * forward.X + forward.Z * forward.Z < 1e-8f ? 0f : MathF.Atan2(forward.X, forward.Z);
    }

    // The yaw off +z, measured on the ground plane, is pulled back to the limit about the world's up axis.
    private Quaternion Limited(Quaternion rotation)
    {
        var yaw = YawOf(rotation);
        var limit = maxYaw * MathEx.Deg2Rad;
        if (MathF.Abs(yaw) <= limit)
            return rotation;
        var back = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.CopySign(limit, yaw) - yaw);
        return Quaternion.Normalize(back * rotation);
    }

    /// <summary>How far the box reaches past a side brought <paramref name="inset"/> nearer (positive right, negative left), 0 when inside.</summary>
    private float Beyond(float left, float right, float inset)
    {
        var side = sideX - inset;
        if (right > side)
            return right - side;
        return left < -side ? left + side : 0f;
    }

    /// <summary>The box's least and greatest world x; nothing reaches anywhere without a box or sides.</summary>
    private (float Left, float Right) Reach()
    {
        if (_box is null || float.IsInfinity(sideX))
            return (float.MaxValue, float.MinValue);
        var toWorld = Transform.LocalToWorldMatrix;
        var min = _box.Center - _box.Size / 2f;
        var max = _box.Center + _box.Size / 2f;
        var left = float.MaxValue;
        var right = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var x = Vector3.Transform(corner, toWorld).X;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
        }

        return (left, right);
    }
}
