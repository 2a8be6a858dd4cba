using MeadowDash.Engine;
using MeadowDash.Engine.Storage;

namespace MeadowDash.Game.Flow;

/// <summary>
/// The first-run step: on a store that has never been set up, the marker, the first animal and the starting cash.
/// The menu runs it when it is created, and so does the race, which can be entered without the menu (autoplay, a
/// script): a race on a new store would otherwise earn cash that the next menu's first run resets.
/// </summary>
public static class FirstRun
{
    public const int StartingCash = 100;

    /// <summary>Runs the step on the running host's store unless "IsRunningFirstTime" is already non-zero.</summary>
    public static void EnsureDone() => EnsureDone(GameHost.Current?.Prefs ?? throw new InvalidOperationException("No GameHost is running on this thread."));

    /// <summary>Runs the step on <paramref name="prefs"/> unless "IsRunningFirstTime" is already non-zero.</summary>
    public static void EnsureDone(PreferenceStore prefs)
    {
        if (prefs.GetInt(ProgressKeys.IsRunningFirstTime) != 0)
            return;
        prefs.SetInt(ProgressKeys.IsRunningFirstTime, ProgressKeys.FirstRunDone);
        prefs.SetInt(ProgressKeys.Vehicle(0), 1);
        prefs.SetInt(ProgressKeys.Cash, StartingCash);
    }
}
