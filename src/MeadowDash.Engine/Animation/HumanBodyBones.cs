namespace MeadowDash.Engine.Animation;

/// <summary>The bones of a humanoid figure that an <see cref="Avatar"/> can map to transforms.</summary>
public enum HumanBodyBones
{
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    LeftUpperLeg,
    RightUpperLeg,
    LeftLowerLeg,
    RightLowerLeg,
    LeftFoot,
    RightFoot,
    LeftShoulder,
    RightShoulder,
    LeftUpperArm,
    RightUpperArm,
    LeftLowerArm,
    RightLowerArm,
    LeftHand,
    RightHand,

    /// <summary>The first finger bone of the left hand (the hand's first child).</summary>
    LeftIndexProximal,

    /// <summary>The first finger bone of the right hand (the hand's first child).</summary>
    RightIndexProximal,

    /// <summary>The number of bones above; not a bone.</summary>
    LastBone,
}
