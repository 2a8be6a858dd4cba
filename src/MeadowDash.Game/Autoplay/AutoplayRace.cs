using MeadowDash.Engine;
using MeadowDash.Game.Course;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Replays;

namespace MeadowDash.Game.Autoplay;

/// <summary>
/// Plays one level on a started host at the fixed 1/60 s step: stores it as "level_number", loads the race scene
/// and steps from the scene's creation (however many frames its load took) until a result panel shows, with the bot at the controls or with no input.
/// </summary>
public static class AutoplayRace
{
    public const float FrameStep = 1f / 60f;

    /// <summary>A race never lasts this long: countdown, the longest course at a walk, the slow-motion finish.</summary>
    public const int FrameLimit = 60 * 400;

    /// <summary>Plays <paramref name="level"/>; <paramref name="withBot"/> false leaves the controls alone.</summary>
    public static AutoplayResult Play(GameHost host, int level, bool withBot = true)
    {
        var pilot = new AutoplayPilot(level, withBot);
        WaitOutFullWindowAd(host);
        pilot.Begin(host);
        host.Step(FrameStep);
        // A load spread over frames (in the window) ends where one done at once does, so the race counts the same frames.
        while (host.Scenes.IsLoading)
            host.Step(FrameStep);

        long frames = 0;
        bool? won = null;
        while (won is null && frames < FrameLimit)
        {
            pilot.BeforeFrame(host);
            host.Step(FrameStep);
            frames++;
            won = AutoplayPilot.Outcome();
        }

        pilot.Release(host);
        WaitOutFullWindowAd(host);
        var stars = won == true ? RaceEndState.StarsShown() : 0;
        return new AutoplayResult(level, won == true, Hcollision.Hur_count, stars, pilot.CashBefore, host.Prefs.GetInt("cashin"), frames);
    }

    // A result panel may open an ad, which pauses the whole game until it closes (headless: after its time); the
    // bot waits it out as a player would, so whatever comes next (another race, a scene load) is not held up.
    private static void WaitOutFullWindowAd(GameHost host)
    {
        for (var i = 0; i < FrameLimit && host.Pause.IsPaused; i++)
            host.Step(FrameStep);
    }
}
