using MeadowDash.Engine;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Game.Ads;
using MeadowDash.Game.Analytics;

namespace MeadowDash.Game.Tests.Ads;

/// <summary>
/// A headless host whose scene holds one ad manager over fake networks, started (its first frame ran) with the
/// rotation counters as at launch. <see cref="Lines"/> are the ad lines written since the last <see cref="Mark"/>.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public const string VantroRewarded = "rewardedVideo";
    public const string VantroInterstitial = "video";
    public const string VantroBanner = "banner";

    private int _mark;

    private AdsFixture(GameHost host) => Host = host;

    public GameHost Host { get; }

    public AdsManager Manager { get; private set; } = null!;

    public FakeVantro Vantro { get; } = new();

    public FakePelmo Pelmo { get; } = new();

    public EventLogAnalytics Analytics { get; private set; } = null!;

    public static void NewRun()
    {
        AdsManager.Instance = null;
        AdsManager.SetRewardListener(null);
        AdsConstants.firstiAdCounter = 0;
        AdsConstants.secondiAdCounter = 0;
        AdsConstants.firstrAdCounter = 0;
        AdsConstants.secondrAdCounter = 0;
    }

    /// <param name="configure">Sets the manager's fields before its start-up.</param>
    /// <param name="pelmoStarted">Completes network 1's start-up after the first frame.</param>
    /// <param name="captureLog">Keeps the log's lines for <see cref="Lines"/>; off where a test counts allocations.</param>
    public static AdsFixture Start(Action<AdsManager>? configure = null, bool pelmoStarted = true, string? dataDirectory = null, bool captureLog = true)
    {
        NewRun();
        var host = GameHost.CreateHeadless(new GameOptions { Seed = 1, DataDirectory = dataDirectory, CaptureLog = captureLog });
        var fixture = new AdsFixture(host);
        host.Scenes.Add("Ads", _ => fixture.Build(configure));
        host.Scenes.Add("Other", _ => new GameObject("Other screen"));
        host.Start();
        host.Step(1f / 60);
        if (pelmoStarted)
            fixture.Do(() => fixture.Pelmo.Complete());
        fixture.Mark();
        return fixture;
    }

    private void Build(Action<AdsManager>? configure)
    {
        Manager = new GameObject("AdsManager").AddComponent<AdsManager>();
        Manager.vantroAdsKeys = new VantroAdsIDs { gameID = "game-7", InterstitialKey = VantroInterstitial, RewardedAdKey = VantroRewarded, BannerAdKey = VantroBanner };
        Manager.pelmoAdsKeys = new PelmoAdsIDs { InterstitionAdKey = "unit-i", RewardedAdKey = "unit-r", BannerAdKey = "unit-b" };
        Manager.vantroAds = Vantro;
        Manager.pelmoAds = Pelmo;
        Analytics = new EventLogAnalytics(Host);
        Manager.analyticsSdk = Analytics;
        configure?.Invoke(Manager);
    }

    public void Priority(int first, AdNetwork firstNetwork, int second, AdNetwork secondNetwork) =>
        Manager.adsPriorityManager = new AdsPriorityManager { firstAdCount = first, firstAdNetwork = firstNetwork, secondAdCount = second, secondAdNetwork = secondNetwork };

    public FakeInterstitial Interstitial => Pelmo.Interstitials[^1];

    public FakeRewarded Rewarded => Pelmo.Rewarded[^1];

    /// <summary>Runs game code inside the host, on the game thread, as a button or a frame would.</summary>
    public void Do(Action action)
    {
        using (Host.Enter())
            action();
    }

    public void Mark() => _mark = Host.Log.Lines.Count;

    public IReadOnlyList<string> Lines() => Host.Log.Lines.Skip(_mark)
        .Where(l => l.Text.StartsWith("QZ >> ", StringComparison.Ordinal) || l.Text.StartsWith("WXQ++ >> ", StringComparison.Ordinal))
        .Select(l => l.Text).ToArray();

    public IReadOnlyList<LogLine> RawLines() => Host.Log.Lines.Skip(_mark).ToArray();

    public void Dispose()
    {
        Host.Dispose();
        NewRun();
    }
}
