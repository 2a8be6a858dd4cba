using BenchmarkDotNet.Attributes;
using MeadowDash.Engine;
using MeadowDash.Game.Course;
using MeadowDash.Game.Flow;

namespace MeadowDash.Bench.Course;

/// <summary>
/// A whole headless race of course 10 at the fixed 1/60 s step, from the scene's creation to the success panel:
/// every hurdle, zone, wall, gate and the finish in play, the health bar and the result sequence. The frame count
/// is fixed by the course, so frames per second = <see cref="FramesPerRace"/> ÷ the mean time, and bytes per frame =
/// the allocation ÷ frames. "Racing600Frames" measures the steady middle of a race alone.
/// </summary>
[MemoryDiagnoser]
public class CourseRaceBenchmark
{
    private const float Step = 1f / 60f;
    private GameHost _host = null!;

    /// <summary>Frames from the scene's creation to the success panel; found once in the set-up.</summary>
    public static int FramesPerRace { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateHeadless(new GameOptions { Seed = 1, CaptureLog = false, Game = new CourseRig(10) });
        _host.Start();
        FramesPerRace = RunRace();
        Console.WriteLine($"// course 10: {FramesPerRace} frames per race, health {slidersc.sk?.health}, hurdle hits {Hcollision.Hur_count}");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int WholeRace() => RunRace();

    [IterationSetup(Target = nameof(Racing600Frames))]
    public void FreshRace()
    {
        _host.LoadScene(CourseRig.SceneName);
        for (var i = 0; i < 120; i++)
            _host.Step(Step);
    }

    [Benchmark(OperationsPerInvoke = 600)]
    public void Racing600Frames()
    {
        for (var i = 0; i < 600; i++)
            _host.Step(Step);
    }

    private int RunRace()
    {
        _host.LoadScene(CourseRig.SceneName);
        _host.Step(Step);
        var frames = 1;
        while (Kst_InGame.instance?.SuccessPanel is not { ActiveSelf: true } && frames < 60 * 200)
        {
            _host.Step(Step);
            frames++;
        }

        return frames;
    }
}
