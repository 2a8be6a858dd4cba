/*
 * Simulates an ad network whose ad objects draw each load's answer from seeded dice and deliver it
 * later through one worker thread. Load draws the outcome on the calling thread and schedules a
 * job, which marks the ad loaded and raises the event. Show then spends that load, hands
 * interstitials and rewarded videos to the shared AdScreen, and posts the resulting events to the
 * worker, while a banner only switches flags that AdScreen reads. Initialize has to come before
 * Load, because until then no answer time exists.
 */
using System.Numerics;
using MeadowDash.Game.Content;

namespace MeadowDash.Game.Ads.Networks;

/// <summary>
/// Network 1 as its SDK behaves: it reports its start after the start-up delay; each ad object answers its load
/// after the load latency (loads asked for before the start wait for it), as the seeded behaviour draws it; every
/// event is raised on the network's own thread.
/// </summary>
public sealed class SimulatedPelmoAds : IPelmoAds
{
    private readonly LoadDice _interstitials;
    private readonly LoadDice _rewarded;
    private readonly LoadDice _banners;
    /// <summary>
    /// Infinity means no start is planned, which makes AnswerTime infinite and leaves loads
    /// unanswered. It stays so when the behaviour says the network does not start.
    /// </summary>
    private double _startsAt = double.PositiveInfinity;

    public SimulatedPelmoAds(SdkWorker worker, NetworkBehaviour behaviour, int seed, AdScreen screen, AdActivity activity, bool testMode)
    {
        Worker = worker;
        Activity = activity;
        Behaviour = behaviour;
        Screen = screen;
        TestMode = testMode;
        // Each format has its own seed, so extra loads of one format do not shift the answers
        // drawn for another.
        _interstitials = new LoadDice(behaviour, seed + 1);
        _rewarded = new LoadDice(behaviour, seed + 2);
        _banners = new LoadDice(behaviour, seed + 3);
    }

    internal SdkWorker Worker { get; }

    internal AdActivity Activity { get; }

    internal NetworkBehaviour Behaviour { get; }

    internal AdScreen Screen { get; }

    internal bool TestMode { get; }

    public void Initialize(Action<PelmoInitStatus> onComplete)
    {
        if (!Behaviour.Starts)
            return;
        var at = Worker.Now + Behaviour.StartupDelay;
        // Stored before the job is scheduled: with no delay the worker may run onComplete at once,
        // and a Load made there must already find the start time.
        Volatile.Write(ref _startsAt, at);
        Worker.Schedule(at, () => onComplete(new PelmoInitStatus(true)));
    }

    /// <summary>
    /// The identifier does not affect the outcome; all interstitials draw from the same dice, so
    /// answers follow the order of loads across objects.
    /// </summary>
    public IPelmoInterstitial CreateInterstitial(string adUnitId) => new SimulatedPelmoInterstitial(this, _interstitials);

    public IPelmoRewarded CreateRewarded(string adUnitId) => new SimulatedPelmoRewarded(this, _rewarded);

    public IPelmoBannerView CreateBannerView(string adUnitId, PelmoAdSize size, PelmoAdPosition position) =>
        new SimulatedPelmoBannerView(this, _banners, new AdBanner("Pelmo", new Vector2(size.Width, size.Height), position));

    internal const string Name = "Pelmo";

    /// <summary>When a load asked for now is answered: after the latency, counted from the start if that is still to come.</summary>
    internal double AnswerTime(LoadOutcome outcome) => Math.Max(Worker.Now, Volatile.Read(ref _startsAt)) + outcome.Latency;
}

/// <summary>What every network-1 ad object shares: its load, answered on the network's thread.</summary>
public abstract class SimulatedPelmoAd(SimulatedPelmoAds network, LoadDice dice, string format)
{
    private volatile bool _loaded;
    private volatile bool _destroyed;

    protected SimulatedPelmoAds Network { get; } = network;

    // Set on the game thread, read on the network's thread when an answer is due.
    protected bool Destroyed => _destroyed;

    /// <summary>
    /// Destroyed is checked as well, because an answer already running on the worker can set
    /// _loaded just after Destroy cleared it.
    /// </summary>
    public bool IsLoaded() => _loaded && !Destroyed;

    protected string Format { get; } = format;

    public void Load(PelmoLoadRequest request)
    {
        Network.Activity.Record(SimulatedPelmoAds.Name, AdActivity.Requested, Format);
        var outcome = dice.Next();
        // With a start planned for 3.0 and a latency of 0.5, a load at 1.5 is answered at 3.5 and
        // one at 5.0 at 5.5.
        var at = Network.AnswerTime(outcome);
        if (double.IsInfinity(at) || outcome.Answer == LoadAnswer.Timeout)
            return;
        Network.Worker.Schedule(at, () =>
        {
            // Destroy does not cancel the scheduled job, so the job drops its own answer here and
            // raises no event.
            if (Destroyed)
                return;
            if (outcome.Answer == LoadAnswer.Filled)
            {
                // Set before the event, so a handler that calls IsLoaded finds the ad available.
                _loaded = true;
                Network.Activity.Record(SimulatedPelmoAds.Name, AdActivity.Filled, Format);
                RaiseLoaded();
            }
            else
            {
                RaiseFailedToLoad(outcome.FailureMessage);
            }
        });
    }

    public void Destroy()
    {
        _destroyed = true;
        _loaded = false;
        OnDestroyed();
    }

    /// <summary>Takes the loaded ad for a show; false when there is none.</summary>
    protected bool TakeLoaded()
    {
        if (!IsLoaded())
            return false;
        // Clearing the flag makes one load good for one show; another needs a new Load.
        _loaded = false;
        return true;
    }

    /// <summary>
    /// Posted jobs wait for no due time and keep their order among themselves, so Opened reaches
    /// handlers before the Closed posted later.
    /// </summary>
    protected void Raise(Action raise) => Network.Worker.Post(raise);

    protected abstract void RaiseLoaded();

    protected abstract void RaiseFailedToLoad(string message);

    protected virtual void OnDestroyed()
    {
    }
}

public sealed class SimulatedPelmoInterstitial(SimulatedPelmoAds network, LoadDice dice) : SimulatedPelmoAd(network, dice, "interstitial"), IPelmoInterstitial
{
    public event EventHandler? Loaded;
    public event EventHandler<PelmoLoadFailedEventArgs>? LoadFailed;
    public event EventHandler? Opened;
    public event EventHandler? Closed;
    public event EventHandler? PlayerLeft;

    public void Show()
    {
        if (!TakeLoaded())
            return;
        // The ad is spent even if another one holds the screen; this format has no show-failure
        // event, so the call then ends silently. The watched flag is ignored because Closed
        // carries no result.
        var shown = Network.Screen.TryShow(FullWindowAdKind.Interstitial, "Pelmo", Network.TestMode,
            _ => Raise(() => Closed?.Invoke(this, EventArgs.Empty)),
            () => Raise(() => PlayerLeft?.Invoke(this, EventArgs.Empty)));
        if (!shown)
            return;
        Network.Activity.Record(SimulatedPelmoAds.Name, AdActivity.Shown, Format);
        Raise(() => Opened?.Invoke(this, EventArgs.Empty));
    }

    protected override void RaiseLoaded() => Loaded?.Invoke(this, EventArgs.Empty);

    protected override void RaiseFailedToLoad(string message) => LoadFailed?.Invoke(this, new PelmoLoadFailedEventArgs(message));
}

public sealed class SimulatedPelmoRewarded(SimulatedPelmoAds network, LoadDice dice) : SimulatedPelmoAd(network, dice, "rewarded"), IPelmoRewarded
{
    public event EventHandler? Loaded;
    public event EventHandler<PelmoAdErrorEventArgs>? LoadFailed;
    public event EventHandler? Opened;
    public event EventHandler<PelmoAdErrorEventArgs>? ShowFailed;
    public event EventHandler<PelmoReward>? RewardEarned;
    public event EventHandler? Closed;

    public void Show()
    {
        if (!TakeLoaded())
        {
            Raise(() => ShowFailed?.Invoke(this, new PelmoAdErrorEventArgs(new PelmoAdError("The ad is not loaded"))));
            return;
        }

        if (!Network.Screen.TryShow(FullWindowAdKind.RewardedVideo, "Pelmo", Network.TestMode, Ended))
        {
            Raise(() => ShowFailed?.Invoke(this, new PelmoAdErrorEventArgs(new PelmoAdError("Another ad is on screen"))));
            return;
        }

        Network.Activity.Record(SimulatedPelmoAds.Name, AdActivity.Shown, Format);
        Raise(() => Opened?.Invoke(this, EventArgs.Empty));
    }

    /// <summary>
    /// AdScreen calls this on close, with watched true from VideoLength on: closing at 5 of 8
    /// seconds raises Closed alone.
    /// </summary>
    private void Ended(bool watched)
    {
        if (watched)
            Network.Activity.Record(SimulatedPelmoAds.Name, AdActivity.Rewarded, Format);
        // One job raises both events, so the reward is reported before Closed.
        Raise(() =>
        {
            if (watched)
                RewardEarned?.Invoke(this, new PelmoReward("coins", 1));
            Closed?.Invoke(this, EventArgs.Empty);
        });
    }

    protected override void RaiseLoaded() => Loaded?.Invoke(this, EventArgs.Empty);

    protected override void RaiseFailedToLoad(string message) => LoadFailed?.Invoke(this, new PelmoAdErrorEventArgs(new PelmoAdError(message)));
}

public sealed class SimulatedPelmoBannerView : SimulatedPelmoAd, IPelmoBannerView
{
    private readonly AdBanner _banner;

    /// <summary>
    /// Registers the banner at once; it stays invisible until both its Loaded and Shown flags are
    /// set, in either order.
    /// </summary>
    internal SimulatedPelmoBannerView(SimulatedPelmoAds network, LoadDice dice, AdBanner banner) : base(network, dice, "banner")
    {
        _banner = banner;
        network.Screen.Add(banner);
    }

    public event EventHandler? Loaded;
    public event EventHandler<PelmoLoadFailedEventArgs>? LoadFailed;

    public AdBanner Banner => _banner;

    public void Show()
    {
        // Counts only the change from hidden to shown of a loaded banner, so repeated calls add no
        // record.
        if (!Destroyed && !_banner.Shown && _banner.Loaded)
            Network.Activity.Record(SimulatedPelmoAds.Name, AdActivity.Shown, Format);
        _banner.Shown = !Destroyed;
    }

    public void Hide() => _banner.Shown = false;

    protected override void RaiseLoaded()
    {
        _banner.Loaded = true;
        Loaded?.Invoke(this, EventArgs.Empty);
    }

    protected override void RaiseFailedToLoad(string message) => LoadFailed?.Invoke(this, new PelmoLoadFailedEventArgs(message));

    protected override void OnDestroyed() => Network.Screen.Remove(_banner);
}
