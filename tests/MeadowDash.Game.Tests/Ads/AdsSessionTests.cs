using MeadowDash.Engine;
using MeadowDash.Game.Ads;
using MeadowDash.Game.Ads.Networks;
using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Content;
using MeadowDash.Game.Course;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Ads;

/// <summary>
/// The whole game with ads, headless: the simulated networks fail half their loads and answer from their own
/// threads while the bot plays the eleven courses in a row, with the result panels' ads in between.
/// </summary>
public sealed class AdsSessionTests
{
    private static readonly NetworkBehaviour HalfFailing = new()
    {
        StartupDelay = 0.5,
        LoadLatencyMin = 0.2,
        LoadLatencyMax = 1.0,
        FillRate = 0.5,
        NoFillShare = 0.4,
        NetworkErrorShare = 0.4,
        TimeoutShare = 0.2,
        RetryDelay = 1,
    };

    [Fact]
    public void The_bot_plays_every_course_with_failing_networks_exactly_as_without_ads()
    {
        var shipped = GameSettings.Load();
        var withAds = shipped with { Ads = shipped.Ads! with { Vantro = HalfFailing, Pelmo = HalfFailing } };

        var (plain, _) = Session(shipped with { Ads = null });
        var (advertised, host) = Session(withAds);
        using (host)
        {
            Assert.Equal(plain, advertised);
            var lines = host.Log.Lines.Select(l => l.Text).ToArray();
            Assert.Contains(lines, l => l.StartsWith("WXQ++ >> ", StringComparison.Ordinal) && l.Contains("iAds Displayed", StringComparison.Ordinal));
            Assert.Contains(lines, l => l is "QZ >> Pelmo:iad:Displayed" or "QZ >> VantroAds:iAd:Displayed" or "QZ >> VantroAds:iAd:WilDisplay");
            Assert.Contains(lines, l => l.Contains(":LoadError: ", StringComparison.Ordinal) || l.Contains(":NoInventory :: ", StringComparison.Ordinal));
        }
    }

    /// <summary>Plays courses 0 to 10 on one host; returns each race's summary and the host.</summary>
    private static (IReadOnlyList<string> Results, GameHost Host) Session(GameSettings settings)
    {
        MenuFixture.NewRun();
        CourseFixture.NewRun();
        AdsFixture.NewRun();
        Kst_InGame.instance = null;
        var host = GameHost.CreateHeadless(new GameOptions { Game = new MeadowDashGame(settings), Seed = 3, CaptureLog = true });
        host.Start();
        host.Step(AutoplayRace.FrameStep);
        var results = new List<string>();
        for (var level = 0; level < CourseLoader.CourseCount; level++)
        {
            CourseFixture.NewRun();
            var result = AutoplayRace.Play(host, level);
            results.Add(result.Summary);
            Assert.True(host.Prefs.GetInt("cashin") >= 0, $"cash went negative after {result.Summary}");

            // The result panel's ad, if one showed, closes on its own; then a look at the menu with its banners.
            for (var frames = 0; frames < 60 * 10 && host.Pause.IsPaused; frames++)
                host.Step(AutoplayRace.FrameStep);
            Assert.False(host.Pause.IsPaused, "a full-window ad never closed");
            host.LoadScene("MainScene");
            host.Advance(0.5);
            Assert.True(host.Prefs.GetInt("cashin") >= 0);
        }

        AdsFixture.NewRun();
        if (settings.Ads is null)
        {
            host.Dispose();
            Assert.Null(AdNetworkSet.Of(host));
        }

        return (results, host);
    }
}
