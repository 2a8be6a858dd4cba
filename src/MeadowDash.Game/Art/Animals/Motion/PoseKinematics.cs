using System.Numerics;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>Where the bones of a pose are in the animal's root frame (forward kinematics over the bone tree).</summary>
internal static class PoseKinematics
{
    /// <summary>Fills <paramref name="boneToRoot"/> (one matrix per bone) for <paramref name="pose"/>.</summary>
    public static void Compute(AnimalPose pose, Matrix4x4[] boneToRoot)
    {
        for (var i = 0; i < AnimalBones.Count; i++)
        {
            var local = Matrix4x4.CreateFromQuaternion(pose.Rotations[i]) * Matrix4x4.CreateTranslation(pose.Positions[i]);
            var parent = AnimalBones.Parent((AnimalBone)i);
            boneToRoot[i] = parent is null ? local : local * boneToRoot[(int)parent.Value];
        }
    }

    /// <summary>The centre of a leg's sole: the end of its hoof segment.</summary>
    public static Vector3 Sole(AnimalLayout layout, Matrix4x4[] boneToRoot, LegId leg)
    {
        var hoof = AnimalBones.LegSegment(leg, 3);
        return Vector3.Transform(new Vector3(0f, -layout.Leg(leg).Lengths[3], 0f), boneToRoot[(int)hoof]);
    }
}
