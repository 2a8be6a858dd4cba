namespace MeadowDash.Engine.Animation;

/// <summary>Which frame time an animator advances by.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: stands still at time scale 0 (the game's animals and riders).</summary>
    Normal,

    /// <summary>Real frame time, for screens that animate while the game is stopped.</summary>
    UnscaledTime,
}
