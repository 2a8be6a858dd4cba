namespace MeadowDash.Engine.UI;

/// <summary>The pointer cursor as the game wants it; the desktop program applies it to the window every frame.</summary>
public sealed class CursorState
{
    public CursorLockMode LockState { get; set; } = CursorLockMode.None;

    public bool Visible { get; set; } = true;
}
