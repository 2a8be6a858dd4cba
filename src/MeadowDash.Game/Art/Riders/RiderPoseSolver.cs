/*
 * Works out each bone's rotation and joint position in the frame's own space, then turns the
 * rotations into ones relative to the parent. Solve goes from the hips up the trunk and out along
 * the limbs, because Place reads the parent's finished entry from the two shared spans. Arm and
 * Leg ask Reach for the directions of their two segments and Aim for rotations that follow them.
 * Joint positions other than the hips' are working values and are dropped at the end.
 */
using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Game.Art.Riders;

/// <summary>Turns a <see cref="RiderFrame"/> into the rider bones' local rotations (and the hips' position): the
/// trunk by its angles, the arms and legs by reaching their hands and ankles (two-bone, bending towards the hints).</summary>
internal static class RiderPoseSolver
{
    public static void Solve(RiderFrame f, Quaternion[] local, out Vector3 hipsPosition)
    {
        Span<Quaternion> world = stackalloc Quaternion[RiderBones.Count];
        Span<Vector3> at = stackalloc Vector3[RiderBones.Count];
        hipsPosition = f.Hips;
        world[(int)RiderBone.Hips] = MathEx.Euler(f.Lean, 0f, f.Roll);
        at[(int)RiderBone.Hips] = f.Hips;
        Place(RiderBone.Spine, Bend(world[(int)RiderBone.Hips], f.SpineBend), world, at);
        Place(RiderBone.Chest, Bend(world[(int)RiderBone.Spine], f.ChestBend), world, at);
        var head = MathEx.Euler(f.HeadPitch, f.HeadYaw, 0f);
        // The neck takes 60% of the turn from chest to head: with the chest pitched 40 degrees and
        // the head -10, it sits at 10.
        Place(RiderBone.Neck, Quaternion.Slerp(world[(int)RiderBone.Chest], head, 0.6f), world, at);
        Place(RiderBone.Head, head, world, at);

        Arm(RiderBone.LeftShoulder, f.LeftHand, f.LeftElbow, world, at);
        Arm(RiderBone.RightShoulder, f.RightHand, f.RightElbow, world, at);
        Leg(RiderBone.LeftUpperLeg, f.LeftFoot, f.LeftKnee, f.FootPitch, world, at);
        Leg(RiderBone.RightUpperLeg, f.RightFoot, f.RightKnee, f.FootPitch, world, at);

        // Converts every bone in the enum, so a newly added bone must also be placed above or its
        // rotation comes from an unset entry.
        for (var i = 0; i < RiderBones.Count; i++)
        {
            var parent = RiderBones.Parent((RiderBone)i);
            local[i] = parent is null ? world[i] : Quaternion.Normalize(Quaternion.Inverse(world[(int)parent.Value]) * world[i]);
        }
    }

    /// <summary>The rotation whose −y points along <paramref name="down"/> and whose +z leans towards <paramref name="front"/>.</summary>
    public static Quaternion Aim(Vector3 down, Vector3 front)
    {
        var y = -Vector3.Normalize(down);
        // Drops the part of front that lies along the bone, leaving z at right angles to y; if
        // nothing is left, a cross product with the x axis stands in.
        var z = front - Vector3.Dot(front, y) * y;
        z = z.LengthSquared() > 1e-8f ? Vector3.Normalize(z) : Vector3.Normalize(Vector3.Cross(Vector3.UnitX, y));
        var x = Vector3.Cross(y, z);
        // The rows are the turned x, y and z axes, as System.Numerics multiplies row vectors. Down
        // (0, -1, 0) with front (0, 0, 1) gives the identity.
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f)));
    }

    private static Quaternion Bend(Quaternion parent, float degrees) =>
        parent * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathEx.Deg2Rad);

    private static void Place(RiderBone bone, Quaternion rotation, Span<Quaternion> world, Span<Vector3> at)
    {
        var parent = (int)RiderBones.Parent(bone)!.Value;
        // A bone's position depends on its parent's rotation and not its own, so it can be placed
        // again with a new rotation without moving. The hips have no parent and must not be passed
        // here.
        at[(int)bone] = at[parent] + Vector3.Transform(RiderLayout.LocalPosition(bone), world[parent]);
        world[(int)bone] = rotation;
    }

    private static void Arm(RiderBone shoulder, Vector3 hand, Vector3 elbow, Span<Quaternion> world, Span<Vector3> at)
    {
        Place(shoulder, world[(int)RiderBone.Chest], world, at);
        var upper = shoulder + 1;
        // A provisional rotation, placed to get the joint's position for Reach. The steps after it
        // count on the arm's bones following the shoulder in enum order.
        Place(upper, world[(int)shoulder], world, at);
        var (top, bottom, bend) = Reach(at[(int)upper], hand, elbow, RiderLayout.UpperArm, RiderLayout.LowerArm);
        // The elbow bends backwards, so the arm's front is away from it.
        Place(upper, Aim(top, -bend), world, at);
        Place(upper + 1, Aim(bottom, -bend), world, at);
        var palm = Aim(bottom, -bend) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f);
        Place(upper + 2, palm, world, at);
        Place(upper + 3, palm * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.8f), world, at);
    }

    private static void Leg(RiderBone hip, Vector3 ankle, Vector3 knee, float footPitch, Span<Quaternion> world, Span<Vector3> at)
    {
        Place(hip, world[(int)RiderBone.Hips], world, at);
        var (top, bottom, bend) = Reach(at[(int)hip], ankle, knee, RiderLayout.UpperLeg, RiderLayout.LowerLeg);
        Place(hip, Aim(top, bend), world, at);
        Place(hip + 1, Aim(bottom, bend), world, at);
        // Set in the frame's space rather than from the shin, so the foot keeps its pitch however
        // the knee bends.
        Place(hip + 2, MathEx.Euler(footPitch, 0f, 0f), world, at);
    }

    /// <summary>Two segments from <paramref name="start"/> towards <paramref name="target"/>, the middle joint
    /// pushed towards <paramref name="hint"/>: the directions of both segments and of the bend.</summary>
    private static (Vector3 Upper, Vector3 Lower, Vector3 Bend) Reach(Vector3 start, Vector3 target, Vector3 hint, float l1, float l2)
    {
        var toTarget = target - start;
        var length = toTarget.Length();
        var direction = length > 1e-5f ? toTarget / length : -Vector3.UnitY;
        // Keeps the triangle solvable: a target beyond reach gets an almost straight limb pointing
        // at it that stops short.
        var d = Math.Clamp(length, MathF.Abs(l1 - l2) + 1e-3f, (l1 + l2) * 0.999f);
        var side = hint - start;
        var bend = side - Vector3.Dot(side, direction) * direction;
        bend = bend.LengthSquared() > 1e-8f ? Vector3.Normalize(bend) : Vector3.Normalize(Vector3.Cross(direction, Vector3.UnitX));
        // Law of cosines for the angle at the start joint. With both segments 0.3 and the target
        // 0.3 away, cos is 0.5 and the middle joint lies 0.15 along and about 0.26 out towards the
        // hint.
        var cos = Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f);
        var middle = start + direction * (l1 * cos) + bend * (l1 * MathF.Sqrt(1f - cos * cos));
        var end = start + direction * d;
        return (Vector3.Normalize(middle - start), Vector3.Normalize(end - middle), bend);
    }
}
