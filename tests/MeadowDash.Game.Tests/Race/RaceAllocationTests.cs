using MeadowDash.Engine;
using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Race;

/// <summary>
/// A race's frames allocate nothing on the game thread once every path has run once: the countdown not a byte,
/// and the whole race only in the handful of frames of its events (a knocked hurdle's first contacts, a gate's
/// sequence, the finish and the saved recording). A first race in the same process warms up the code paths and
/// the one-time tables, so the figures do not depend on which tests ran before.
/// </summary>
public sealed class RaceAllocationTests
{
    private const int Level = 0;
    private const int SkippedFrames = 60;

    // Today the warm race allocates in 8 frames, about 5 KB in all (nearly all of it the finish and the saved
    // recording); something that allocates every frame, or at every stride, blows far past both.
    private const int MostAllocatingFrames = 24;
    private const long MostBytes = 24 * 1024;

    [Fact]
    public void A_warm_race_allocates_only_at_its_events()
    {
        MenuFixture.NewRun();
        CourseFixture.NewRun();
        Kst_InGame.instance = null;
        using var host = GameHost.CreateHeadless(new GameOptions { Game = new MeadowDashGame(), Seed = 1, CaptureLog = false });
        host.Start();

        Race(host);
        var (countdownBytes, racingFrames, racingBytes, won) = Race(host);

        Assert.True(won, "the bot lost the measured race");
        Assert.Equal(0, countdownBytes);
        Assert.True(racingFrames <= MostAllocatingFrames && racingBytes <= MostBytes,
            $"the race allocated {racingBytes} B in {racingFrames} frames");
    }

    private static (long CountdownBytes, int RacingFrames, long RacingBytes, bool Won) Race(GameHost host)
    {
        while (host.Pause.IsPaused)
            host.Step(AutoplayRace.FrameStep);
        var pilot = new AutoplayPilot(Level);
        pilot.Begin(host);
        host.Step(AutoplayRace.FrameStep);

        long countdownBytes = 0, racingBytes = 0;
        var racingFrames = 0;
        for (var frame = 1; frame < AutoplayRace.FrameLimit && AutoplayPilot.Outcome() is null; frame++)
        {
            pilot.BeforeFrame(host);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(AutoplayRace.FrameStep);
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            var countdown = Kst_InGame.instance?.CountdownDone != true;
            if (frame <= SkippedFrames || spent == 0)
                continue;
            if (countdown)
            {
                countdownBytes += spent;
            }
            else
            {
                racingBytes += spent;
                racingFrames++;
            }
        }

        pilot.Release(host);
        return (countdownBytes, racingFrames, racingBytes, AutoplayPilot.Outcome() == true);
    }
}
