namespace MeadowDash.Game.Art.Animals.Rig;

/// <summary>Names and relations of the animal bones. The names are the transforms' names, which clips bind by;
/// none of them is used by the rider figure, so a rider seated on the animal never takes an animal bone's pose.</summary>
public static class AnimalBones
{
    public const int Count = (int)AnimalBone.HindRightHoof + 1;

    /// <summary>Upper, lower, cannon, hoof.</summary>
    public const int SegmentsPerLeg = 4;

    private static readonly string[] Names =
    [
        "Hips", "Spine", "Chest", "Neck", "Head", "EarLeft", "EarRight", "Tail1", "Tail2", "Tail3", "Tail4",
        "ForeLeftUpper", "ForeLeftLower", "ForeLeftCannon", "ForeLeftHoof",
        "ForeRightUpper", "ForeRightLower", "ForeRightCannon", "ForeRightHoof",
        "HindLeftUpper", "HindLeftLower", "HindLeftCannon", "HindLeftHoof",
        "HindRightUpper", "HindRightLower", "HindRightCannon", "HindRightHoof",
    ];

    public static string Name(AnimalBone bone) => Names[(int)bone];

    /// <summary>The bone of segment 0 (upper) to 3 (hoof) of a leg.</summary>
    public static AnimalBone LegSegment(LegId leg, int segment) =>
        (AnimalBone)((int)AnimalBone.ForeLeftUpper + (int)leg * SegmentsPerLeg + segment);

    public static bool IsFore(LegId leg) => leg is LegId.ForeLeft or LegId.ForeRight;

    /// <summary>−1 for a left leg, +1 for a right one (x grows to the right).</summary>
    public static float Side(LegId leg) => leg is LegId.ForeLeft or LegId.HindLeft ? -1f : 1f;

    /// <summary>The bone each bone hangs from; the hips hang from the animal's root object.</summary>
    public static AnimalBone? Parent(AnimalBone bone) => bone switch
    {
        AnimalBone.Hips => null,
        AnimalBone.Spine => AnimalBone.Hips,
        AnimalBone.Chest => AnimalBone.Spine,
        AnimalBone.Neck => AnimalBone.Chest,
        AnimalBone.Head => AnimalBone.Neck,
        AnimalBone.EarLeft or AnimalBone.EarRight => AnimalBone.Head,
        AnimalBone.Tail1 => AnimalBone.Hips,
        AnimalBone.Tail2 or AnimalBone.Tail3 or AnimalBone.Tail4 => bone - 1,
        _ => LegParent(bone),
    };

    private static AnimalBone LegParent(AnimalBone bone)
    {
        var index = (int)bone - (int)AnimalBone.ForeLeftUpper;
        var leg = (LegId)(index / SegmentsPerLeg);
        if (index % SegmentsPerLeg != 0)
            return bone - 1;
        return IsFore(leg) ? AnimalBone.Chest : AnimalBone.Hips;
    }
}
