using System.Numerics;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>An animal motion baked for one layout: every bone's rotation and the hips' and leg tops' positions.</summary>
internal sealed class BakedMotion
{
    private readonly BakedPoses _poses;

    public BakedMotion(AnimalMotion motion, PoseSolver solver)
    {
        Motion = motion;
        var frame = new BodyFrame();
        var pose = new AnimalPose();
        _poses = new BakedPoses(motion.Length, AnimalBones.Count, AnimalPose.MovedBones.Length, (u, rotations, positions) =>
        {
            frame.Reset();
            motion.Describe(u, frame);
            solver.Solve(frame, pose);
            Array.Copy(pose.Rotations, rotations, rotations.Length);
            for (var m = 0; m < positions.Length; m++)
                positions[m] = pose.Positions[(int)AnimalPose.MovedBones[m]];
        });
    }

    public AnimalMotion Motion { get; }

    public Quaternion Rotation(AnimalBone bone, float u) => _poses.Rotation((int)bone, u);

    /// <summary>The local position of <see cref="AnimalPose.MovedBones"/>[<paramref name="moved"/>].</summary>
    public Vector3 Position(int moved, float u) => _poses.Position(moved, u);

    /// <summary>Fills <paramref name="pose"/> with the pose at u.</summary>
    public void Sample(float u, AnimalPose pose, AnimalLayout layout)
    {
        for (var b = 0; b < AnimalBones.Count; b++)
        {
            pose.Rotations[b] = Rotation((AnimalBone)b, u);
            pose.Positions[b] = layout.RestLocalPosition((AnimalBone)b);
        }

        for (var m = 0; m < AnimalPose.MovedBones.Length; m++)
            pose.Positions[(int)AnimalPose.MovedBones[m]] = Position(m, u);
    }
}
