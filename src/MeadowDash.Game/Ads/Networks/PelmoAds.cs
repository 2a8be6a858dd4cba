namespace MeadowDash.Game.Ads.Networks;

/// <summary>Network 1's start-up result, passed to the completion callback.</summary>
public sealed record PelmoInitStatus(bool Ready);

/// <summary>A load request; the default one asks for any ad.</summary>
public sealed class PelmoLoadRequest
{
    public static PelmoLoadRequest Default { get; } = new();
}

/// <summary>A banner size in device-independent pixels.</summary>
public readonly record struct PelmoAdSize(int Width, int Height)
{
    public static PelmoAdSize Banner { get; } = new(320, 50);

    public static PelmoAdSize MediumRectangle { get; } = new(300, 250);
}

/// <summary>Where a banner view sits in the window.</summary>
public enum PelmoAdPosition
{
    Top,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}

/// <summary>A load failure that carries its message directly.</summary>
public sealed class PelmoLoadFailedEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

public sealed class PelmoAdError(string message)
{
    public string Message { get; } = message;
}

/// <summary>A failure that carries an error object.</summary>
public sealed class PelmoAdErrorEventArgs(PelmoAdError error) : EventArgs
{
    public PelmoAdError Error { get; } = error;
}

/// <summary>The reward a rewarded ad reports when the player watched it to the end.</summary>
public sealed class PelmoReward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}

/// <summary>Network 1's interstitial. Events may be raised on any thread.</summary>
public interface IPelmoInterstitial
{
    event EventHandler? Loaded;
    event EventHandler<PelmoLoadFailedEventArgs>? LoadFailed;
    event EventHandler? Opened;
    event EventHandler? Closed;
    event EventHandler? PlayerLeft;

    void Load(PelmoLoadRequest request);

    bool IsLoaded();

    void Show();

    void Destroy();
}

/// <summary>Network 1's rewarded ad. Events may be raised on any thread.</summary>
public interface IPelmoRewarded
{
    event EventHandler? Loaded;
    event EventHandler<PelmoAdErrorEventArgs>? LoadFailed;
    event EventHandler? Opened;
    event EventHandler<PelmoAdErrorEventArgs>? ShowFailed;
    event EventHandler<PelmoReward>? RewardEarned;
    event EventHandler? Closed;

    void Load(PelmoLoadRequest request);

    bool IsLoaded();

    void Show();
}

/// <summary>Network 1's banner view, made with its size and position. Events may be raised on any thread.</summary>
public interface IPelmoBannerView
{
    event EventHandler? Loaded;
    event EventHandler<PelmoLoadFailedEventArgs>? LoadFailed;

    void Load(PelmoLoadRequest request);

    void Show();

    void Hide();

    void Destroy();
}

/// <summary>Network 1: started once, then one object per ad, made from an ad-unit identifier.</summary>
public interface IPelmoAds
{
    /// <summary>Starts the network; <paramref name="onComplete"/> may be called on any thread.</summary>
    void Initialize(Action<PelmoInitStatus> onComplete);

    IPelmoInterstitial CreateInterstitial(string adUnitId);

    IPelmoRewarded CreateRewarded(string adUnitId);

    IPelmoBannerView CreateBannerView(string adUnitId, PelmoAdSize size, PelmoAdPosition position);
}
