namespace MeadowDash.Game.Content;

/// <summary>How one simulated ad network behaves: its start-up, its answers to loads and how long its ads run.</summary>
public sealed record NetworkBehaviour
{
    /// <summary>False: the network never reports that it started.</summary>
    public bool Starts { get; init; } = true;

    /// <summary>Real seconds from start-up to ready.</summary>
    public double StartupDelay { get; init; } = 1.0;

    /// <summary>Real seconds from a load request to its answer, drawn evenly from this range.</summary>
    public double LoadLatencyMin { get; init; } = 0.4;

    public double LoadLatencyMax { get; init; } = 1.5;

    /// <summary>Share of loads that get an ad, 0..1.</summary>
    public double FillRate { get; init; } = 0.9;

    /// <summary>Shares of the failure kinds among the loads that get none (they need not add up to 1).</summary>
    public double NoFillShare { get; init; } = 0.6;

    public double NetworkErrorShare { get; init; } = 0.3;

    /// <summary>A timed-out load never answers.</summary>
    public double TimeoutShare { get; init; } = 0.1;

    /// <summary>Real seconds before the network tries again after a failed placement load (network 0 reloads on its own).</summary>
    public double RetryDelay { get; init; } = 5.0;

    internal static NetworkBehaviour Parse(JsonFields section)
    {
        var latency = section.Floats("loadLatency", 2);
        if (latency[0] < 0f || latency[1] < latency[0])
            throw new ContentError(section.File, section.Path + ".loadLatency", "[shortest, longest] seconds, 0 or more, shortest first", $"[{latency[0]}, {latency[1]}]");
        var failures = section.Object("failures");
        return new NetworkBehaviour
        {
            Starts = section.Bool("starts", true),
            StartupDelay = section.Float("startupDelay", 0f, 600f),
            LoadLatencyMin = latency[0],
            LoadLatencyMax = latency[1],
            FillRate = section.Float("fillRate", 0f, 1f),
            NoFillShare = failures.Float("noFill", 0f, 1f),
            NetworkErrorShare = failures.Float("networkError", 0f, 1f),
            TimeoutShare = failures.Float("timeout", 0f, 1f),
            RetryDelay = section.Float("retryDelay", 5f, 0f, 600f),
        };
    }
}

/// <summary>
/// The advertising settings of <c>settings.json</c>'s "ads" section: the identifiers of both networks, the test
/// flag, the rotation frequencies, the free-coins reward and how each simulated network behaves.
/// </summary>
public sealed record AdsSettings
{
    public bool TestMode { get; init; }

    public string VantroGameId { get; init; } = "";

    public string VantroInterstitialKey { get; init; } = "";

    public string VantroRewardedKey { get; init; } = "";

    public string VantroBannerKey { get; init; } = "";

    /// <summary>Network 0's own default placement, shown for its interstitials.</summary>
    public string VantroDefaultPlacement { get; init; } = "";

    public string PelmoInterstitialKey { get; init; } = "";

    public string PelmoRewardedKey { get; init; } = "";

    public string PelmoBannerKey { get; init; } = "";

    public int FirstAdCount { get; init; }

    public string FirstAdNetwork { get; init; } = "Pelmo";

    public int SecondAdCount { get; init; }

    public string SecondAdNetwork { get; init; } = "Vantro";

    /// <summary>Cash for a rewarded video watched to the end from the garage's free-coins button.</summary>
    public int FreeCoinsReward { get; init; } = 100;

    public NetworkBehaviour Vantro { get; init; } = new();

    public NetworkBehaviour Pelmo { get; init; } = new();

    internal static AdsSettings Parse(JsonFields ads)
    {
        var vantro = ads.Object("vantro");
        var pelmo = ads.Object("pelmo");
        var priority = ads.Object("priority");
        return new AdsSettings
        {
            TestMode = ads.Bool("testMode", false),
            VantroGameId = vantro.String("gameID"),
            VantroInterstitialKey = vantro.String("interstitialKey"),
            VantroRewardedKey = vantro.String("rewardedAdKey"),
            VantroBannerKey = vantro.String("bannerAdKey"),
            VantroDefaultPlacement = vantro.String("defaultPlacement"),
            PelmoInterstitialKey = pelmo.String("interstitionAdKey"),
            PelmoRewardedKey = pelmo.String("rewardedAdKey"),
            PelmoBannerKey = pelmo.String("bannerAdKey"),
            FirstAdCount = priority.Int("firstAdCount"),
            FirstAdNetwork = NetworkName(priority, "firstAdNetwork"),
            SecondAdCount = priority.Int("secondAdCount"),
            SecondAdNetwork = NetworkName(priority, "secondAdNetwork"),
            FreeCoinsReward = ads.Int("freeCoinsReward", min: 0),
            Vantro = NetworkBehaviour.Parse(ads.Object("simulation").Object("vantro")),
            Pelmo = NetworkBehaviour.Parse(ads.Object("simulation").Object("pelmo")),
        };
    }

    private static string NetworkName(JsonFields section, string field)
    {
        var name = section.String(field);
        if (name is "Vantro" or "Pelmo")
            return name;
        throw new ContentError(section.File, section.Path + "." + field, "\"Vantro\" or \"Pelmo\"", name);
    }
}
