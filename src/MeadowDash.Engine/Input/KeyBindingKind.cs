namespace MeadowDash.Engine;

/// <summary>What a <see cref="KeyBinding"/> listens to.</summary>
public enum KeyBindingKind
{
    /// <summary>A <see cref="Engine.Key"/>.</summary>
    Key,

    /// <summary>A named virtual button.</summary>
    Button,
}
