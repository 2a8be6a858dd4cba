using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Race;

/// <summary>
/// The real race scene on a headless host of the whole game, loaded straight from the splash with the given level
/// and animal. Frames are 1/60 s. The class-wide flow values are put back afterwards.
/// </summary>
internal sealed class RaceScene : IDisposable
{
    public const float Frame = 1f / 60;

    private RaceScene(GameHost host) => Host = host;

    public GameHost Host { get; }

    public Kst_InGame Race => Kst_InGame.instance ?? throw new InvalidOperationException("No race controller has been created.");

    /// <summary>The race scene created: its controller woke, no first frame yet.</summary>
    public static RaceScene Created(int level = 0, int animal = 0, int cash = 100)
    {
        MenuFixture.NewRun();
        Kst_InGame.instance = null;
        Kst_Main.activeObjectIdx = animal;
        var host = GameHost.CreateHeadless(new GameOptions { Game = new MeadowDashGame(), Seed = 1 });
        host.Start();
        // A player past the first run, so the race keeps the cash given.
        host.Prefs.SetInt("IsRunningFirstTime", 6676);
        host.Prefs.SetInt("level_number", level);
        host.Prefs.SetInt("cashin", cash);
        host.LoadScene(InGameSceneName);
        host.Step(Frame);
        return new RaceScene(host);
    }

    /// <summary>The race scene after its first frame: the countdown has begun.</summary>
    public static RaceScene Started(int level = 0, int animal = 0, int cash = 100)
    {
        var scene = Created(level, animal, cash);
        scene.Host.Step(Frame);
        return scene;
    }

    public const string InGameSceneName = "InGameScene";

    /// <summary>Scaled seconds since the countdown began (the first frame measures none).</summary>
    public float GameTime => Host.Time.Time;

    public void Seconds(double seconds) => Host.Advance(seconds, 60);

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Host.Step(Frame);
    }

    /// <summary>Runs frames until <paramref name="until"/> holds, at most <paramref name="seconds"/> of real time.</summary>
    public bool RunUntil(Func<bool> until, double seconds)
    {
        for (var i = 0; i < seconds * 60; i++)
        {
            if (until())
                return true;
            Host.Step(Frame);
        }

        return until();
    }

    public void Do(Action<Kst_InGame> operation)
    {
        using (Host.Enter())
            operation(Race);
    }

    public static bool AnimatorOn(GameObject? gameObject) => gameObject?.GetComponent<Animator>() is { Enabled: true };

    public int Logged(string text) => Host.Log.Lines.Count(l => l.Text == text);

    public void Dispose()
    {
        Host.Dispose();
        MenuFixture.NewRun();
        Kst_InGame.instance = null;
    }
}
