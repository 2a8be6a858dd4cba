using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Game.Art.Animals.Rig;

/// <summary>
/// The rest skeleton of one animal, worked out from its proportions: where every bone sits, the legs, the measuring
/// points and the rider points. Positions are in the animal's root frame (x right, y up, z forward, the ground at
/// y = 0 under the hooves) unless a member says otherwise. The meshes and the gaits both read this one layout.
/// </summary>
public sealed class AnimalLayout
{
    private readonly Vector3[] _rootPositions = new Vector3[AnimalBones.Count];
    private readonly Quaternion[] _restLocalRotations = new Quaternion[AnimalBones.Count];
    private readonly LegLayout[] _legs = new LegLayout[4];

    public AnimalLayout(AnimalProportions p)
    {
        Proportions = p;
        Scale = p.WithersHeight / 1.6f;
        var s = Scale;
        BackHeight = p.WithersHeight - 0.07f * s;
        BarrelCentreY = BackHeight - p.BarrelDepth * 0.5f;
        RumpZ = -p.BodyLength * 0.5f;
        ChestZ = p.BodyLength * 0.5f;

        var hindJoint = new Vector3(p.BarrelWidth * 0.25f, BarrelCentreY + 0.1f * s, -0.31f * p.BodyLength);
        var foreJoint = new Vector3(p.BarrelWidth * 0.21f, BarrelCentreY + 0.16f * s, 0.3f * p.BodyLength);
        var t = p.LegThickness * s;
        foreach (var leg in Enum.GetValues<LegId>())
        {
            var side = AnimalBones.Side(leg);
            _legs[(int)leg] = AnimalBones.IsFore(leg)
                ? BuildLeg(leg, foreJoint with { X = foreJoint.X * side }, [-35f, 10f, 0f, 24f], [0.34f, 0.24f, 0.15f],
                    [0.125f * t, 0.1f * t, 0.06f * t, 0.05f * t, 0.066f * t])
                : BuildLeg(leg, hindJoint with { X = hindJoint.X * side }, [22f, -38f, -4f, 22f], [0.34f, 0.27f, 0.15f],
                    [0.17f * t, 0.12f * t, 0.07f * t, 0.052f * t, 0.068f * t]);
        }

        Set(AnimalBone.Hips, new Vector3(0f, BarrelCentreY, -0.2f * p.BodyLength));
        Set(AnimalBone.Spine, new Vector3(0f, BarrelCentreY, 0f));
        Set(AnimalBone.Chest, new Vector3(0f, BarrelCentreY + 0.04f * s, 0.28f * p.BodyLength));
        NeckBase = new Vector3(0f, BackHeight - 0.2f * s, ChestZ - 0.2f * s);
        Set(AnimalBone.Neck, NeckBase);
        NeckDirection = Vector3.Normalize(new Vector3(0f, MathF.Sin(56f * MathEx.Deg2Rad), MathF.Cos(56f * MathEx.Deg2Rad)));
        Poll = NeckBase + NeckDirection * p.NeckLength;
        Set(AnimalBone.Head, Poll);
        HeadDirection = Vector3.Normalize(new Vector3(0f, -MathF.Sin(42f * MathEx.Deg2Rad), MathF.Cos(42f * MathEx.Deg2Rad)));
        var earBase = Poll + new Vector3(0f, 0.09f * s, 0.02f * s);
        Set(AnimalBone.EarLeft, earBase + new Vector3(-0.065f * s, 0f, 0f));
        Set(AnimalBone.EarRight, earBase + new Vector3(0.065f * s, 0f, 0f));

        TailRoot = new Vector3(0f, BackHeight - 0.1f * s, RumpZ + 0.06f * s);
        var dock = 0.2f * p.TailLength;
        var hair = (p.TailLength - dock) / 3f;
        TailLengths = [dock, hair, hair, hair];
        TailRestAngles = [-58f, -18f, -8f, -3f];
        Set(AnimalBone.Tail1, TailRoot);
        var tailPoint = TailRoot;
        var tailAngle = 0f;
        for (var i = 0; i < 4; i++)
        {
            var bone = AnimalBone.Tail1 + i;
            _rootPositions[(int)bone] = tailPoint;
            _restLocalRotations[(int)bone] = Pitch(TailRestAngles[i] - tailAngle);
            tailAngle = TailRestAngles[i];
            tailPoint += Down(tailAngle) * TailLengths[i];
        }

        SaddlePoint = new Vector3(0f, BackHeight + 0.02f * s, -0.04f * p.BodyLength);
        var stirrupX = p.BarrelWidth * 0.5f + 0.05f * s;
        LeftStirrup = new Vector3(-stirrupX, BarrelCentreY + 0.1f * s, SaddlePoint.Z + 0.12f * s);
        RightStirrup = LeftStirrup with { X = stirrupX };
        LeftKneeHint = new Vector3(-(stirrupX + 0.12f * s), BackHeight + 0.05f * s, SaddlePoint.Z + 0.5f * s);
        RightKneeHint = LeftKneeHint with { X = -LeftKneeHint.X };
        LeftReinHandle = new Vector3(-0.11f * s, BackHeight + 0.16f * s, SaddlePoint.Z + 0.5f * s);
        RightReinHandle = LeftReinHandle with { X = -LeftReinHandle.X };

        var pivotHeight = hindJoint.Y;
        Pivots =
        [
            ("Pivot Hip", new Vector3(0f, pivotHeight, hindJoint.Z)),
            ("Pivot Chest", new Vector3(0f, pivotHeight, foreJoint.Z)),
            ("Pivot Head", new Vector3(0f, pivotHeight, Poll.Z + 0.2f * s)),
            ("Pivot Tail", new Vector3(0f, pivotHeight, RumpZ)),
            ("Pivot Belly", new Vector3(0f, pivotHeight, 0f)),
            // Above the withers: its ray down must still find the surface while the chest is under water, or the
            // animal would never start to swim.
            ("Pivot Water", new Vector3(0f, BackHeight + 0.15f * s, foreJoint.Z)),
        ];
    }

    public AnimalProportions Proportions { get; }

    /// <summary>Withers height ÷ 1.6 m: how much bigger than the reference horse the animal is.</summary>
    public float Scale { get; }

    /// <summary>Height of the back at the girth.</summary>
    public float BackHeight { get; }

    public float BarrelCentreY { get; }

    /// <summary>The z of the point of the buttock (the torso's back end).</summary>
    public float RumpZ { get; }

    /// <summary>The z of the front of the chest.</summary>
    public float ChestZ { get; }

    public Vector3 NeckBase { get; }

    public Vector3 NeckDirection { get; }

    /// <summary>The top of the neck, where the head's joint is.</summary>
    public Vector3 Poll { get; }

    /// <summary>From the poll towards the muzzle.</summary>
    public Vector3 HeadDirection { get; }

    public Vector3 TailRoot { get; }

    public IReadOnlyList<float> TailLengths { get; }

    /// <summary>Each tail segment's angle from straight down (negative: trailing backwards), degrees.</summary>
    public IReadOnlyList<float> TailRestAngles { get; }

    public IReadOnlyList<LegLayout> Legs => _legs;

    /// <summary>Where a rider is attached: on the saddle.</summary>
    public Vector3 SaddlePoint { get; }

    public Vector3 LeftStirrup { get; }

    public Vector3 RightStirrup { get; }

    public Vector3 LeftKneeHint { get; }

    public Vector3 RightKneeHint { get; }

    public Vector3 LeftReinHandle { get; }

    public Vector3 RightReinHandle { get; }

    /// <summary>The measuring points in hierarchy order: 0 hip, 1 chest, 5 water, all at the hip's height.</summary>
    public IReadOnlyList<(string Name, Vector3 Position)> Pivots { get; }

    /// <summary>Hip height: the ground distance below the hip point at rest.</summary>
    public float HipHeight => Pivots[0].Position.Y;

    /// <summary>A box around the barrel (centre and size in the root frame) for the animal's collision shape.</summary>
    public (Vector3 Center, Vector3 Size) BodyBox => (
        new Vector3(0f, BarrelCentreY + 0.08f * Scale, 0.1f * Scale),
        new Vector3(Proportions.BarrelWidth, Proportions.BarrelDepth + 0.2f * Scale, Proportions.BodyLength + 0.5f * Scale));

    public LegLayout Leg(LegId leg) => _legs[(int)leg];

    /// <summary>The bone's position in the root frame at rest.</summary>
    public Vector3 RootPosition(AnimalBone bone) => _rootPositions[(int)bone];

    /// <summary>The bone's rest position in its parent bone's frame (the root's for the hips).</summary>
    public Vector3 RestLocalPosition(AnimalBone bone)
    {
        var parent = AnimalBones.Parent(bone);
        if (parent is null)
            return _rootPositions[(int)bone];
        var offset = _rootPositions[(int)bone] - _rootPositions[(int)parent.Value];
        return Vector3.Transform(offset, Quaternion.Inverse(RestRootRotation(parent.Value)));
    }

    public Quaternion RestLocalRotation(AnimalBone bone) => _restLocalRotations[(int)bone];

    /// <summary>The bone's rotation in the root frame at rest.</summary>
    public Quaternion RestRootRotation(AnimalBone bone)
    {
        var parent = AnimalBones.Parent(bone);
        var local = _restLocalRotations[(int)bone];
        return parent is null ? local : RestRootRotation(parent.Value) * local;
    }

    /// <summary>From the bone's own frame to the root frame, at rest.</summary>
    public Matrix4x4 RestBoneToRoot(AnimalBone bone) =>
        Matrix4x4.CreateFromQuaternion(RestRootRotation(bone)) * Matrix4x4.CreateTranslation(_rootPositions[(int)bone]);

    /// <summary>A leg or tail bone's local rotation for an angle from straight down (degrees, positive forward)
    /// relative to its parent's: the bone hangs along its own −y.</summary>
    public static Quaternion Pitch(float degreesForward) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degreesForward * MathEx.Deg2Rad);

    /// <summary>The unit vector at an angle from straight down, in the (x = 0) side plane.</summary>
    public static Vector3 Down(float degreesForward)
    {
        var a = degreesForward * MathEx.Deg2Rad;
        return new Vector3(0f, -MathF.Cos(a), MathF.Sin(a));
    }

    /// <param name="lowerFractions">Lengths of the lower, cannon and hoof segments as fractions of the joint's height.</param>
    private LegLayout BuildLeg(LegId leg, Vector3 joint, float[] angles, float[] lowerFractions, float[] radii)
    {
        // The upper segment takes what the others leave of the joint's height, so the sole rests on y = 0.
        var lengths = new float[4];
        var lower = 0f;
        for (var i = 1; i < 4; i++)
        {
            lengths[i] = lowerFractions[i - 1] * joint.Y;
            lower += lengths[i] * MathF.Cos(angles[i] * MathEx.Deg2Rad);
        }

        lengths[0] = (joint.Y - lower) / MathF.Cos(angles[0] * MathEx.Deg2Rad);
        var point = joint;
        var previous = 0f;
        for (var i = 0; i < 4; i++)
        {
            var bone = AnimalBones.LegSegment(leg, i);
            _rootPositions[(int)bone] = point;
            _restLocalRotations[(int)bone] = Pitch(angles[i] - previous);
            previous = angles[i];
            point += Down(angles[i]) * lengths[i];
        }

        return new LegLayout(leg, joint, lengths, angles, radii, new Vector2(point.Z, 0f));
    }

    private void Set(AnimalBone bone, Vector3 rootPosition)
    {
        _rootPositions[(int)bone] = rootPosition;
        _restLocalRotations[(int)bone] = Quaternion.Identity;
    }
}
