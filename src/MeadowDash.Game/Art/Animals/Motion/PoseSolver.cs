/*
 * Converts body angles and leg targets into a local position and rotation for each bone. Solve
 * first resets the pose to rest, then sets the body and tail, and only then the legs, because each
 * leg target is given in the root frame and must be brought into the frame of the already posed
 * hips or chest. The solver keeps only the layout, so a pose depends on nothing from earlier
 * calls.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>Turns a <see cref="BodyFrame"/> into bone rotations for one animal's layout: body, neck, head, ears and
/// tail by their angles, each leg by <see cref="LegSolver"/> towards its target.</summary>
internal sealed class PoseSolver
{
    private readonly AnimalLayout _layout;

    public PoseSolver(AnimalLayout layout) => _layout = layout;

    public AnimalLayout Layout => _layout;

    public void Solve(BodyFrame frame, AnimalPose pose)
    {
        for (var i = 0; i < AnimalBones.Count; i++)
        {
            var bone = (AnimalBone)i;
            pose.Positions[i] = _layout.RestLocalPosition(bone);
            pose.Rotations[i] = _layout.RestLocalRotation(bone);
        }

        pose.Positions[(int)AnimalBone.Hips] += frame.HipsOffset;
        // These bones rest at identity, so their angles can replace the rest rotation outright.
        // Pitch is negated because a positive frame pitch lifts the front, which is a negative
        // turn about x.
        pose.Rotations[(int)AnimalBone.Hips] = Euler(-frame.Pitch, frame.Yaw, frame.Roll);
        pose.Rotations[(int)AnimalBone.Chest] = Euler(-frame.ChestPitch, frame.ChestYaw, 0f);
        pose.Rotations[(int)AnimalBone.Neck] = Euler(-frame.NeckPitch, frame.NeckYaw, 0f);
        pose.Rotations[(int)AnimalBone.Head] = Euler(-frame.HeadPitch, frame.HeadYaw, frame.HeadRoll);
        pose.Rotations[(int)AnimalBone.EarLeft] = Euler(-frame.EarLeftPitch, -frame.EarLeftYaw, 12f);
        pose.Rotations[(int)AnimalBone.EarRight] = Euler(-frame.EarRightPitch, frame.EarRightYaw, -12f);
        SolveTail(frame, pose);

        var hips = Matrix4x4.CreateFromQuaternion(pose.Rotations[(int)AnimalBone.Hips]) *
                   Matrix4x4.CreateTranslation(pose.Positions[(int)AnimalBone.Hips]);
        // The spine's rotation is left out because it stays at its rest value, identity; posing
        // the spine would mean adding it here.
        var spine = Matrix4x4.CreateTranslation(pose.Positions[(int)AnimalBone.Spine]) * hips;
        var chest = Matrix4x4.CreateFromQuaternion(pose.Rotations[(int)AnimalBone.Chest]) *
                    Matrix4x4.CreateTranslation(pose.Positions[(int)AnimalBone.Chest]) * spine;
        for (var i = 0; i < 4; i++)
        {
            var leg = (LegId)i;
            SolveLeg(_layout.Leg(leg), frame.Legs[i], AnimalBones.IsFore(leg) ? chest : hips, pose);
        }
    }

    private void SolveTail(BodyFrame frame, AnimalPose pose)
    {
        var previous = 0f;
        for (var i = 0; i < 4; i++)
        {
            // Angles are measured from straight down, so each bone gets only the difference from
            // the one before. With lifts of 40 and 60, rest angles -58 and -18 become -98 and -78,
            // and the second bone turns by 20.
            var angle = _layout.TailRestAngles[i] - frame.TailLift[i];
            pose.Rotations[(int)AnimalBone.Tail1 + i] =
                AnimalLayout.Pitch(angle - previous) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, frame.TailYaw[i] * MathEx.Deg2Rad);
            previous = angle;
        }
    }

    private void SolveLeg(LegLayout leg, in LegTarget target, Matrix4x4 parentToRoot, AnimalPose pose)
    {
        Matrix4x4.Invert(parentToRoot, out var rootToParent);
        var upper = AnimalBones.LegSegment(leg.Id, 0);
        var joint = _layout.RestLocalPosition(upper);
        // Targets are (z, y), so X supplies the depth; the leg's own sideways position fills in x.
        var point = Vector3.Transform(new Vector3(leg.Joint.X, target.Point.Y, target.Point.X), rootToParent);
        var forward = Vector3.TransformNormal(Vector3.UnitZ, parentToRoot);
        // A sole target gives its pastern from the vertical, while LegSolver measures from the
        // parent's down. With the parent pitched up 10 degrees, a pastern of 24 is passed as 14. A
        // fetlock target is relative to the cannon and needs no correction.
        var parentPitch = MathF.Atan2(forward.Y, forward.Z) * MathEx.Rad2Deg;
        var flex = leg.RestFlex + target.ExtraFlex;
        var jointPlane = new Vector2(joint.Z, joint.Y);
        var pointPlane = new Vector2(point.Z, point.Y);
        var angles = target.IsFetlock
            ? LegSolver.SolveFetlock(leg, jointPlane, pointPlane, flex, target.Pastern)
            : LegSolver.SolveSole(leg, jointPlane, pointPlane, flex, target.Pastern - parentPitch);

        // The slide is (z, y) too, so its X moves the joint along z.
        pose.Positions[(int)upper] = joint + new Vector3(0f, angles.Slide.Y, angles.Slide.X);
        var previous = 0f;
        for (var s = 0; s < AnimalBones.SegmentsPerLeg; s++)
        {
            // Relies on a leg's segments being consecutive in AnimalBone.
            pose.Rotations[(int)upper + s] = AnimalLayout.Pitch(angles[s] - previous);
            previous = angles[s];
        }
    }

    private static Quaternion Euler(float x, float y, float z) => MathEx.Euler(x, y, z);
}
