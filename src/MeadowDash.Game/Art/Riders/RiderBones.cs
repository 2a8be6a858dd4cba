using MeadowDash.Engine.Animation;

namespace MeadowDash.Game.Art.Riders;

/// <summary>Names, parents and the humanoid map of the rider bones. Every name starts with "Rider", so a rider
/// seated under an animal never shares a name with an animal bone.</summary>
public static class RiderBones
{
    public const int Count = (int)RiderBone.RightFoot + 1;

    private static readonly (RiderBone Bone, HumanBodyBones Human)[] HumanMap =
    [
        (RiderBone.Hips, HumanBodyBones.Hips), (RiderBone.Spine, HumanBodyBones.Spine), (RiderBone.Chest, HumanBodyBones.Chest),
        (RiderBone.Neck, HumanBodyBones.Neck), (RiderBone.Head, HumanBodyBones.Head),
        (RiderBone.LeftShoulder, HumanBodyBones.LeftShoulder), (RiderBone.LeftUpperArm, HumanBodyBones.LeftUpperArm),
        (RiderBone.LeftLowerArm, HumanBodyBones.LeftLowerArm), (RiderBone.LeftHand, HumanBodyBones.LeftHand),
        (RiderBone.LeftFinger, HumanBodyBones.LeftIndexProximal),
        (RiderBone.RightShoulder, HumanBodyBones.RightShoulder), (RiderBone.RightUpperArm, HumanBodyBones.RightUpperArm),
        (RiderBone.RightLowerArm, HumanBodyBones.RightLowerArm), (RiderBone.RightHand, HumanBodyBones.RightHand),
        (RiderBone.RightFinger, HumanBodyBones.RightIndexProximal),
        (RiderBone.LeftUpperLeg, HumanBodyBones.LeftUpperLeg), (RiderBone.LeftLowerLeg, HumanBodyBones.LeftLowerLeg),
        (RiderBone.LeftFoot, HumanBodyBones.LeftFoot),
        (RiderBone.RightUpperLeg, HumanBodyBones.RightUpperLeg), (RiderBone.RightLowerLeg, HumanBodyBones.RightLowerLeg),
        (RiderBone.RightFoot, HumanBodyBones.RightFoot),
    ];

    /// <summary>The humanoid bone map every rider figure shares.</summary>
    public static Avatar Avatar { get; } = new("Rider", HumanMap.ToDictionary(m => m.Human, m => Name(m.Bone)));

    public static string Name(RiderBone bone) => "Rider" + bone;

    public static RiderBone? Parent(RiderBone bone) => bone switch
    {
        RiderBone.Hips => null,
        RiderBone.Spine or RiderBone.LeftUpperLeg or RiderBone.RightUpperLeg => RiderBone.Hips,
        RiderBone.Chest => RiderBone.Spine,
        RiderBone.Neck or RiderBone.LeftShoulder or RiderBone.RightShoulder => RiderBone.Chest,
        _ => bone - 1,
    };

    /// <summary>−1 for a left bone, +1 for a right one, 0 on the middle line.</summary>
    public static float Side(RiderBone bone) => bone switch
    {
        >= RiderBone.LeftShoulder and <= RiderBone.LeftFinger => -1f,
        >= RiderBone.RightShoulder and <= RiderBone.RightFinger => 1f,
        RiderBone.LeftUpperLeg or RiderBone.LeftLowerLeg or RiderBone.LeftFoot => -1f,
        RiderBone.RightUpperLeg or RiderBone.RightLowerLeg or RiderBone.RightFoot => 1f,
        _ => 0f,
    };
}
