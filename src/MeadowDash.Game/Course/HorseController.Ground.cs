/*
 * Keeps the animal at standing height over the ground, tilted with it, or afloat. Start calls
 * TakePhysicsParts, which gathers the pivots and the standing height; until six pivots are there,
 * FixedUpdate does nothing. Each step then shifts the jump box, runs WaterStep and, unless the
 * animal is falling, GroundStep. The two steps share the ray hits, distances and the flags fall,
 * fallback and swim, so WaterStep works from the ground distances of an earlier step. MovementStep
 * copies the flags into the animation parameters.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Physics;

namespace MeadowDash.Game.Course;

// The physics step: the jump box, the water, and the ground under the hip and the chest.
public sealed partial class HorseController
{
    /// <summary>Hip, chest and water points are measuring points 0, 1 and 5.</summary>
    public const int RequiredPivots = 6;

    private const RigidbodyConstraints Swimming = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

    public Rigidbody? horseRigidBody;
    public BoxCollider? horseCollider;

    /// <summary>Layers that count as ground for the hip and chest rays.</summary>
    public LayerMask GroundLayer;

    public RaycastHit hit_Hip;
    public RaycastHit hit_Chest;
    public RaycastHit WaterHitCenter;
    public Vector3 Horse_Hip;
    public Vector3 Horse_Chest;
    public Vector3 ColliderCenter;
    public float heightHorse;
    public float distanceChest;
    public float distanceHip;
    public float angleTerrain;
    public float inclination;
    public float waterlevel;
    public float fallheight;

    /// <summary>The measuring points in hierarchy order: 0 the hip, 1 the chest, 5 the water point.</summary>
    public List<Pivots> pivots = [];

    [RuntimeState] private int _waterMask;

    private void TakePhysicsParts()
    {
        horseCollider = GetComponent<BoxCollider>();
        horseRigidBody = GetComponent<Rigidbody>();
        ColliderCenter = horseCollider?.Center ?? Vector3.Zero;
        pivots = [.. GetComponentsInChildren<Pivots>(includeInactive: true)];
        scaleFactor = Transform.LocalScale.Y;
        _waterMask = 1 << LayerMask.NameToLayer("Water");
        if (pivots.Count < RequiredPivots)
        {
            Log.Error($"HorseController on '{Name}' has {pivots.Count} Pivots below it; it needs {RequiredPivots} (0 hip, 1 chest, 5 water point). The ground and water steps are off until they are added.", this);
            return;
        }

        // Standing height: a hip pivot at local height 1.2 on an animal scaled 1.5 gives 1.8.
        // SnapToGroundHeight steers the measured distance towards this value.
        heightHorse = pivots[0].Transform.LocalPosition.Y * scaleFactor;
        if (horseRigidBody is not null)
            horseRigidBody.Drag = 1f;
    }

    protected override void FixedUpdate()
    {
        if (pivots.Count < RequiredPivots || anim is null)
            return;
        var dt = Time.FixedDeltaTime;
        if (horseCollider is not null)
            horseCollider.Center = ColliderCenter + new Vector3(0f, anim.GetFloat(HorseParameters.JumpCurve), 0f);
        // Water goes first because floating clears fall, which lets GroundStep run again in the
        // same step.
        WaterStep(dt);
        if (!fall)
            GroundStep(dt);
    }

    private void GroundStep(float dt)
    {
        Horse_Hip = pivots[0].Transform.Position;
        Horse_Chest = pivots[1].Transform.Position;
        inclination = (Horse_Chest.Y - Horse_Hip.Y) * 0.5f / scaleFactor;

        var down = -Transform.Up;
        // The origins are raised by the jump curve and the rays lengthened to match, so a jump
        // does not read as lost ground. With scale 1, height 1 and curve 0.5, the ray is 2.4 long.
        var length = scaleFactor * (heightHorse + jumpingCurve) * 1.6f;
        var lift = new Vector3(0f, jumpingCurve, 0f);
        if (Physics.Raycast(Horse_Hip + lift, down, out var hip, length, GroundLayer, QueryTriggerInteraction.Ignore))
        {
            hit_Hip = hip;
            // Takes the lift out again, so the distance is comparable with heightHorse. On a miss
            // the last distance stays.
            distanceHip = hip.Distance - jumpingCurve;
        }
        else
            fallback = true;

        if (Physics.Raycast(Horse_Chest + lift, down, out var chest, length, GroundLayer, QueryTriggerInteraction.Ignore))
        {
            hit_Chest = chest;
            distanceChest = chest.Distance - jumpingCurve;
        }
        else
            fall = true;

        // A swimmer still casts both rays, since WaterStep needs the chest distance to find the
        // shore, but Float sets its height and tilt.
        if (swim)
            return;
        AlignWithGround(dt);
        SnapToGroundHeight(dt);
    }

    private void AlignWithGround(float dt)
    {
        var up = Transform.Up;
        var rotation = Transform.Rotation;
        var normal = GroundNormal(up);
        // Rounding can push the dot product just past 1, where Acos would return NaN.
        angleTerrain = MathF.Acos(Math.Clamp(Vector3.Dot(up, normal), -1f, 1f)) * MathEx.Rad2Deg;
        var aligned = MathEx.FromToRotation(up, normal) * rotation;

        // Early in a jump, or with no ground under the hip, the body eases upright instead of
        // following the slope. Otherwise small angles and a standing animal align at once, and the
        // rest eases in at twice the upright rate.
        if (isJumping(0.55f, true) || fallback)
            Transform.Rotation = Quaternion.Lerp(rotation, MathEx.FromToRotation(up, Vector3.UnitY) * rotation, MathEx.Clamp01(dt * 5f));
        else if (angleTerrain <= 2f || stand)
            Transform.Rotation = aligned;
        else
            Transform.Rotation = Quaternion.Lerp(rotation, aligned, MathEx.Clamp01(dt * 10f));
    }

    // The slope between the two ground points, as the normal of a surface level across the animal.
    private Vector3 GroundNormal(Vector3 fallback)
    {
        // Here fallback is the parameter, not the field. It is returned when the points coincide
        // or lie one above the other, as normalising a zero vector gives NaN. A rise of 1 over 1
        // forward along z gives (0, 0.71, -0.71).
        var along = hit_Chest.Point - hit_Hip.Point;
        if (along.LengthSquared() < 1e-8f)
            return fallback;
        var d = Vector3.Normalize(along);
        var across = Vector3.Cross(Vector3.UnitY, d);
        if (across.LengthSquared() < 1e-8f)
            return fallback;
        var r = Vector3.Normalize(across);
        return Vector3.Normalize(Vector3.Cross(d, r));
    }

    private void SnapToGroundHeight(float dt)
    {
        var rate = SnapToGround;
        var distance = distanceHip;
        if (isJumping(0.5f, false))
        {
            rate = SnapToGround * 0.25f;
            distance = distanceChest;
        }

        if (distance == heightHorse)
            return;
        var position = Transform.Position;
        // With rate 20 and a 0.02 s step, 40% of the gap closes per step; late in a jump it is
        // 10%. The clamp prevents overshoot.
        Transform.Position = Vector3.Lerp(position, position + new Vector3(0f, heightHorse - distance, 0f), MathEx.Clamp01(rate * dt));
    }

    private void WaterStep(float dt)
    {
        var waterPoint = pivots[5].Transform.Position;
        if (!Physics.Raycast(waterPoint, -Transform.Up, out var water, heightHorse * scaleFactor, _waterMask, QueryTriggerInteraction.Collide))
            IsInWater = false;
        else
        {
            WaterHitCenter = water;
            // Water counts only when it is nearer than the ground last hit under the chest. Once
            // set, IsInWater holds until the water ray misses.
            if (hit_Chest.Distance > water.Distance)
                IsInWater = true;
            waterlevel = water.Point.Y;
            if (IsInWater)
            {
                if (Horse_Chest.Y < waterlevel || (fall && !isJumping()))
                {
                    fall = false;
                    swim = true;
                }

                // Ground close under the chest ends the swim, even one begun just above.
                if (distanceChest < scaleFactor)
                {
                    maxSpeed = 1f;
                    swim = false;
                    gallop = false;
                    trot = false;
                }
            }
        }

        if (swim)
            Float(dt);
    }

    private void Float(float dt)
    {
        // Over deep water the ground rays miss and raise these flags, so they are cleared on each
        // swimming step.
        fall = false;
        fallback = false;
        if (horseRigidBody is not null)
            horseRigidBody.Constraints = Swimming;
        var rotation = Transform.Rotation;
        var target = MathEx.FromToRotation(Transform.Up, WaterHitCenter.Normal) * rotation;
        Transform.Rotation = MathEx.Angle(rotation, target) <= 0.1f
            ? target
            : Quaternion.Lerp(rotation, target, MathEx.Clamp01(dt * 10f));
        if (WaterHitCenter.Collider is not null)
        {
            var position = Transform.Position;
            // The root aims for heightHorse below the surface: water at 2 and height 1.2 give 0.8.
            var floating = new Vector3(position.X, waterlevel - heightHorse, position.Z);
            Transform.Position = Vector3.Lerp(position, floating, MathEx.Clamp01(dt * 5f));
        }
    }
}
