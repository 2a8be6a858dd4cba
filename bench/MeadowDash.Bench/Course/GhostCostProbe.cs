using System.Diagnostics;
using System.Globalization;
using MeadowDash.Engine;
using MeadowDash.Game;
using MeadowDash.Game.Autoplay;

namespace MeadowDash.Bench.Course;

/// <summary>
/// "ghost-cost [RACES]": what the ghost of a best run adds to a race frame of course 10. The ghost is shown and hidden
/// in turn, 20 frames at a time, through the steady middle of several races; each shown block is compared with the
/// hidden one after it, so a machine whose load drifts still gives a fair ratio (the median of the pairs).
/// </summary>
internal static class GhostCostProbe
{
    private const int BlockFrames = 20;

    public static int Run(string[] args)
    {
        var races = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 6;
        var folder = Directory.CreateTempSubdirectory("meadowdash-ghost-").FullName;
        try
        {
            using var host = GameHost.CreateHeadless(new GameOptions { Seed = 1, CaptureLog = false, DataDirectory = folder, Game = new MeadowDashGame() });
            host.Start();
            // The first race leaves the best run behind; the next ones race beside its ghost.
            AutoplayRace.Play(host, AutoplayRaceBenchmark.Level);
            var ratios = new List<double>();
            var plain = new List<double>();
            for (var race = 0; race < races; race++)
                MeasureRace(host, ratios, plain);
            ratios.Sort();
            plain.Sort();
            var ratio = ratios[ratios.Count / 2];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"race frame without the ghost {plain[plain.Count / 2]:0.0} us (median of {plain.Count} blocks); with it {(ratio - 1) * 100:+0.0;-0.0} % (median of {ratios.Count} pairs)"));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void MeasureRace(GameHost host, List<double> ratios, List<double> plain)
    {
        var pilot = new AutoplayPilot(AutoplayRaceBenchmark.Level);
        pilot.Begin(host);
        host.Step(AutoplayRace.FrameStep);
        for (var i = 0; i < 60 * 13; i++)
            Frame(host, pilot);
        var ghost = host.Find("Ghost") ?? throw new InvalidOperationException("The race has no ghost.");
        for (var pair = 0; pair < 30; pair++)
        {
            ghost.SetActive(true);
            var shown = Block(host, pilot);
            ghost.SetActive(false);
            var hidden = Block(host, pilot);
            ratios.Add(shown / hidden);
            plain.Add(hidden);
        }
    }

    private static double Block(GameHost host, AutoplayPilot pilot)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < BlockFrames; i++)
            Frame(host, pilot);
        return clock.Elapsed.TotalMicroseconds / BlockFrames;
    }

    private static void Frame(GameHost host, AutoplayPilot pilot)
    {
        pilot.BeforeFrame(host);
        host.Step(AutoplayRace.FrameStep);
    }
}
