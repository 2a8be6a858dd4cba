namespace MeadowDash.Game.Art.Riders;

/// <summary>The bones of a rider figure, parents before children.</summary>
public enum RiderBone
{
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    LeftShoulder,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    LeftFinger,
    RightShoulder,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    RightFinger,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
}
