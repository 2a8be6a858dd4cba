using MeadowDash.Engine;
using MeadowDash.Game.Settings;

namespace MeadowDash.Game.Flow;

/// <summary>
/// The desktop's ways into the pause panel, beside its on-screen button: the "Pause" button (Escape, P or the
/// gamepad's Start, as bound) while racing, again on the panel to resume; and losing the window focus while the
/// countdown or the race runs (unless the player turned that off), so the player never misses the start. Over the
/// slow-motion finish, the result panels and the settings panel nothing happens.
/// </summary>
public sealed class RacePauseTriggers : Behaviour
{
    public Kst_InGame? race;

    /// <summary>The settings panel over the pause panel; while it is open, its own keys rule.</summary>
    public GameObject? settingsPanel;

    private Action<bool>? _onFocus;

    protected override void OnEnable()
    {
        _onFocus ??= FocusChanged;
        Host.Focus.Changed += _onFocus;
    }

    protected override void OnDisable() => Host.Focus.Changed -= _onFocus;

    protected override void Update()
    {
        // A key that moved the focus or pressed a button (Escape on the panel's resume) is spent.
        if (race is null || !Input.GetButtonDown("Pause") || Host.UI.NavigatedThisFrame || settingsPanel is { ActiveSelf: true })
            return;
        if (race.IsRacing)
            race.OnPause();
        else if (race.IsPaused)
            race.OnResume();
    }

    private void FocusChanged(bool hasFocus)
    {
        var wanted = PlayerSettingsStore.Of(Host)?.Current.PauseOnFocusLoss ?? true;
        if (!hasFocus && wanted && race is not null && (race.IsRacing || race.IsCountingDown))
            race.OnPause();
    }
}
