using BenchmarkDotNet.Attributes;
using MeadowDash.Engine;
using MeadowDash.Engine.UI;
using MeadowDash.Game;
using MeadowDash.Game.Flow;

namespace MeadowDash.Bench;

/// <summary>
/// One headless frame of the real menu scene, on the garage and on the level page: the menu controller's per-frame
/// step (camera ease, lock display, cash text, lock evaluation), the turning stand, the name plate, the level
/// cards' lock badges and the draw list. Steady-state frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBenchmark
{
    private readonly List<UIDrawItem> _drawList = new(512);
    private GameHost _host = null!;

    [Params(false, true)]
    public bool LevelPage { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Kst_Main.activeObjectIdx = 0;
        Kst_InGame.isnextClick = LevelPage;
        _host = GameHost.CreateHeadless(new GameOptions { Game = new MeadowDashGame(), CaptureLog = false });
        _host.Start();
        _host.LoadScene("MainScene");
        for (var i = 0; i < 240; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Kst_InGame.isnextClick = false;
    }

    [Benchmark]
    public void Frame()
    {
        _host.Step(1f / 60);
        _host.UI.CollectDrawList(_drawList, _host.UI.ScreenSize);
    }
}
