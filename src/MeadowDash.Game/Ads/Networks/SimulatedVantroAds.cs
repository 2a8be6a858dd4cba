/*
 * Simulates an ad network that the game addresses by placement name and that loads by itself.
 * Initialize starts one load per placement through Answer, whose worker jobs either mark the
 * placement ready or report an error and try again. Show takes the ready mark and puts the ad on
 * the shared AdScreen, and Finished begins the next load when it closes. The ready set is shared
 * between the game thread and the worker, so it is touched only under its lock.
 */
using System.Numerics;
using MeadowDash.Game.Content;

namespace MeadowDash.Game.Ads.Networks;

/// <summary>
/// Network 0 as its SDK behaves: it starts after its start-up delay, then loads each of its placements and keeps
/// them loaded (a shown placement loads again; a failed load is retried after a while; a timed-out one never
/// answers). Every callback reaches the listener on the network's own thread.
/// </summary>
public sealed class SimulatedVantroAds : IVantroAds
{
    private readonly SdkWorker _worker;
    private readonly NetworkBehaviour _behaviour;
    private readonly Dictionary<string, LoadDice> _dice = new(StringComparer.Ordinal);
    private readonly AdScreen _screen;
    private readonly string _defaultPlacement;
    private readonly string _rewardedPlacement;
    private readonly string _bannerPlacement;
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    private readonly AdBanner _banner;
    private IVantroListener? _listener;
    private volatile bool _initialized;
    private bool _testMode;

    /// <param name="placements">The network's own configuration: its default placement, rewarded and banner placements.</param>
    private const string Name = "Vantro";

    private readonly AdActivity _activity;

    public SimulatedVantroAds(SdkWorker worker, NetworkBehaviour behaviour, int seed, AdScreen screen, AdActivity activity, string defaultPlacement, string rewardedPlacement, string bannerPlacement)
    {
        _activity = activity;
        _worker = worker;
        _behaviour = behaviour;
        _screen = screen;
        _defaultPlacement = defaultPlacement;
        _rewardedPlacement = rewardedPlacement;
        _bannerPlacement = bannerPlacement;
        _banner = new AdBanner(Name, new Vector2(320f, 50f), PelmoAdPosition.Top);
        screen.Add(_banner);
        // One answer stream per placement: a placement loads, retries or shows one step at a time, so its answers
        // come in a fixed order whichever thread draws them.
        string[] placements = [defaultPlacement, rewardedPlacement, bannerPlacement];
        // With seed 100 the three streams start from 8019, 15938 and 23857; placements that share
        // a name share the first stream.
        for (var i = 0; i < placements.Length; i++)
            _dice.TryAdd(placements[i], new LoadDice(behaviour, seed + 7919 * (i + 1)));
    }

    public bool IsInitialized => _initialized;

    /// <summary>
    /// Holds a single listener: a later call replaces the earlier one.
    /// </summary>
    public void AddListener(IVantroListener listener) => _listener = listener;

    public void Initialize(string gameId, bool testMode)
    {
        _testMode = testMode;
        if (!_behaviour.Starts)
            return;
        var started = _worker.Now + _behaviour.StartupDelay;
        // Scheduled ahead of the loads, so even an answer with no latency, due at the same moment,
        // finds the network initialized.
        _worker.Schedule(started, () => _initialized = true);
        foreach (var placement in _dice.Keys)
            Answer(placement, _dice[placement].Next(), started);
    }

    public bool IsReady() => IsReady(_defaultPlacement);

    public bool IsReady(string placementId)
    {
        lock (_ready)
            return _initialized && _ready.Contains(placementId);
    }

    public void Show() => Show(_defaultPlacement);

    public void Show(string placementId)
    {
        bool ready;
        // Test and removal happen in one step, so one load cannot serve two shows.
        lock (_ready)
            ready = _initialized && _ready.Remove(placementId);
        var kind = placementId == _rewardedPlacement ? FullWindowAdKind.RewardedVideo : FullWindowAdKind.Interstitial;
        if (!ready || !_screen.TryShow(kind, Name, _testMode, watched => Finished(placementId, watched)))
        {
            // Another ad held the screen, so the unshown placement becomes ready again without a
            // new load.
            if (ready)
                MarkReady(placementId);
            _worker.Post(() => _listener?.OnVantroAdsDidFinish(placementId, VantroShowResult.Failed));
            return;
        }

        _activity.Record(Name, AdActivity.Shown, FormatOf(placementId));
        _worker.Post(() => _listener?.OnVantroAdsDidStart(placementId));
    }

    public void SetBannerPosition(VantroBannerPosition position)
    {
        // One position only: top centre.
    }

    public void ShowBanner(string placementId)
    {
        // IsReady leaves the mark in place, so a banner can be hidden and shown again without
        // loading anew.
        if (placementId != _bannerPlacement || !IsReady(placementId))
        {
            _worker.Post(() => _listener?.OnVantroAdsDidError("Banner placement " + placementId + " is not ready"));
            return;
        }

        if (!_banner.Shown)
            _activity.Record(Name, AdActivity.Shown, FormatOf(placementId));
        _banner.Loaded = true;
        _banner.Shown = true;
        _worker.Post(() => _listener?.OnVantroAdsDidStart(placementId));
    }

    public void HideBanner(bool destroy) => _banner.Shown = false;

    /// <summary>
    /// Called by AdScreen on the game thread when the ad closes. An interstitial always counts as
    /// watched there, so the reward record also checks the placement.
    /// </summary>
    private void Finished(string placementId, bool watched)
    {
        if (watched && placementId == _rewardedPlacement)
            _activity.Record(Name, AdActivity.Rewarded, FormatOf(placementId));
        _worker.Post(() => _listener?.OnVantroAdsDidFinish(placementId, watched ? VantroShowResult.Finished : VantroShowResult.Skipped));
        Answer(placementId, _dice[placementId].Next(), _worker.Now);
    }

    private string FormatOf(string placementId) =>
        placementId == _rewardedPlacement ? "rewarded" : placementId == _bannerPlacement ? "banner" : "interstitial";

    /// <summary>
    /// Takes an outcome already drawn and schedules its effects, counted from the given time. From
    /// 10, with a latency of 0.5 and a retry delay of 5, a failure is reported at 10.5 and the next
    /// outcome is drawn once the clock reaches 15.5.
    /// </summary>
    private void Answer(string placementId, LoadOutcome outcome, double from)
    {
        _activity.Record(Name, AdActivity.Requested, FormatOf(placementId));
        switch (outcome.Answer)
        {
            case LoadAnswer.Filled:
                _worker.Schedule(from + outcome.Latency, () =>
                {
                    // Marked before the callback, so a listener that asks IsReady can already get
                    // true.
                    MarkReady(placementId);
                    _activity.Record(Name, AdActivity.Filled, FormatOf(placementId));
                    _listener?.OnVantroAdsReady(placementId);
                });
                break;
            case LoadAnswer.NoFill or LoadAnswer.NetworkError:
                _worker.Schedule(from + outcome.Latency, () => _listener?.OnVantroAdsDidError(outcome.FailureMessage + " for placement " + placementId));
                _worker.Schedule(from + outcome.Latency + _behaviour.RetryDelay, () => Answer(placementId, _dice[placementId].Next(), _worker.Now));
                break;
            // Nothing is scheduled, not even a retry, so this chain of loads ends here and leaves
            // the placement unready.
            case LoadAnswer.Timeout:
                break;
        }
    }

    private void MarkReady(string placementId)
    {
        lock (_ready)
            _ready.Add(placementId);
    }
}
