namespace MeadowDash.Engine.UI;

/// <summary>A direction the keyboard or gamepad focus moves in.</summary>
public enum NavigationDirection
{
    None,
    Up,
    Down,
    Left,
    Right,
}
