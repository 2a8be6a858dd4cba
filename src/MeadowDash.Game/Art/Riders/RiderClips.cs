/*
 * Turns each rider motion into an engine clip by sampling it as a RiderFrame, solving that into
 * bone rotations and a hips position, and keeping the result as baked poses that the clip's curves
 * read. The first use of Instance builds the whole set, and RiderControllerFactory puts the clips
 * into its states. StandingPose runs the same two steps for a single moment without building the
 * set, which gives RiderBuilder its bind pose.
 */
using System.Numerics;
using MeadowDash.Engine.Animation;
using MeadowDash.Game.Art.Animals.Motion;

namespace MeadowDash.Game.Art.Riders;

/// <summary>Every rider animation baked once into engine motions, shared by all riders (they share one
/// skeleton). The riding blend follows the animal's "Speed" as the animal's gaits do.</summary>
internal sealed class RiderClips
{
    private static readonly Lazy<RiderClips> Shared = new(() => new RiderClips());

    private readonly Dictionary<RiderMotion.Kind, BakedPoses> _baked = [];

    private RiderClips()
    {
        Stand = Clip(new RiderMotion(RiderMotion.Kind.Stand));
        // The thresholds are values of "Speed": at 5.25, halfway between 3 and 7.5, gallop and
        // sprint weigh the same.
        Riding = new BlendTree("Riding", BlendTreeType.Simple1D, "Speed")
            .AddChild(Clip(new RiderMotion(RiderMotion.Kind.Seated)), 0f)
            .AddChild(Clip(new RiderMotion(RiderMotion.Kind.Walk)), 1f)
            .AddChild(Clip(new RiderMotion(RiderMotion.Kind.Trot)), 2f)
            .AddChild(Clip(new RiderMotion(RiderMotion.Kind.Gallop)), 3f)
            .AddChild(Clip(new RiderMotion(RiderMotion.Kind.Sprint)), 7.5f);
        Jump = Clip(new RiderMotion(RiderMotion.Kind.Jump));
        Mount = Clip(new RiderMotion(RiderMotion.Kind.Mount));
        Dismount = Clip(new RiderMotion(RiderMotion.Kind.Dismount));
        Fallen = Clip(new RiderMotion(RiderMotion.Kind.Fallen));
    }

    public static RiderClips Instance => Shared.Value;

    public AnimationClip Stand { get; }

    public BlendTree Riding { get; }

    public AnimationClip Jump { get; }

    public AnimationClip Mount { get; }

    public AnimationClip Dismount { get; }

    public AnimationClip Fallen { get; }

    /// <summary>The baked poses of one animation, for looking at a moment of it.</summary>
    public BakedPoses Baked(RiderMotion.Kind kind) => _baked[kind];

    private AnimationClip Clip(RiderMotion motion)
    {
        var frame = new RiderFrame();
        // One position track is enough because only the hips move within their parent; the other
        // bones keep the offsets RiderBuilder gave them and just turn.
        var baked = new BakedPoses(motion.Length, RiderBones.Count, 1, (u, rotations, positions) =>
        {
            motion.Describe(u, frame);
            RiderPoseSolver.Solve(frame, rotations, out positions[0]);
        });
        _baked[motion.Type] = baked;
        var clip = new AnimationClip(motion.Name, motion.Length, motion.Loop);
        for (var b = 0; b < RiderBones.Count; b++)
        {
            // Each curve needs its own copy: the lambdas run after the loop, when a captured b
            // would already equal RiderBones.Count, one past the last bone.
            var bone = b;
            clip.SetRotation(RiderBones.Name((RiderBone)b), u => baked.Rotation(bone, u));
        }

        clip.SetPosition(RiderBones.Name(RiderBone.Hips), u => baked.Position(0, u));
        if (motion.HasFootCurves)
        {
            // The side is −1 for left and +1 for right, as in RiderBones.Side; the curve names
            // must match the controller's float parameters.
            clip.SetCurve("IKLeftFoot", u => motion.FootWeight(-1f, u));
            clip.SetCurve("IKRightFoot", u => motion.FootWeight(1f, u));
        }

        return clip;
    }

    /// <summary>The rider's standing pose (its bind pose): rotations and the hips' position.</summary>
    public static (Quaternion[] Rotations, Vector3 Hips) StandingPose()
    {
        var frame = new RiderFrame();
        new RiderMotion(RiderMotion.Kind.Stand).Describe(0f, frame);
        var rotations = new Quaternion[RiderBones.Count];
        RiderPoseSolver.Solve(frame, rotations, out var hips);
        return (rotations, hips);
    }
}
