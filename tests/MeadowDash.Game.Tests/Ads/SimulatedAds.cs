using MeadowDash.Engine;
using MeadowDash.Game.Ads;
using MeadowDash.Game.Ads.Networks;
using MeadowDash.Game.Content;

namespace MeadowDash.Game.Tests.Ads;

/// <summary>
/// A headless host whose scene holds the ad manager over the simulated networks. <see cref="Frame"/> steps one
/// frame, then waits (with a timeout) until the networks' threads delivered what they owe by then, so the next
/// frame handles it: exact without depending on thread timing.
/// </summary>
internal sealed class SimulatedAds : IDisposable
{
    public const float Step = 1f / 60;

    private SimulatedAds(GameHost host) => Host = host;

    public GameHost Host { get; }

    public AdsManager Manager => AdsManager.Instance ?? throw new InvalidOperationException("No ad manager.");

    public AdNetworkSet Networks => AdNetworkSet.Of(Host)!;

    public static AdsSettings Settings(NetworkBehaviour? both = null, NetworkBehaviour? vantro = null, NetworkBehaviour? pelmo = null) => new()
    {
        VantroGameId = "game-7",
        VantroInterstitialKey = "video",
        VantroRewardedKey = "rewardedVideo",
        VantroBannerKey = "banner",
        VantroDefaultPlacement = "video",
        PelmoInterstitialKey = "unit-i",
        PelmoRewardedKey = "unit-r",
        PelmoBannerKey = "unit-b",
        FirstAdCount = 1,
        FirstAdNetwork = "Pelmo",
        SecondAdCount = 1,
        SecondAdNetwork = "Vantro",
        Vantro = vantro ?? both ?? Always,
        Pelmo = pelmo ?? both ?? Always,
    };

    /// <summary>Starts in 1 s, answers every load with an ad after 0.5 s.</summary>
    public static NetworkBehaviour Always { get; } = new() { StartupDelay = 1, LoadLatencyMin = 0.5, LoadLatencyMax = 0.5, FillRate = 1 };

    public static SimulatedAds Start(AdsSettings settings, int seed = 1)
    {
        AdsFixture.NewRun();
        var host = GameHost.CreateHeadless(new GameOptions { Seed = seed });
        host.Scenes.Add("Ads", h => AdsManagerSetup.Build(h, settings));
        host.Start();
        var ads = new SimulatedAds(host);
        ads.Frame();
        return ads;
    }

    public void Frame()
    {
        Host.Step(Step);
        Assert.True(Networks.WaitUntilDelivered(TimeSpan.FromSeconds(10)), "the networks' threads did not deliver within 10 s");
    }

    public void Seconds(double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds / Step); i++)
            Frame();
    }

    public void Do(Action action)
    {
        using (Host.Enter())
            action();
    }

    public IReadOnlyList<string> AdLines() => Host.Log.Lines.Select(l => l.Text)
        .Where(t => t.StartsWith("QZ >> ", StringComparison.Ordinal) || t.StartsWith("WXQ++ >> ", StringComparison.Ordinal)).ToArray();

    public void Dispose()
    {
        Host.Dispose();
        AdsFixture.NewRun();
    }
}
