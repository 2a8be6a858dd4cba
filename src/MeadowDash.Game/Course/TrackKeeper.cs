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
        Transform.Rotation = Limited(Transform.Rotation * _animator.DeltaRotation);
        var beyond = Beyond();
        if (beyond != 0f)
        {
            // Set back against the side; the step's push into it is dropped, so the animal runs on along it.
            Transform.Position -= new Vector3(beyond, 0f, 0f);
            if (MathF.Sign(step.X) == MathF.Sign(beyond))
                step.X = 0f;
        }

        if (_body is { IsKinematic: false } body)
        {
            if (dt > 0f)
                body.Velocity = step / dt;
        }
        else
            Transform.Position += step;
    }

    // The yaw off +z, measured on the ground plane, is pulled back to the limit about the world's up axis.
    private Quaternion Limited(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-8f)
            return rotation;
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var limit = maxYaw * MathEx.Deg2Rad;
        if (MathF.Abs(yaw) <= limit)
            return rotation;
        var back = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.CopySign(limit, yaw) - yaw);
        return Quaternion.Normalize(back * rotation);
    }

    /// <summary>How far the box reaches past a side (positive right, negative left), 0 when inside.</summary>
    private float Beyond()
    {
        if (_box is null || float.IsInfinity(sideX))
            return 0f;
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

        if (right > sideX)
            return right - sideX;
        return left < -sideX ? left + sideX : 0f;
    }
}
