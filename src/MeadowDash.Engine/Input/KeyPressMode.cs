namespace MeadowDash.Engine;

/// <summary>Which moment of a key press a <see cref="KeyBinding"/> reports.</summary>
public enum KeyPressMode
{
    /// <summary>Only in the frame the key goes down: holding it reports once, each new press again.</summary>
    Down,

    /// <summary>Every frame while the key is held.</summary>
    Held,

    /// <summary>Only in the frame the key goes up.</summary>
    Up,
}
