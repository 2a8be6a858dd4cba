using BenchmarkDotNet.Attributes;
using MeadowDash.Engine;
using MeadowDash.Game;
using MeadowDash.Game.Flow;

namespace MeadowDash.Bench;

/// <summary>
/// The real race scene, headless. <see cref="RaceFrame"/>: one frame of a running race on course 0 (the player's
/// animal galloping with its ground and water rays, three rivals on their paths, the physics step, the animators);
/// every iteration starts a fresh race and measures 600 frames from the end of the countdown, before any rival
/// can finish. Steady-state frames should allocate nothing. <see cref="LoadRaceScene"/>: loading "InGameScene"
/// (eleven levels with their scenery, five player animals, three rivals, the screen) and its first frame.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(600)]
public class RaceSceneBenchmark
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Kst_Main.activeObjectIdx = 0;
        _host = GameHost.CreateHeadless(new GameOptions { Game = new MeadowDashGame(), CaptureLog = false });
        _host.Start();
        _host.Prefs.SetInt("level_number", 0);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [IterationSetup(Target = nameof(RaceFrame))]
    public void StartRace()
    {
        _host.LoadScene("InGameScene");
        for (var i = 0; i < 60 * 12; i++)
            _host.Step(1f / 60);
    }

    [Benchmark]
    public void RaceFrame() => _host.Step(1f / 60);

    [Benchmark]
    [InvocationCount(8)]
    public void LoadRaceScene()
    {
        _host.LoadScene("InGameScene");
        _host.Step(1f / 60);
    }
}
