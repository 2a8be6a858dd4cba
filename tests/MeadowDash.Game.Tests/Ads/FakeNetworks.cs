using MeadowDash.Game.Ads.Networks;

namespace MeadowDash.Game.Tests.Ads;

/// <summary>Network 0 under the test's hand: readiness per placement, shows and banner calls recorded.</summary>
internal sealed class FakeVantro : IVantroAds
{
    /// <summary>
    /// Key that stands for the call without a placement, in both Ready and Shows, so one set and
    /// one list cover both overloads.
    /// </summary>
    public const string Default = "(default)";

    /// <summary>
    /// Holds a single listener; a later AddListener replaces the earlier one.
    /// </summary>
    public IVantroListener? Listener { get; private set; }

    public (string GameId, bool TestMode)? Started { get; private set; }

    /// <summary>
    /// Set by the test alone. Initialize records its arguments in Started but leaves this flag as
    /// it is.
    /// </summary>
    public bool IsInitialized { get; set; }

    public HashSet<string> Ready { get; } = [];

    public List<string> Shows { get; } = [];

    /// <summary>
    /// Banner calls in the order made, as text: hiding with destroy set to true, for example, is
    /// recorded as "hide True".
    /// </summary>
    public List<string> BannerCalls { get; } = [];

    public void AddListener(IVantroListener listener) => Listener = listener;

    public void Initialize(string gameId, bool testMode) => Started = (gameId, testMode);

    public bool IsReady() => Ready.Contains(Default);

    public bool IsReady(string placementId) => Ready.Contains(placementId);

    /// <summary>
    /// Showing does not use up readiness: the placement stays in Ready until the test removes it.
    /// </summary>
    public void Show() => Shows.Add(Default);

    public void Show(string placementId) => Shows.Add(placementId);

    public void SetBannerPosition(VantroBannerPosition position) => BannerCalls.Add("position " + position);

    public void ShowBanner(string placementId) => BannerCalls.Add("show " + placementId);

    public void HideBanner(bool destroy) => BannerCalls.Add("hide " + destroy);
}

/// <summary>Network 1 under the test's hand: start-up completed on demand, every ad object kept with its calls.</summary>
internal sealed class FakePelmo : IPelmoAds
{
    private Action<PelmoInitStatus>? _onComplete;

    public List<FakeInterstitial> Interstitials { get; } = [];

    public List<FakeRewarded> Rewarded { get; } = [];

    public List<FakeBanner> Banners { get; } = [];

    public void Initialize(Action<PelmoInitStatus> onComplete) => _onComplete = onComplete;

    /// <summary>Network 1 reports its start, on the calling thread.</summary>
    public void Complete() => _onComplete!(new PelmoInitStatus(false));

    public IPelmoInterstitial CreateInterstitial(string adUnitId)
    {
        var ad = new FakeInterstitial(adUnitId);
        Interstitials.Add(ad);
        return ad;
    }

    public IPelmoRewarded CreateRewarded(string adUnitId)
    {
        var ad = new FakeRewarded(adUnitId);
        Rewarded.Add(ad);
        return ad;
    }

    public IPelmoBannerView CreateBannerView(string adUnitId, PelmoAdSize size, PelmoAdPosition position)
    {
        var view = new FakeBanner(adUnitId, size, position);
        Banners.Add(view);
        return view;
    }
}

internal sealed class FakeInterstitial(string adUnitId) : IPelmoInterstitial
{
    public event EventHandler? Loaded;
    public event EventHandler<PelmoLoadFailedEventArgs>? LoadFailed;
    public event EventHandler? Opened;
    public event EventHandler? Closed;
    public event EventHandler? PlayerLeft;

    public string AdUnitId { get; } = adUnitId;

    public int Loads { get; private set; }

    public int ShowCount { get; private set; }

    public bool Destroyed { get; private set; }

    /// <summary>
    /// Can be set directly to make IsLoaded true without raising Loaded, or through RaiseLoaded,
    /// which does both.
    /// </summary>
    public bool LoadedFlag { get; set; }

    /// <summary>
    /// Only counts the request; the ad stays unloaded until the test answers for the network.
    /// </summary>
    public void Load(PelmoLoadRequest request) => Loads++;

    public bool IsLoaded() => LoadedFlag;

    /// <summary>
    /// Neither raises Opened nor clears LoadedFlag. A test that needs the full course of an ad must
    /// raise the opening and closing itself and reset the flag.
    /// </summary>
    public void Show() => ShowCount++;

    public void Destroy() => Destroyed = true;

    public void RaiseLoaded()
    {
        // The flag is set before the event, so a handler that asks IsLoaded already gets true.
        LoadedFlag = true;
        Loaded?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>
    /// Leaves LoadedFlag alone, so a failure after a successful load still reads as loaded unless
    /// the test clears it.
    /// </summary>
    public void RaiseFailedToLoad(string message) => LoadFailed?.Invoke(this, new PelmoLoadFailedEventArgs(message));

    public void RaiseOpening() => Opened?.Invoke(this, EventArgs.Empty);

    public void RaiseClosed() => Closed?.Invoke(this, EventArgs.Empty);

    public void RaiseLeaving() => PlayerLeft?.Invoke(this, EventArgs.Empty);
}

internal sealed class FakeRewarded(string adUnitId) : IPelmoRewarded
{
    public event EventHandler? Loaded;
    public event EventHandler<PelmoAdErrorEventArgs>? LoadFailed;
    public event EventHandler? Opened;
    public event EventHandler<PelmoAdErrorEventArgs>? ShowFailed;
    public event EventHandler<PelmoReward>? RewardEarned;
    public event EventHandler? Closed;

    public string AdUnitId { get; } = adUnitId;

    public int Loads { get; private set; }

    public int ShowCount { get; private set; }

    public bool LoadedFlag { get; set; }

    public void Load(PelmoLoadRequest request) => Loads++;

    public bool IsLoaded() => LoadedFlag;

    public void Show() => ShowCount++;

    public void RaiseLoaded()
    {
        LoadedFlag = true;
        Loaded?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>
    /// A rewarded ad wraps the message in an error object, where the interstitial and banner fakes
    /// pass it directly in their event arguments.
    /// </summary>
    public void RaiseFailedToLoad(string message) => LoadFailed?.Invoke(this, new PelmoAdErrorEventArgs(new PelmoAdError(message)));

    public void RaiseOpening() => Opened?.Invoke(this, EventArgs.Empty);

    public void RaiseFailedToShow(string message) => ShowFailed?.Invoke(this, new PelmoAdErrorEventArgs(new PelmoAdError(message)));

    /// <summary>
    /// The reward is fixed at 25 gems. It is raised apart from Closed, so tests can earn without
    /// closing, close without earning, or swap the order.
    /// </summary>
    public void RaiseEarned() => RewardEarned?.Invoke(this, new PelmoReward("gems", 25));

    public void RaiseClosed() => Closed?.Invoke(this, EventArgs.Empty);
}

internal sealed class FakeBanner(string adUnitId, PelmoAdSize size, PelmoAdPosition position) : IPelmoBannerView
{
    public event EventHandler? Loaded;
    public event EventHandler<PelmoLoadFailedEventArgs>? LoadFailed;

    public string AdUnitId { get; } = adUnitId;

    public PelmoAdSize Size { get; } = size;

    public PelmoAdPosition Position { get; } = position;

    public int Loads { get; private set; }

    /// <summary>
    /// Follows the last Show, Hide or Destroy call and does not depend on loading, so a banner
    /// shown before its load is answered already reads as visible.
    /// </summary>
    public bool Visible { get; private set; }

    public int ShowCount { get; private set; }

    public bool Destroyed { get; private set; }

    public void Load(PelmoLoadRequest request) => Loads++;

    public void Show()
    {
        ShowCount++;
        Visible = true;
    }

    public void Hide() => Visible = false;

    public void Destroy()
    {
        Destroyed = true;
        Visible = false;
    }

    public void RaiseLoaded() => Loaded?.Invoke(this, EventArgs.Empty);

    public void RaiseFailedToLoad(string message) => LoadFailed?.Invoke(this, new PelmoLoadFailedEventArgs(message));
}
