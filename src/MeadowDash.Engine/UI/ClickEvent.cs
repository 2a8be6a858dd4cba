namespace MeadowDash.Engine.UI;

/// <summary>
/// A button's click event: the actions bound to it, run in the order they were added. A view onto the button's own
/// listener list, so copies of a button template get a list of their own.
/// </summary>
public readonly struct ClickEvent
{
    private readonly Button _button;

    internal ClickEvent(Button button) => _button = button;

    public int ListenerCount => _button.Listeners.Count;

    public void AddListener(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _button.Listeners.Add(action);
    }

    public void RemoveListener(Action action) => _button.Listeners.Remove(action);

    public void RemoveAllListeners() => _button.Listeners.Clear();

    /// <summary>
    /// Runs every bound action now, as a click does; used by the UI dispatch in step 5 and by code that presses a
    /// button itself. Runs whether or not the button is interactable. Actions added while it runs wait for the next click.
    /// </summary>
    public void Invoke()
    {
        var listeners = _button.Listeners;
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e) when (!_button.Host.Options.PropagateExceptions)
            {
                _button.Host.Objects.ReportException(_button, e);
            }
        }
    }
}
