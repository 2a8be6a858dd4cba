using System.Diagnostics;
using System.Globalization;
using MeadowDash.Desktop.CommandLine;
using MeadowDash.Desktop.Hosting;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Game;
using MeadowDash.Game.Ads.Networks;
using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Flow;

namespace MeadowDash.Bench.Window;

/// <summary>
/// "bench [LEVEL ...] [fast|high] [--compare SWITCH]": the game in the real window (run it under Xvfb) at fast and then high quality,
/// frame rate uncapped: start-up to the splash, splash → menu → race scene loads, a look at every garage animal,
/// then for each level a whole race with the autoplay bot, each frame timed, its result panel and the way back to
/// the menu. Prints per phase (countdown, the first 6 s after the gates open, mid-race, the last 6 s) the median,
/// 95th percentile and worst frame, draws, triangles and allocations, and the process's memory after each stage. The game steps at a fixed 1/60 s, so every run races the same frames however slowly it draws.
/// With --compare a renderer switch (see <see cref="RendererSwitches"/>) is turned off on even frames and on on odd
/// ones, so both sides of a change are measured in the same race at the same load. With --kinds the view pass's
/// triangles are listed by mesh per phase (<see cref="TriangleKinds"/>).
/// </summary>
internal static class WindowRaceBench
{
    private const float Step = AutoplayRace.FrameStep;
    private const double LoadSettleSeconds = 1.0;
    private const double EdgeSeconds = 6.0;
    private const int MenuFrames = 120;
    private const int GarageFramesPerAnimal = 20;
    private const int ResultPanelFrames = 60;
    private const int SlowMotionFrameLimit = 1200;
    private const double AdCloseWaitSeconds = 10.0;

    // Room for the longest course's countdown and race (about 4,500 frames) with some to spare. The bot's limit
    // is some 24,000 frames: records for all of them would be 2.5 MB of the bench's own in the memory it measures.
    private const int ExpectedRaceFrames = 6000;

    public static int Run(string[] args)
    {
        var levels = args.Where(a => int.TryParse(a, out _)).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToList();
        if (levels.Count == 0)
            levels.Add(10);
        var qualities = args.Contains("fast") ? [RenderQuality.Fast]
            : args.Contains("high") ? [RenderQuality.High]
            : new[] { RenderQuality.Fast, RenderQuality.High };

        var compare = args.SkipWhile(a => a != "--compare").Skip(1).FirstOrDefault();
        if (compare is not null && !RendererSwitches.Names.Contains(compare))
        {
            Console.Error.WriteLine($"--compare takes one of: {string.Join(", ", RendererSwitches.Names)}");
            return 2;
        }

        var kinds = args.Contains("--kinds");
        Console.WriteLine($"load average at start: {File.ReadAllText("/proc/loadavg").Trim()}");
        var runtimeMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        GameWindow.KeepOpenBetweenSessions = true;
        var first = true;
        foreach (var quality in qualities)
        {
            RunQuality(quality, levels, first ? runtimeMs : null, compare, kinds);
            first = false;
        }

        GameWindow.CloseKeptWindow();
        Console.WriteLine($"load average at end: {File.ReadAllText("/proc/loadavg").Trim()}");
        return 0;
    }

    private static void RunQuality(RenderQuality quality, List<int> levels, double? runtimeMs, string? compare, bool kinds)
    {
        var name = quality.ToString().ToLowerInvariant();
        var data = Directory.CreateTempSubdirectory("meadowdash-bench-").FullName;
        var watch = Stopwatch.StartNew();
        using var session = DesktopSession.Open(new LaunchOptions { VSync = false, Quality = quality, DataDirectory = data }, new MeadowDashGame());
        var openMs = Lap(watch);
        session.Start();
        var splashBuildMs = Lap(watch);
        var host = session.Host;
        Frame(session);
        var firstFrameMs = Lap(watch);
        Console.WriteLine();
        Console.WriteLine($"=== {name} ===");
        var cold = runtimeMs is null ? "warm (window kept from the last run)" : $"runtime {runtimeMs:0} ms, ";
        Console.WriteLine($"start-up: {cold}window and renderer {openMs:0} ms, splash built {splashBuildMs:0} ms, first frame {firstFrameMs:0} ms"
                          + (runtimeMs is { } r ? $" = {r + openMs + splashBuildMs + firstFrameMs:0} ms to the splash" : ""));

        PeakRises.Enter("splash");
        var splash = TimeFrames(session, MenuFrames, "splash");
        PeakRises.Enter("splash -> menu");
        host.LoadScene("MainScene");
        Console.WriteLine($"splash -> menu: {TimeLoad(session).Describe("first menu frame")}");
        PeakRises.Enter("menu");
        var menu = TimeFrames(session, MenuFrames, "menu");
        Console.WriteLine(PhaseFigures.Header);
        Console.WriteLine(splash.Row());
        Console.WriteLine(menu.Row());
        MemoryFigures.Print("splash and menu");
        PeakRises.Enter("garage");
        BrowseGarage(session);
        MemoryFigures.Print("garage");

        foreach (var level in levels)
        {
            var report = RaceLevel(session, level, name, compare, kinds ? new TriangleKinds("view") : null, kinds ? new TriangleKinds("shadow") : null);
            MemoryFigures.Print($"course {level}");
            PeakRises.Enter($"course {level} result panel");
            ShowResultPanel(session);
            MemoryFigures.Print("result panel");
            PeakRises.Enter($"course {level} back to the menu");
            BackToMenu(session);
            MemoryFigures.Print("back to the menu");
            PeakRises.Enter($"course {level} report");
            report();
        }

        Console.WriteLine($"memory after {name}: {MemoryFigures.Now()}");
        PeakRises.Print();
    }

    // Every animal on the stand once, as a player browsing the garage sees them, and back to the first.
    private static void BrowseGarage(DesktopSession session)
    {
        if (Kst_Main.instance is not { } menu)
            return;
        var animals = menu.Spawnablevehicle.Count;
        for (var i = 1; i < animals; i++)
        {
            menu.NextVehicle();
            TimeFrames(session, GarageFramesPerAnimal, "garage");
        }

        for (var i = 1; i < animals; i++)
            menu.PreviousVehicle();
        TimeFrames(session, GarageFramesPerAnimal, "garage");
    }

    // The race stops timing at the slow-motion finish; this runs on to the result panel and shows it a moment.
    private static void ShowResultPanel(DesktopSession session)
    {
        for (var i = 0; i < SlowMotionFrameLimit && AutoplayPilot.Outcome() is null; i++)
            Frame(session);
        TimeFrames(session, ResultPanelFrames, "result panel");
    }

    // The result panel's home button, then the menu for a moment. The panel's full-window ad pauses the game
    // (a scene load waits under it), so it is closed first, once its close button shows, as a player would.
    private static void BackToMenu(DesktopSession session)
    {
        if (AdNetworkSet.Of(session.Host)?.Screen is { } screen)
        {
            var shown = Stopwatch.StartNew();
            while (screen.Showing is not null && !screen.CanClose && shown.Elapsed.TotalSeconds < AdCloseWaitSeconds)
                Frame(session);
            screen.Close();
        }

        Kst_InGame.instance?.OnHome();
        TimeLoad(session);
        TimeFrames(session, MenuFrames, "menu");
    }

    // Returns the race's report, printed once the race scene is gone: working it out (sorting, and the code that
    // does it compiled for the first time) is the bench's memory, not the race's, and must not add to its peak.
    private static Action RaceLevel(DesktopSession session, int level, string quality, string? compare, TriangleKinds? kinds, TriangleKinds? casterKinds)
    {
        var host = session.Host;
        var pilot = new AutoplayPilot(level);
        pilot.Begin(host);
        PeakRises.Enter($"course {level} load");
        var load = TimeLoad(session);
        PeakRises.Enter($"course {level} race");
        var loadedAt = host.Time.UnscaledTime;
        Console.WriteLine($"course {level} at {quality}: menu -> race: {load.Describe("first race frame")}");

        var frames = new List<RaceFrame>(ExpectedRaceFrames);
        var gatesAt = double.NaN;
        var watch = new Stopwatch();
        for (var i = 0; i < AutoplayRace.FrameLimit; i++)
        {
            var race = Kst_InGame.instance;
            var finished = AutoplayPilot.Outcome() is not null || (race is { CountdownDone: true } && host.Time.TimeScale < 1f);
            if (finished || session.Window.CloseRequested)
                break;
            if (double.IsNaN(gatesAt) && race is { CountdownDone: true })
                gatesAt = host.Time.UnscaledTime;
            var now = host.Time.UnscaledTime;
            var switchedOn = compare is null || i % 2 == 1;
            if (compare is not null)
                RendererSwitches.Set(session.Renderer, host, compare, switchedOn);
            var collections = CollectionCounts();
            var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var uploads = session.Renderer.MeshUploads;
            watch.Restart();
            host.UI.ScreenSize = GameWindow.RenderSize;
            pilot.BeforeFrame(host);
            // The bot stands in for a player: its own work is not the game's.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(Step);
            var ms = watch.Elapsed.TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var after = CollectionCounts();
            var kindPhase = KindPhase(now - loadedAt, double.IsNaN(gatesAt) ? -1 : now - gatesAt);
            kinds?.Add(kindPhase, session.Renderer.LastView);
            if (session.Renderer.LastShadowed)
                casterKinds?.Add(kindPhase, session.Renderer.LastCasters);
            PeakRises.AfterFrame();
            var generation = after.Gen2 > collections.Gen2 ? 2 : after.Gen1 > collections.Gen1 ? 1 : 0;
            frames.Add(new RaceFrame(ms, session.Renderer.LastDrawCalls, session.Renderer.LastTriangles, bytes,
                now - loadedAt, double.IsNaN(gatesAt) ? -1 : now - gatesAt, switchedOn, session.Renderer.LastSpans,
                after.Gen0 - collections.Gen0, generation, (int)(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled),
                session.Renderer.MeshUploads - uploads));
        }

        pilot.Release(host);
        if (compare is not null)
            RendererSwitches.Set(session.Renderer, host, compare, true);
        return () => Report(frames, quality, compare, kinds, casterKinds);
    }

    private static void Report(List<RaceFrame> frames, string quality, string? compare, TriangleKinds? kinds, TriangleKinds? casterKinds)
    {
        kinds?.Print();
        casterKinds?.Print();
        if (compare is null)
        {
            PrintPhases(frames, null);
            SlowFrames.Print(frames, quality == "fast" ? 25.0 : 50.0);
        }
        else
        {
            Console.WriteLine($"{compare} off (even frames):");
            PrintPhases(frames.Where(f => !f.SwitchedOn).ToList(), null);
            Console.WriteLine($"{compare} on (odd frames):");
            PrintPhases(frames.Where(f => f.SwitchedOn).ToList(), frames[^1].SinceGates);
        }
    }

    // The phases as the race goes (the last 6 s are not known until it ends: they count in the race).
    private static string KindPhase(double sinceLoad, double sinceGates) =>
        sinceLoad < LoadSettleSeconds ? "first second" : sinceGates < 0 ? "countdown" : sinceGates < EdgeSeconds ? "gates open 6s" : "race";

    private static void PrintPhases(List<RaceFrame> frames, double? raceEnd)
    {
        var end = raceEnd ?? (frames.Count > 0 ? frames[^1].SinceGates : 0);
        var phases = new[]
        {
            new PhaseFigures("first second"), new PhaseFigures("countdown"), new PhaseFigures("gates open 6s"),
            new PhaseFigures("mid-race"), new PhaseFigures("last 6s"),
        };
        foreach (var f in frames)
        {
            var phase = f.SinceLoad < LoadSettleSeconds ? 0
                : f.SinceGates < 0 ? 1
                : f.SinceGates < EdgeSeconds ? 2
                : f.SinceGates < end - EdgeSeconds ? 3
                : 4;
            phases[phase].Add(f.Milliseconds, f.Draws, f.Triangles, f.AllocatedBytes, f.Spans);
        }

        Console.WriteLine(PhaseFigures.Header);
        foreach (var phase in phases)
            Console.WriteLine(phase.Row());
        Console.WriteLine("where a phase's frames go, median ms of each part:");
        foreach (var phase in phases)
            Console.WriteLine("  " + phase.SpansRow());
        Console.WriteLine($"race frames {frames.Count}, {end:0.0} s from the gates to the finish");
    }

    // Gen0 counts every collection (a gen1 or gen2 collection collects gen0 too).
    private static (int Gen0, int Gen1, int Gen2) CollectionCounts() => (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));

    // The frame that begins a scene load (it draws the old scene, then begins the new one), the frames the load
    // goes on for behind the loading screen, and the new scene's first frame.
    private static LoadFigures TimeLoad(DesktopSession session)
    {
        var watch = Stopwatch.StartNew();
        Frame(session);
        var begin = Lap(watch);
        PeakRises.AfterFrame();
        watch.Restart();
        var frames = 1;
        var worst = 0.0;
        var total = begin;
        while (session.Host.Scenes.IsLoading)
        {
            Frame(session);
            var ms = Lap(watch);
            PeakRises.AfterFrame();
            watch.Restart();
            worst = Math.Max(worst, ms);
            total += ms;
            frames++;
        }

        Frame(session);
        var first = Lap(watch);
        PeakRises.AfterFrame();
        return new LoadFigures(begin, frames, worst, total, first);
    }

    private readonly record struct LoadFigures(double Begin, int Frames, double WorstLoading, double Total, double First)
    {
        public string Describe(string first) =>
            $"frame that begins the load {Begin:0} ms, {Frames} load frame(s), worst of the others {WorstLoading:0} ms, all {Total:0} ms; {first} {First:0} ms";
    }

    private static PhaseFigures TimeFrames(DesktopSession session, int count, string name)
    {
        var figures = new PhaseFigures(name);
        var watch = new Stopwatch();
        for (var i = 0; i < count; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            Frame(session);
            var ms = watch.Elapsed.TotalMilliseconds;
            figures.Add(ms, session.Renderer.LastDrawCalls, session.Renderer.LastTriangles, GC.GetAllocatedBytesForCurrentThread() - before, session.Renderer.LastSpans);
            PeakRises.AfterFrame();
        }

        return figures;
    }

    private static void Frame(DesktopSession session)
    {
        session.Host.Time.TargetFrameRate = -1;
        session.Host.UI.ScreenSize = GameWindow.RenderSize;
        session.Host.Step(Step);
    }

    private static double Lap(Stopwatch watch)
    {
        var ms = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        return ms;
    }
}
