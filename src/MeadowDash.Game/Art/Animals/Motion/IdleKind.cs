namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>The standing animations: the idle blend's five poses, the idle variations and the short rest between.</summary>
internal enum IdleKind
{
    /// <summary>Standing still in the locomotion blend at "Speed" 0.</summary>
    Stand,
    Neutral,
    HeadLow,
    LookLeft,
    LookRight,
    Alert,
    WeightShift,
    TailSwish,
    HeadDip,
    EarFlick,
    Rest,
}
