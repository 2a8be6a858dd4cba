using MeadowDash.Engine;
using MeadowDash.Game.Content;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Flow;

/// <summary>
/// The menu's screens allocate nothing on the game thread while the player looks at them: the menu, the garage
/// after each animal browsed, the level page, and the garage again after it, once every path has run once. The
/// frames of a scene load, the second after it and the frame of each press are not counted. The game runs without its ad manager, whose networks answer
/// from threads of their own at moments of their own.
/// </summary>
public sealed class MenuAllocationTests
{
    private const float Step = 1f / 60f;
    private const int SettleFrames = 60;
    private const int MeasuredFrames = 120;

    [Fact]
    public void The_menu_screens_allocate_nothing_between_presses()
    {
        MenuFixture.NewRun();
        var game = new MeadowDashGame(GameSettings.Load() with { Ads = null });
        using var host = GameHost.CreateHeadless(new GameOptions { Game = game, Seed = 1, CaptureLog = false });
        host.Start();
        var splash = host.Scenes.ActiveScene;
        for (var frame = 0; host.Scenes.ActiveScene == splash && frame < 60 * 30; frame++)
            host.Step(Step);
        Assert.NotSame(splash, host.Scenes.ActiveScene);

        // The first round meets every path once (a first use in the process may make its tables); the second counts.
        Browse(host, new List<string>());
        var spent = new List<string>();
        Browse(host, spent);

        Assert.True(spent.Count == 0, string.Join("; ", spent));
    }

    private static void Browse(GameHost host, List<string> spent)
    {
        Measure(host, "menu", SettleFrames, spent);
        for (var i = 0; i < 3; i++)
        {
            Kst_Main.instance!.NextVehicle();
            Measure(host, $"garage, animal {i + 2}", 1, spent);
        }

        for (var i = 0; i < 3; i++)
            Kst_Main.instance!.PreviousVehicle();
        Measure(host, "garage, back to the first", 1, spent);
        Kst_Main.instance!.OnPlay();
        Measure(host, "level page", 1, spent);
        Kst_Main.instance!.LevelBackbtn();
        Measure(host, "garage again", 1, spent);
    }

    private static void Measure(GameHost host, string stretch, int settle, List<string> spent)
    {
        for (var i = 0; i < settle; i++)
            host.Step(Step);
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(Step);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0)
                spent.Add($"{stretch}, frame {settle + i + 1}: {bytes} B");
        }
    }
}
