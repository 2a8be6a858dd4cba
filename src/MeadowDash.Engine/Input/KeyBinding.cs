namespace MeadowDash.Engine;

/// <summary>
/// A configurable shortcut: a key (or a named virtual button) with a press mode, kept as a component field. A value
/// type, so copies of a component get their own. The default value is inactive and never triggers.
/// </summary>
public struct KeyBinding
{
    /// <summary>An active binding in key mode for <paramref name="key"/>.</summary>
    public KeyBinding(Key key, KeyPressMode pressMode = KeyPressMode.Down)
    {
        Active = true;
        Kind = KeyBindingKind.Key;
        Key = key;
        PressMode = pressMode;
        ButtonName = null;
    }

    /// <summary>An active binding in button mode for the named virtual button.</summary>
    public KeyBinding(string buttonName, KeyPressMode pressMode = KeyPressMode.Down)
    {
        Active = true;
        Kind = KeyBindingKind.Button;
        Key = Key.None;
        PressMode = pressMode;
        ButtonName = buttonName;
    }

    /// <summary>An inactive binding never triggers.</summary>
    public bool Active { get; set; }

    public KeyBindingKind Kind { get; set; }

    public Key Key { get; set; }

    /// <summary>The virtual button listened to in <see cref="KeyBindingKind.Button"/> mode.</summary>
    public string? ButtonName { get; set; }

    public KeyPressMode PressMode { get; set; }

    /// <summary>True when the binding's key is at its press mode's moment in this frame (read during a frame of the current host).</summary>
    public readonly bool IsTriggered() =>
        IsTriggered((GameHost.Current ?? throw new InvalidOperationException("KeyBinding.IsTriggered needs a running GameHost on this thread.")).Input);

    /// <summary>True when the binding's key is at its press mode's moment in this frame of <paramref name="input"/>.</summary>
    public readonly bool IsTriggered(InputSystem input)
    {
        if (!Active)
            return false;
        if (Kind == KeyBindingKind.Button)
        {
            if (string.IsNullOrEmpty(ButtonName))
                return false;
            return PressMode switch
            {
                KeyPressMode.Down => input.GetButtonDown(ButtonName),
                KeyPressMode.Up => input.GetButtonUp(ButtonName),
                _ => input.GetButton(ButtonName),
            };
        }

        return PressMode switch
        {
            KeyPressMode.Down => input.GetKeyDown(Key),
            KeyPressMode.Up => input.GetKeyUp(Key),
            _ => input.GetKey(Key),
        };
    }

    public override readonly string ToString() =>
        Kind == KeyBindingKind.Key ? $"{Key} ({PressMode})" : $"button \"{ButtonName}\" ({PressMode})";
}
