using BenchmarkDotNet.Attributes;
using MeadowDash.Engine;
using MeadowDash.Engine.Replay;
using MeadowDash.Game;
using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Course;
using MeadowDash.Game.Replays;

namespace MeadowDash.Bench.Course;

/// <summary>
/// What race recordings cost. "Recorded" against "Unrecorded": a frame of a host with the game's input layers (keys
/// held, an axis moving), with and without a tape recording it; the difference is the recorder's cost per frame.
/// "RaceWithGhost" against "RaceWithoutGhost": 600 frames of the steady race of course 10 beside the ghost of its best
/// run, and without one.
/// </summary>
[MemoryDiagnoser]
public class ReplayBenchmark
{
    private const float Step = AutoplayRace.FrameStep;
    private GameHost _input = null!;
    private int _frame;
    private string _folder = null!;
    private GameHost _race = null!;
    private AutoplayPilot _pilot = null!;

    [GlobalSetup]
    public void Setup()
    {
        _input = GameHost.CreateHeadless(new GameOptions { CaptureLog = false });
        _input.Scenes.Add("Empty", _ => { });
        _input.Start();
        _input.Input.Press(Key.D);
        _input.Step(Step);

        _folder = Directory.CreateTempSubdirectory("meadowdash-bench-").FullName;
        _race = GameHost.CreateHeadless(new GameOptions { Seed = 1, CaptureLog = false, DataDirectory = _folder, Game = new MeadowDashGame() });
        _race.Start();
        _pilot = new AutoplayPilot(AutoplayRaceBenchmark.Level);
        // Leaves the course's best run behind, for the ghost.
        AutoplayRace.Play(_race, AutoplayRaceBenchmark.Level);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _input.Dispose();
        _race.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    // Both run one invocation per iteration, so their figures compare; the tape holds one invocation.
    [IterationSetup(Targets = [nameof(Recorded)])]
    public void StartTape() => _input.Input.StartRecording(new InputTape(600));

    [IterationSetup(Targets = [nameof(Unrecorded)])]
    public void NoTape() => _input.Input.StopRecording();

    [Benchmark(OperationsPerInvoke = 600)]
    public void Unrecorded() => InputFrames();

    [Benchmark(OperationsPerInvoke = 600)]
    public void Recorded() => InputFrames();

    [IterationSetup(Targets = [nameof(RaceWithGhost)])]
    public void GhostRace() => RaceUnderWay(ghost: true);

    [IterationSetup(Targets = [nameof(RaceWithoutGhost)])]
    public void PlainRace() => RaceUnderWay(ghost: false);

    [Benchmark(OperationsPerInvoke = 600)]
    public void RaceWithGhost() => RaceFrames();

    [Benchmark(OperationsPerInvoke = 600)]
    public void RaceWithoutGhost() => RaceFrames();

    private void InputFrames()
    {
        for (var i = 0; i < 600; i++)
        {
            _input.Input.SetAxis("Horizontal", (_frame++ & 15) < 8 ? 0.5f : -0.5f);
            _input.Step(Step);
        }
    }

    private void RaceUnderWay(bool ghost)
    {
        RaceReplays.Of(_race).GhostEnabled = ghost;
        Hcollision.Countt = true;
        _pilot.Begin(_race);
        _race.Step(Step);
        for (var i = 0; i < 60 * 14; i++)
            RaceFrame();
    }

    private void RaceFrames()
    {
        for (var i = 0; i < 600; i++)
            RaceFrame();
    }

    private void RaceFrame()
    {
        _pilot.BeforeFrame(_race);
        _race.Step(Step);
        if (AutoplayPilot.Outcome() is not null)
            throw new InvalidOperationException("The race ended inside the measured stretch; measure fewer frames.");
    }
}
