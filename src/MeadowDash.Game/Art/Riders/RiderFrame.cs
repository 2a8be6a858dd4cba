using System.Numerics;

namespace MeadowDash.Game.Art.Riders;

/// <summary>
/// One moment of a rider animation in the terms a rider moves in, all in the figure's own frame (its origin on
/// the saddle when mounted, at its feet when standing): where the hips are and how the body leans (degrees,
/// positive forward), where the hands and ankles should be and which way the elbows and knees point.
/// </summary>
internal sealed class RiderFrame
{
    public Vector3 Hips;
    public float Lean;
    public float Roll;
    public float SpineBend;
    public float ChestBend;

    /// <summary>The head's own pitch in the figure's frame (positive looks down), so it stays up as the body leans.</summary>
    public float HeadPitch;

    public float HeadYaw;
    public Vector3 LeftHand;
    public Vector3 RightHand;
    public Vector3 LeftFoot;
    public Vector3 RightFoot;

    /// <summary>Points the elbows and knees bend towards.</summary>
    public Vector3 LeftElbow;
    public Vector3 RightElbow;
    public Vector3 LeftKnee;
    public Vector3 RightKnee;

    /// <summary>Toes up (negative) or down (positive), degrees.</summary>
    public float FootPitch;

    /// <summary>The standing figure: hips at rest, arms hanging, feet on the ground under the hips.</summary>
    public void Standing()
    {
        Hips = RiderLayout.LocalPosition(RiderBone.Hips);
        Lean = Roll = SpineBend = ChestBend = HeadPitch = HeadYaw = FootPitch = 0f;
        foreach (var side in new[] { -1f, 1f })
        {
            var shoulder = RiderLayout.RootPosition(side < 0f ? RiderBone.LeftUpperArm : RiderBone.RightUpperArm);
            var hand = shoulder + new Vector3(0.03f * side, -(RiderLayout.UpperArm + RiderLayout.LowerArm) * 0.98f, 0.03f);
            var ankle = RiderLayout.RootPosition(side < 0f ? RiderBone.LeftFoot : RiderBone.RightFoot);
            var elbow = shoulder + new Vector3(0.2f * side, -0.25f, -0.4f);
            var knee = ankle + new Vector3(0.05f * side, 0.4f, 0.6f);
            if (side < 0f)
                (LeftHand, LeftFoot, LeftElbow, LeftKnee) = (hand, ankle, elbow, knee);
            else
                (RightHand, RightFoot, RightElbow, RightKnee) = (hand, ankle, elbow, knee);
        }
    }
}
