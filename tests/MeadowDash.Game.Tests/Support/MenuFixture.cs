using MeadowDash.Engine;
using MeadowDash.Engine.Storage;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Tests.Support;

/// <summary>
/// A headless host running the real game, opened on "MainScene" with the given stored keys. The class-wide values
/// of the flow are put back to how they are when the application starts, since they outlive hosts as they outlive
/// scene loads.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public const float Frame = 1f / 60;

    private MenuFixture(GameHost host) => Host = host;

    public GameHost Host { get; }

    public Kst_Main Menu => Kst_Main.instance ?? throw new InvalidOperationException("No menu controller has been created.");

    public PreferenceStore Prefs => Host.Prefs;

    /// <summary>The class-wide flow values as they are when the application starts.</summary>
    public static void NewRun()
    {
        Kst_Main.activeObjectIdx = 0;
        Kst_Main.instance = null;
        Kst_InGame.isnextClick = false;
    }

    /// <summary>A started game host (the splash is built) over <paramref name="dataDirectory"/>, or in memory.</summary>
    public static MenuFixture Game(string? dataDirectory = null)
    {
        NewRun();
        var host = GameHost.CreateHeadless(new GameOptions { Game = new MeadowDashGame(), DataDirectory = dataDirectory, Seed = 1 });
        host.Start();
        return new MenuFixture(host);
    }

    /// <summary>The menu scene, created (its controller woke) but before its first frame.</summary>
    public static MenuFixture MenuCreated(params (string Key, int Value)[] stored)
    {
        var fixture = Game();
        foreach (var (key, value) in stored)
            fixture.Prefs.SetInt(key, value);
        fixture.Host.LoadScene("MainScene");
        fixture.Host.Step(Frame);
        return fixture;
    }

    /// <summary>The menu scene after its first frame.</summary>
    public static MenuFixture MenuShown(params (string Key, int Value)[] stored)
    {
        var fixture = MenuCreated(stored);
        fixture.Host.Step(Frame);
        return fixture;
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Host.Step(Frame);
    }

    public void Seconds(double seconds) => Host.Advance(seconds, 60);

    /// <summary>Runs a button operation inside the host, as a click's dispatch would.</summary>
    public void Do(Action<Kst_Main> operation)
    {
        using (Host.Enter())
            operation(Menu);
    }

    public GameObject Find(string name) => Host.Find(name) ?? throw new InvalidOperationException($"No active object named '{name}'.");

    public bool Logged(string text)
    {
        foreach (var line in Host.Log.Lines)
        {
            if (line.Text == text)
                return true;
        }

        return false;
    }

    public void Dispose()
    {
        Host.Dispose();
        NewRun();
    }
}
