namespace MeadowDash.Game.Settings;

/// <summary>How much the renderer spends on a frame, as the player chose it.</summary>
public enum QualityChoice
{
    /// <summary>High, dropping to fast when the first seconds' frames are too slow.</summary>
    Auto,

    /// <summary>No shadows, a plain sky.</summary>
    Fast,

    /// <summary>Soft shadows and the full sky.</summary>
    High,
}
