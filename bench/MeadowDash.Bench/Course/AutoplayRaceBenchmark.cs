using BenchmarkDotNet.Attributes;
using MeadowDash.Engine;
using MeadowDash.Game;
using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Course;

namespace MeadowDash.Bench.Course;

/// <summary>
/// A whole headless race of course 10 in the real race scene, with the autoplay bot at the controls, from the scene's
/// creation to the success panel at the fixed 1/60 s step: countdown, animals, rivals, every obstacle, the health bar,
/// the slow-motion finish. Frames per second = <see cref="FramesPerRace"/> ÷ the mean time of "WholeRace"; bytes
/// per frame in steady state = the allocation of "Racing600Frames" (600 frames in the middle of the race) per frame.
/// </summary>
[MemoryDiagnoser]
public class AutoplayRaceBenchmark
{
    public const int Level = 10;
    private const float Step = AutoplayRace.FrameStep;
    private GameHost _host = null!;
    private AutoplayPilot _pilot = null!;

    /// <summary>Frames from the scene's creation to the success panel; found once in the set-up.</summary>
    public static long FramesPerRace { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateHeadless(new GameOptions { Seed = 1, CaptureLog = false, Game = new MeadowDashGame() });
        _host.Start();
        _pilot = new AutoplayPilot(Level);
        var result = AutoplayRace.Play(_host, Level);
        FramesPerRace = result.Frames;
        Console.WriteLine($"// {result.Summary}");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public long WholeRace() => AutoplayRace.Play(_host, Level).Frames;

    /// <summary>A fresh race run past its countdown and start, so that the measured frames are the steady race.</summary>
    [IterationSetup(Target = nameof(Racing600Frames))]
    public void RaceUnderWay()
    {
        Hcollision.Countt = true;
        _pilot.Begin(_host);
        _host.Step(Step);
        for (var i = 0; i < 60 * 14; i++)
            Frame();
    }

    [Benchmark(OperationsPerInvoke = 600)]
    public void Racing600Frames()
    {
        for (var i = 0; i < 600; i++)
            Frame();
    }

    private void Frame()
    {
        _pilot.BeforeFrame(_host);
        _host.Step(Step);
        if (AutoplayPilot.Outcome() is not null)
            throw new InvalidOperationException("The race ended inside the measured stretch; measure fewer frames.");
    }
}
