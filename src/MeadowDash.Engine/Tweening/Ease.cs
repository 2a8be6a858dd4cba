namespace MeadowDash.Engine.Tweening;

/// <summary>The curve a tween follows from its start (0) to its target (1).</summary>
public enum Ease
{
    Linear,
    QuadIn,
    QuadOut,
    QuadInOut,
    CubicIn,
    CubicOut,
    CubicInOut,
    CircIn,
    CircOut,
    CircInOut,
    BackIn,
    BackOut,

    /// <summary>Shoots past the target by about 8 %, swings back once, and settles exactly on it at the end.</summary>
    Spring,
}
