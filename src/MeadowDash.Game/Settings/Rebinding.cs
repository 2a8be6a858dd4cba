namespace MeadowDash.Game.Settings;

/// <summary>How an attempt to give an action a new key or gamepad button went.</summary>
public enum Rebinding
{
    Accepted,

    /// <summary>Another action (or the other key of the same one) has it already; nothing changed.</summary>
    Conflict,

    /// <summary>The game keeps it for itself (Escape, F11, F12, the gamepad's B); nothing changed.</summary>
    Reserved,

    /// <summary>Clearing it would leave the action with no key at all; nothing changed.</summary>
    LastKey,
}
