using MeadowDash.Engine;

namespace MeadowDash.Game.Flow;

/// <summary>
/// The desktop's ways into the pause panel, beside its on-screen button: Escape or P while racing (again on the
/// panel to resume), and losing the window focus while the countdown or the race runs, so the player never misses
/// the start. Over the slow-motion finish and the result panels nothing happens.
/// </summary>
public sealed class RacePauseTriggers : Behaviour
{
    public Kst_InGame? race;

    private Action<bool>? _onFocus;

    protected override void OnEnable()
    {
        _onFocus ??= FocusChanged;
        Host.Focus.Changed += _onFocus;
    }

    protected override void OnDisable() => Host.Focus.Changed -= _onFocus;

    protected override void Update()
    {
        if (race is null || !(Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P)))
            return;
        if (race.IsRacing)
            race.OnPause();
        else if (race.IsPaused)
            race.OnResume();
    }

    private void FocusChanged(bool hasFocus)
    {
        if (!hasFocus && race is not null && (race.IsRacing || race.IsCountingDown))
            race.OnPause();
    }
}
