namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>
/// The gaits, as real four-legged animals move. Footfalls: walk LH 0, LF 0.25, RH 0.5, RF 0.75; trot LH and RF 0,
/// RH and LF 0.5; canter RH 0, LH and RF 0.33, LF 0.66; gallop RH 0, LH 0.1, RF 0.45, LF 0.55. The trot's body
/// rises and falls twice a cycle, the canter's and gallop's once. Speeds are the locomotion blend's: "Speed" 1 walk
/// 1.8 m/s, 2 trot 4.5, 2.5 canter 7, 3 gallop 10 (the race's pace), 7.5 sprint 16.
/// </summary>
internal static class Gaits
{
    public static readonly GaitDefinition Walk = new()
    {
        Name = "Walk", Speed = 1.8f, Cycle = 0.95f, Duty = 0.62f,
        LeftHind = 0f, LeftFore = 0.25f, RightHind = 0.5f, RightFore = 0.75f,
        Bob = 0.014f, BobsPerCycle = 2, LowestAt = 0.18f, Rock = 1f, NoseUpAt = 0.1f,
        ForeLift = 0.13f, HindLift = 0.1f, KneeFlex = 50f, HockFlex = 22f,
        NeckSwing = 3f, TailWave = 3f, TailSway = 6f, TurnRate = 40f, Lean = 2f,
    };

    public static readonly GaitDefinition Trot = new()
    {
        Name = "Trot", Speed = 4.5f, Cycle = 0.66f, Duty = 0.38f,
        LeftHind = 0f, RightFore = 0f, RightHind = 0.5f, LeftFore = 0.5f,
        Bob = 0.045f, BobsPerCycle = 2, LowestAt = 0.19f, Rock = 1.5f, NoseUpAt = 0f,
        ForeLift = 0.28f, HindLift = 0.2f, KneeFlex = 85f, HockFlex = 38f, Crouch = 0.02f,
        NeckCarriage = 4f, NeckSwing = 3f, TailLift = 10f, TailWave = 6f, TailSway = 3f, TurnRate = 50f, Lean = 4f,
    };

    public static readonly GaitDefinition Canter = new()
    {
        Name = "Canter", Speed = 7f, Cycle = 0.55f, Duty = 0.3f,
        RightHind = 0f, LeftHind = 0.33f, RightFore = 0.33f, LeftFore = 0.66f,
        Bob = 0.06f, LowestAt = 0.45f, Rock = 5f, NoseUpAt = 0.15f,
        ForeLift = 0.38f, HindLift = 0.25f, KneeFlex = 100f, HockFlex = 45f, Crouch = 0.03f,
        NeckCarriage = -4f, NeckSwing = 6f, EarsBack = 5f, TailLift = 32f, TailWave = 8f, TailSway = 2f, TurnRate = 55f, Lean = 6f,
    };

    public static readonly GaitDefinition Gallop = new()
    {
        Name = "Gallop", Speed = 10f, Cycle = 0.45f, Duty = 0.26f,
        RightHind = 0f, LeftHind = 0.1f, RightFore = 0.45f, LeftFore = 0.55f,
        Bob = 0.07f, LowestAt = 0.42f, Rock = 5f, NoseUpAt = 0.12f,
        ForeLift = 0.45f, HindLift = 0.3f, KneeFlex = 115f, HockFlex = 50f, Crouch = 0.05f,
        NeckCarriage = -8f, NeckSwing = 7f, EarsBack = 12f, TailLift = 46f, TailWave = 10f, TailSway = 2f, TurnRate = 130f, Lean = 8f,
    };

    public static readonly GaitDefinition Sprint = Gallop with
    {
        Name = "Sprint", Speed = 16f, Cycle = 0.4f, Duty = 0.185f,
        Bob = 0.08f, LowestAt = 0.4f, Rock = 6f, ForeLift = 0.5f, HindLift = 0.35f, KneeFlex = 125f, HockFlex = 55f,
        Crouch = 0.08f, NeckCarriage = -14f, NeckSwing = 8f, EarsBack = 20f, TailLift = 56f, TailWave = 12f, Lean = 9f,
    };

    /// <summary>The running gaits with the "Speed" at which each plays alone.</summary>
    public static IReadOnlyList<(float Threshold, GaitDefinition Gait)> ByThreshold { get; } =
    [
        (1f, Walk), (2f, Trot), (2.5f, Canter), (3f, Gallop), (7.5f, Sprint),
    ];
}
