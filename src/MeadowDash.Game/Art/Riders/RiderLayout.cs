using System.Numerics;

namespace MeadowDash.Game.Art.Riders;

/// <summary>
/// The jockey's rest skeleton: a small figure (1.5 m to the top of the helmet) standing with its feet at the
/// origin, facing +z, arms hanging. Every bone's rest rotation is the figure's own; limbs hang along −y.
/// </summary>
public static class RiderLayout
{
    public const float UpperLeg = 0.38f;
    public const float LowerLeg = 0.37f;
    public const float UpperArm = 0.25f;
    public const float LowerArm = 0.22f;
    public const float Hand = 0.08f;
    public const float HeadRadius = 0.115f;

    private static readonly Vector3[] Positions = BuildPositions();

    /// <summary>The bone's position in its parent's frame (the figure's root for the hips).</summary>
    public static Vector3 LocalPosition(RiderBone bone) => Positions[(int)bone];

    /// <summary>The bone's position in the figure's frame at rest.</summary>
    public static Vector3 RootPosition(RiderBone bone)
    {
        var parent = RiderBones.Parent(bone);
        return parent is null ? Positions[(int)bone] : RootPosition(parent.Value) + Positions[(int)bone];
    }

    private static Vector3[] BuildPositions()
    {
        var p = new Vector3[RiderBones.Count];
        p[(int)RiderBone.Hips] = new Vector3(0f, 0.87f, 0f);
        p[(int)RiderBone.Spine] = new Vector3(0f, 0.09f, 0f);
        p[(int)RiderBone.Chest] = new Vector3(0f, 0.16f, 0.01f);
        p[(int)RiderBone.Neck] = new Vector3(0f, 0.19f, -0.01f);
        p[(int)RiderBone.Head] = new Vector3(0f, 0.07f, 0.01f);
        foreach (var side in new[] { -1f, 1f })
        {
            var first = side < 0f ? RiderBone.LeftShoulder : RiderBone.RightShoulder;
            p[(int)first] = new Vector3(0.05f * side, 0.15f, 0f);
            p[(int)first + 1] = new Vector3(0.12f * side, 0f, 0f);
            p[(int)first + 2] = new Vector3(0f, -UpperArm, 0f);
            p[(int)first + 3] = new Vector3(0f, -LowerArm, 0f);
            p[(int)first + 4] = new Vector3(0f, -0.065f, 0.01f);
            var leg = side < 0f ? RiderBone.LeftUpperLeg : RiderBone.RightUpperLeg;
            p[(int)leg] = new Vector3(0.085f * side, -0.05f, 0f);
            p[(int)leg + 1] = new Vector3(0f, -UpperLeg, 0f);
            p[(int)leg + 2] = new Vector3(0f, -LowerLeg, 0f);
        }

        return p;
    }
}
