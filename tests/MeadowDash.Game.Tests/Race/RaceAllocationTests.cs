using MeadowDash.Engine;
using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Content;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Race;

/// <summary>
/// A race's frames allocate nothing on the game thread once every path has run once: from a second after the load
/// (the countdown, the gates opening, hurdles knocked, jumps, zones, bonus gates) to the frame before the result
/// shows, the finish included. A first race in the same process warms up the code paths and the one-time tables, so
/// the figures do not depend on which tests ran before. The game runs without its ad manager, whose networks answer
/// from threads of their own at moments of their own; the frame the result shows (which saves the run) is not counted.
/// </summary>
public sealed class RaceAllocationTests
{
    private const int SkippedFrames = 60;

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(10)]
    public void A_warm_race_allocates_nothing_from_its_countdown_to_its_result(int level)
    {
        MenuFixture.NewRun();
        CourseFixture.NewRun();
        Kst_InGame.instance = null;
        var game = new MeadowDashGame(GameSettings.Load() with { Ads = null });
        using var host = GameHost.CreateHeadless(new GameOptions { Game = game, Seed = 1, CaptureLog = false });
        host.Start();

        Race(host, level, new List<string>());
        var spent = new List<string>();
        var won = Race(host, level, spent);

        Assert.True(won, "the bot lost the measured race");
        Assert.True(spent.Count == 0, string.Join("; ", spent));
    }

    private static bool Race(GameHost host, int level, List<string> spent)
    {
        while (host.Pause.IsPaused)
            host.Step(AutoplayRace.FrameStep);
        var pilot = new AutoplayPilot(level);
        pilot.Begin(host);
        host.Step(AutoplayRace.FrameStep);

        for (var frame = 1; frame < AutoplayRace.FrameLimit && AutoplayPilot.Outcome() is null; frame++)
        {
            pilot.BeforeFrame(host);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(AutoplayRace.FrameStep);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame <= SkippedFrames || bytes == 0 || AutoplayPilot.Outcome() is not null)
                continue;
            var phase = Kst_InGame.instance?.CountdownDone == true ? "race" : "countdown";
            spent.Add($"{phase} frame {frame} at z {host.FindWithTag("Horse")?.Transform.Position.Z ?? 0f:0.0}: {bytes} B");
        }

        pilot.Release(host);
        return AutoplayPilot.Outcome() == true;
    }
}
