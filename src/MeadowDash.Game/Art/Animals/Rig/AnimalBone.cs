namespace MeadowDash.Game.Art.Animals.Rig;

/// <summary>The bones of an animal's skeleton, in the order the builder creates them (parents before children).</summary>
public enum AnimalBone
{
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    EarLeft,
    EarRight,
    Tail1,
    Tail2,
    Tail3,
    Tail4,
    ForeLeftUpper,
    ForeLeftLower,
    ForeLeftCannon,
    ForeLeftHoof,
    ForeRightUpper,
    ForeRightLower,
    ForeRightCannon,
    ForeRightHoof,
    HindLeftUpper,
    HindLeftLower,
    HindLeftCannon,
    HindLeftHoof,
    HindRightUpper,
    HindRightLower,
    HindRightCannon,
    HindRightHoof,
}
