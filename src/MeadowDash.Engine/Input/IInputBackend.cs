namespace MeadowDash.Engine;

/// <summary>
/// The device side of input, implemented by the desktop program. Called once per frame in step 2 to report, in the
/// order they happened, what the keyboard, pointer and gamepad did since the previous call.
/// </summary>
public interface IInputBackend
{
    /// <summary>
    /// Step 2 of every frame. Report every key press and release as an event, even a key pressed and released within
    /// one frame (the engine then reports it as having gone down and up in that frame). Pointer positions are in the
    /// same render pixels as <see cref="UI.UserInterface.ScreenSize"/>.
    /// </summary>
    void Poll(InputEvents events);
}
