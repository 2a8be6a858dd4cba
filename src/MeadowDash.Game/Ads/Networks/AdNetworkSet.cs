using MeadowDash.Engine;
using MeadowDash.Game.Content;

namespace MeadowDash.Game.Ads.Networks;

/// <summary>
/// The simulated networks of one host: network 0 and network 1, each on its own thread, sharing the window's ad
/// surface and one real clock, told the time at the start of every frame, and stopped with the host.
/// </summary>
public sealed class AdNetworkSet : IDisposable
{
    private readonly GameHost _host;
    private readonly SdkWorker _vantroThread = new("Vantro network");
    private readonly SdkWorker _pelmoThread = new("Pelmo network");
    private readonly AdClock _clock = new();

    private AdNetworkSet(GameHost host, AdsSettings settings)
    {
        _host = host;
        Screen = new AdScreen(host, _clock);
        var seed = host.Options.Seed;
        var activity = new AdActivity(host);
        Vantro = new SimulatedVantroAds(_vantroThread, settings.Vantro, seed * 31 + 1, Screen, activity,
            settings.VantroDefaultPlacement, settings.VantroRewardedKey, settings.VantroBannerKey);
        Pelmo = new SimulatedPelmoAds(_pelmoThread, settings.Pelmo, seed * 31 + 2, Screen, activity, settings.TestMode);
        host.FrameStarting += TellTime;
    }

    public AdScreen Screen { get; }

    public SimulatedVantroAds Vantro { get; }

    public SimulatedPelmoAds Pelmo { get; }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameHost, AdNetworkSet> ByHost = new();

    /// <summary>The host's networks, made on first use and disposed with the host.</summary>
    public static AdNetworkSet For(GameHost host, AdsSettings settings)
    {
        lock (ByHost)
        {
            if (ByHost.TryGetValue(host, out var existing))
                return existing;
            var set = host.DisposeWithHost(new AdNetworkSet(host, settings));
            ByHost.Add(host, set);
            return set;
        }
    }

    /// <summary>The host's networks; null when the game runs without ads.</summary>
    public static AdNetworkSet? Of(GameHost host)
    {
        lock (ByHost)
            return ByHost.TryGetValue(host, out var set) ? set : null;
    }

    /// <summary>
    /// Waits until both networks have delivered everything due by the host's real time (their callbacks are then
    /// queued for the game thread's next frame); false after <paramref name="timeout"/>.
    /// </summary>
    public bool WaitUntilDelivered(TimeSpan timeout) => _vantroThread.WaitUntilIdle(timeout) && _pelmoThread.WaitUntilIdle(timeout);

    public void Dispose()
    {
        _host.FrameStarting -= TellTime;
        _vantroThread.Dispose();
        _pelmoThread.Dispose();
    }

    private void TellTime()
    {
        _clock.Advance(_host.Time.RealTime);
        Screen.Tick();
        _vantroThread.Advance(_clock.Now);
        _pelmoThread.Advance(_clock.Now);
    }
}
