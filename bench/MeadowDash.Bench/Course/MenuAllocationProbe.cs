using MeadowDash.Engine;
using MeadowDash.Game;
using MeadowDash.Game.Flow;

namespace MeadowDash.Bench.Course;

/// <summary>
/// "menu-alloc": runs the splash into the menu headless, then browses the garage and opens the level page as a
/// player would, and lists the frames that allocated on the frame's thread in each stretch. The frames of a scene
/// load and the second after it are not counted, nor the frame of a press.
/// </summary>
internal static class MenuAllocationProbe
{
    private const float Step = 1f / 60f;
    private const int SettleFrames = 60;

    public static int Run(string[] args)
    {
        using var host = GameHost.CreateHeadless(new GameOptions { Seed = 1, CaptureLog = false, Game = new MeadowDashGame() });
        host.Start();
        var splash = host.Scenes.ActiveScene;
        Measure(host, "splash", 840);
        var frames = 0;
        while (host.Scenes.ActiveScene == splash && frames++ < 60 * 30)
            host.Step(Step);
        Measure(host, "menu", 300);
        for (var i = 0; i < 3; i++)
        {
            Kst_Main.instance?.NextVehicle();
            Measure(host, $"garage, animal {i + 2}", 120, settle: 1);
        }

        Kst_Main.instance?.PreviousVehicle();
        Measure(host, "garage, back", 120, settle: 1);
        Kst_Main.instance?.OnPlay();
        Measure(host, "level page", 300, settle: 1);
        Kst_Main.instance?.LevelBackbtn();
        Measure(host, "garage again", 300, settle: 1);
        return 0;
    }

    private static void Measure(GameHost host, string stretch, int count, int settle = SettleFrames)
    {
        for (var i = 0; i < settle; i++)
            host.Step(Step);
        long total = 0;
        var allocating = 0;
        for (var i = 0; i < count; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(Step);
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (spent == 0)
                continue;
            total += spent;
            allocating++;
            Console.WriteLine($"  {stretch} frame {settle + i + 1}: {spent} B");
        }

        Console.WriteLine($"{stretch} ({host.Scenes.ActiveScene.Name}): {allocating} of {count} frames allocated, {total} B");
    }
}
