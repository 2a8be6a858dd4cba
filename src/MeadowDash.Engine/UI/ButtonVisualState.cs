namespace MeadowDash.Engine.UI;

/// <summary>How a button looks this frame, for the renderer.</summary>
public enum ButtonVisualState
{
    Normal,

    /// <summary>The pointer is over it.</summary>
    Hovered,

    /// <summary>Pressed on it and still held over it.</summary>
    Pressed,

    /// <summary>Not interactable.</summary>
    Disabled,
}
