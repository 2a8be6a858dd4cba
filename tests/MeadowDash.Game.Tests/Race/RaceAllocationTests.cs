using MeadowDash.Engine;
using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Content;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Race;

/// <summary>
/// A race's frames allocate nothing on the game thread once every path has run once: the countdown not a byte,
/// and the race up to its result only in the few frames of its events (a bonus gate's sequence, the finish), not
/// at a hurdle knocked, a jump or a zone. A first race in the same process warms up the code paths and the
/// one-time tables, so the figures do not depend on which tests ran before. The game runs without its ad manager,
/// whose networks answer from threads of their own at moments of their own; the frame the result shows (which
/// saves the run) is not counted.
/// </summary>
public sealed class RaceAllocationTests
{
    private const int SkippedFrames = 60;

    // Today the warm race allocates only where a timed sequence starts: each bonus gate (120-230 B) and the finish
    // (144 B). Something that allocates every frame, at every stride, at every hurdle knocked or at a physics
    // library's pool growing blows past both.
    private const int MostAllocatingFrames = 4;
    private const long MostBytes = 1024;

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(10)]
    public void A_warm_race_allocates_only_at_its_events(int level)
    {
        MenuFixture.NewRun();
        CourseFixture.NewRun();
        Kst_InGame.instance = null;
        var game = new MeadowDashGame(GameSettings.Load() with { Ads = null });
        using var host = GameHost.CreateHeadless(new GameOptions { Game = game, Seed = 1, CaptureLog = false });
        host.Start();

        Race(host, level);
        var (countdownBytes, racingFrames, racingBytes, won) = Race(host, level);

        Assert.True(won, "the bot lost the measured race");
        Assert.Equal(0, countdownBytes);
        Assert.True(racingFrames <= MostAllocatingFrames && racingBytes <= MostBytes,
            $"the race allocated {racingBytes} B in {racingFrames} frames");
    }

    private static (long CountdownBytes, int RacingFrames, long RacingBytes, bool Won) Race(GameHost host, int level)
    {
        while (host.Pause.IsPaused)
            host.Step(AutoplayRace.FrameStep);
        var pilot = new AutoplayPilot(level);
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
            if (frame <= SkippedFrames || spent == 0 || AutoplayPilot.Outcome() is not null)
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
