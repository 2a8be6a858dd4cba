using MeadowDash.Engine;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Game.Ads.Networks;
using MeadowDash.Game.Analytics;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Ads;

/// <summary>
/// The game's one advertising manager, alive from its start-up to the end of the application: it starts both
/// networks and the analytics SDK, keeps network 1's ad objects loaded, serves the screens' requests by the
/// rotations, and carries the game's analytics operations. Network callbacks may come from any thread; each
/// handler hands itself to the game thread before it touches anything.
/// </summary>
public sealed partial class AdsManager : Behaviour, IVantroListener
{
    public const string VantroTestGameID = "1486550";
    public const string pelmoIadTestKey = "pelmo-test/interstitial";
    public const string pelmoRadTestKey = "pelmo-test/rewarded";
    public const string pelmoBadTestKey = "pelmo-test/banner";

    public AdsPriorityManager adsPriorityManager = new();
    public VantroAdsIDs vantroAdsKeys = new();
    public PelmoAdsIDs pelmoAdsKeys = new();

    public IPelmoInterstitial? interstitial;
    public IPelmoRewarded? rewardedAd;
    public IPelmoBannerView? bannerView;
    public IPelmoBannerView? bannerViewMediumRectangle;

    public static AdsManager? Instance;

    public delegate void RewardUserDelegate();

    private static RewardUserDelegate? NotifyReward;

    public static RewardType rewardType = RewardType.STORE_COINS;

    public bool isRewardedLoading;
    public bool isInterstitialLoading;

    /// <summary>Network 0, network 1 and the analytics SDK the manager talks to (set with the scene).</summary>
    public IVantroAds vantroAds = null!;
    public IPelmoAds pelmoAds = null!;
    public IAnalyticsSdk analyticsSdk = null!;

    private int _offThreadReported;

    /// <summary>
    /// Hands <paramref name="onRewarded"/> to the reward dispatch: it runs once, on the game thread, when the next
    /// rewarded video is watched to the end, and is then cleared. Null clears a pending one.
    /// </summary>
    public static void SetRewardListener(RewardUserDelegate? onRewarded) => NotifyReward = onRewarded;

    protected override void Start()
    {
        if (vantroAds is null || pelmoAds is null || analyticsSdk is null)
            throw new InvalidOperationException("AdsManager needs vantroAds, pelmoAds and analyticsSdk set before its first frame.");
        if (vantroAdsKeys.testMode)
        {
            vantroAdsKeys.gameID = VantroTestGameID;
            pelmoAdsKeys.InterstitionAdKey = pelmoIadTestKey;
            pelmoAdsKeys.RewardedAdKey = pelmoRadTestKey;
            pelmoAdsKeys.BannerAdKey = pelmoBadTestKey;
        }

        Instance = this;
        Host.DisposeWithHost(new InstanceRelease(this));
        Initialize();
        vantroAds.AddListener(this);
        vantroAds.Initialize(vantroAdsKeys.gameID, vantroAdsKeys.testMode);
        GameObject.DontDestroyOnLoad(GameObject);
        analyticsSdk.Initialize();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public void Initialize()
    {
        Info("QZ >> Pelmo:Initializing...");
        pelmoAds.Initialize(OnPelmoInitialized);
    }

    private void OnPelmoInitialized(PelmoInitStatus status)
    {
        if (!OnGameThread(status, static (m, a) => m.OnPelmoInitialized(a)))
            return;
        Info("QZ >> Pelmo:Initialized");
        LoadInterstitial();
        LoadRewardedVideo();
        LoadBanner(PelmoAdSize.Banner, PelmoAdPosition.Top);
        LoadMediumRectangleBanner(PelmoAdSize.MediumRectangle, PelmoAdPosition.BottomLeft);
    }

    // A manager whose host is gone must not stay reachable through the class-wide reference.
    private sealed class InstanceRelease(AdsManager manager) : IDisposable
    {
        public void Dispose()
        {
            if (Instance == manager)
                Instance = null;
        }
    }

    private void Info(string text) => Host.Log.Info(text);

    // Lines with a network's message or a flag in them, formatted into the log's buffer: they come with answers
    // that arrive in the middle of the menu or a countdown.
    private void Info(ref LogLineText text) => Host.Log.Info(ref text);

    /// <summary>
    /// True on the game thread; elsewhere queues <paramref name="handler"/> with its argument for the game thread's
    /// next frame and returns false, so a callback from a network's own thread runs where the game's state lives.
    /// The handler is a static lambda, made once, so a callback that is already on the game thread allocates nothing.
    /// </summary>
    private bool OnGameThread<T>(T argument, Action<AdsManager, T> handler)
    {
        if (Host.Dispatcher.IsMainThread)
            return true;
        PostToGameThread(argument, handler);
        return false;
    }

    /// <inheritdoc cref="OnGameThread{T}"/>
    private bool OnGameThread<T1, T2>(T1 first, T2 second, Action<AdsManager, T1, T2> handler)
    {
        if (Host.Dispatcher.IsMainThread)
            return true;
        PostToGameThread(first, second, handler);
        return false;
    }

    // The queued call is made here, off the game thread: in the methods above its captured arguments would be
    // made on every call, the game thread's included.
    private void PostToGameThread<T>(T argument, Action<AdsManager, T> handler)
    {
        ReportOffThreadOnce();
        Host.Dispatcher.Post(() => handler(this, argument));
    }

    private void PostToGameThread<T1, T2>(T1 first, T2 second, Action<AdsManager, T1, T2> handler)
    {
        ReportOffThreadOnce();
        Host.Dispatcher.Post(() => handler(this, first, second));
    }

    private void ReportOffThreadOnce()
    {
        if (Interlocked.Exchange(ref _offThreadReported, 1) == 0)
            Host.Dispatcher.Post(() => Host.Log.Info("Ads: network callbacks arrive on another thread; each is handled on the game thread in the next frame."));
    }

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Flag(bool value) => value ? "True" : "False";
}
