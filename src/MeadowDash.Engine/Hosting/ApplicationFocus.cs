namespace MeadowDash.Engine;

/// <summary>
/// Whether the game's window has the keyboard focus (host.Focus). The desktop program reports changes between
/// frames; headless hosts stay focused unless a test reports otherwise. Game code pauses a race on a loss.
/// </summary>
public sealed class ApplicationFocus
{
    private readonly GameHost _host;

    internal ApplicationFocus(GameHost host) => _host = host;

    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised with the new state when the focus changes, on the game thread, between frames.</summary>
    public event Action<bool>? Changed;

    /// <summary>Reports the window's focus; raises <see cref="Changed"/> only when it differs from the last report.</summary>
    public void Report(bool hasFocus)
    {
        // A playback reports the recorded focus instead; the window's own does not reach the game then.
        if (_host.Input.IsPlayingBack)
            return;
        Change(hasFocus);
    }

    internal void ReportRecorded(bool hasFocus) => Change(hasFocus);

    private void Change(bool hasFocus)
    {
        if (hasFocus == HasFocus)
            return;
        HasFocus = hasFocus;
        using (_host.Enter())
            Changed?.Invoke(hasFocus);
    }
}
