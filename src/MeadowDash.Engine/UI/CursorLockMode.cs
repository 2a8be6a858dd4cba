namespace MeadowDash.Engine.UI;

/// <summary>Whether the pointer cursor is held in the window.</summary>
public enum CursorLockMode
{
    /// <summary>Moves freely, in and out of the window.</summary>
    None,

    /// <summary>Held at the centre of the window.</summary>
    Locked,

    /// <summary>Kept inside the window.</summary>
    Confined,
}
