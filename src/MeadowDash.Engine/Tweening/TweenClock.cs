namespace MeadowDash.Engine.Tweening;

/// <summary>Which time a tween runs on.</summary>
public enum TweenClock
{
    /// <summary>Game time: slowed and stopped by the time scale.</summary>
    Scaled,

    /// <summary>Real (unscaled) frame time: runs on at any time scale, 0 included.</summary>
    Real,
}
