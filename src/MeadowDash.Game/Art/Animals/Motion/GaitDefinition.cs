namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>
/// One gait of the reference horse (withers 1.6 m; smaller animals step quicker). Footfalls are the phase at which
/// each foot strikes the ground within a cycle; <see cref="Duty"/> is the share of the cycle each foot stays down.
/// Lengths are metres, angles degrees, phases fractions of the cycle.
/// </summary>
internal sealed record GaitDefinition
{
    public required string Name { get; init; }

    /// <summary>Forward speed of the root motion, m/s.</summary>
    public required float Speed { get; init; }

    /// <summary>Seconds per cycle for the reference horse.</summary>
    public required float Cycle { get; init; }

    public required float Duty { get; init; }

    public required float LeftHind { get; init; }

    public required float LeftFore { get; init; }

    public required float RightHind { get; init; }

    public required float RightFore { get; init; }

    /// <summary>Half the body's rise and fall.</summary>
    public float Bob { get; init; }

    public int BobsPerCycle { get; init; } = 1;

    /// <summary>Phase at which the body is lowest.</summary>
    public float LowestAt { get; init; }

    /// <summary>The body's rocking, nose up at <see cref="NoseUpAt"/>.</summary>
    public float Rock { get; init; }

    public float NoseUpAt { get; init; }

    public float ForeLift { get; init; }

    public float HindLift { get; init; }

    /// <summary>The fore knees' extra bend at mid-swing.</summary>
    public float KneeFlex { get; init; }

    /// <summary>The hind hocks' extra bend at mid-swing.</summary>
    public float HockFlex { get; init; }

    /// <summary>How much lower the body runs than it stands.</summary>
    public float Crouch { get; init; }

    /// <summary>Neck raised (positive) or stretched forward and down (negative) for the whole gait.</summary>
    public float NeckCarriage { get; init; }

    /// <summary>The neck's swing against the body's rise and fall.</summary>
    public float NeckSwing { get; init; }

    public float EarsBack { get; init; }

    public float TailLift { get; init; }

    public float TailWave { get; init; }

    public float TailSway { get; init; }

    /// <summary>Turning rate at "Horizontal" ±1, degrees per second.</summary>
    public float TurnRate { get; init; }

    /// <summary>Lean into a full turn, degrees.</summary>
    public float Lean { get; init; }

    /// <summary>The phase of a foot's strike.</summary>
    public float Footfall(Rig.LegId leg) => leg switch
    {
        Rig.LegId.HindLeft => LeftHind,
        Rig.LegId.ForeLeft => LeftFore,
        Rig.LegId.HindRight => RightHind,
        _ => RightFore,
    };
}
