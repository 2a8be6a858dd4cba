using MeadowDash.Engine;
using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Replays;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Replays;

/// <summary>Hosts that record a race and hosts that play a recording back, from a fresh start as the program makes them.</summary>
internal static class ReplayFixture
{
    public static GameHost NewHost(string? dataDirectory = null, int seed = 1)
    {
        MenuFixture.NewRun();
        CourseFixture.NewRun();
        Kst_InGame.instance = null;
        var host = GameHost.CreateHeadless(new GameOptions { Game = new MeadowDashGame(), Seed = seed, DataDirectory = dataDirectory });
        host.Start();
        return host;
    }

    /// <summary>
    /// Plays <paramref name="recording"/> in a new host (after <paramref name="prepare"/>, in the menu) until its tape is
    /// over; the host's own state afterwards is the replay's end.
    /// </summary>
    public static (GameHost Host, RaceOutcome Outcome) Replay(RaceRecording recording, string? dataDirectory = null, Action<GameHost>? prepare = null)
    {
        // A different seed and a stay in the menu first: the replay must not depend on how the host got there.
        var host = NewHost(dataDirectory, seed: 99);
        host.LoadScene("MainScene");
        host.Advance(0.5);
        prepare?.Invoke(host);
        var replays = RaceReplays.Of(host);
        replays.Play(recording);
        host.Step(AutoplayRace.FrameStep);
        var guard = 0;
        while (replays.TryPlaybackDelta(out var delta) && guard++ < AutoplayRace.FrameLimit)
            host.Step(delta);
        return (host, replays.PlaybackOutcome ?? throw new InvalidOperationException("The replay reached no end."));
    }
}
