/*
 * Forwards each read and write to the current host's CursorState, keeping no copy here.
 */
namespace MeadowDash.Engine.UI;

/// <summary>The running host's pointer cursor state, for game code.</summary>
public static class Cursor
{
    /// <summary>
    /// Resolved on every access, so values follow the current host; without one, even reads throw.
    /// </summary>
    private static CursorState Current =>
        (GameHost.Current ?? throw new InvalidOperationException("No GameHost is running on this thread.")).UI.Cursor;

    public static CursorLockMode LockState
    {
        get => Current.LockState;
        set => Current.LockState = value;
    }

    public static bool Visible
    {
        get => Current.Visible;
        set => Current.Visible = value;
    }
}
