using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.UI;

namespace MeadowDash.Game.Ads.Networks;

public enum FullWindowAdKind
{
    /// <summary>A card with a close button that appears after <see cref="AdScreen.CloseButtonDelay"/>.</summary>
    Interstitial,

    /// <summary>A video of <see cref="AdScreen.VideoLength"/> that the player may close early (a skip).</summary>
    RewardedVideo,
}

/// <summary>A full-window ad on screen; its times are in the networks' real clock (<see cref="AdClock"/>).</summary>
public sealed class FullWindowAd(FullWindowAdKind kind, string network, bool isTest, double shownAt, Action<bool> onClosed, Action? onVisit)
{
    public FullWindowAdKind Kind { get; } = kind;

    public string Network { get; } = network;

    public bool IsTest { get; } = isTest;

    public double ShownAt { get; } = shownAt;

    /// <summary>Called once on the game thread when the ad closes: true when it was watched to its end.</summary>
    internal Action<bool> OnClosed { get; } = onClosed;

    /// <summary>Called when the player follows the ad (its "visit" button); null when the ad has none.</summary>
    internal Action? OnVisit { get; } = onVisit;
}

/// <summary>A banner the networks have placed in the window: shown once it is both loaded and asked to show.</summary>
public sealed class AdBanner(string network, Vector2 size, PelmoAdPosition place)
{
    private volatile bool _loaded;
    private volatile bool _shown;

    public string Network { get; } = network;

    /// <summary>Size in reference pixels (1280×720 layout), scaled with the window like the rest of the interface.</summary>
    public Vector2 Size { get; } = size;

    public PelmoAdPosition Place { get; } = place;

    public bool Loaded
    {
        get => _loaded;
        internal set => _loaded = value;
    }

    public bool Shown
    {
        get => _shown;
        internal set => _shown = value;
    }

    public bool Visible => _loaded && _shown;
}

/// <summary>
/// The window's ad surface, shared by the simulated networks: the banners they placed, and the one full-window ad
/// that may show. A full-window ad pauses the whole application (game time and sound) as a phone does under an
/// ad, and resumes it exactly when it closes. It is closed by its close button (or Escape, or the gamepad's B) in the window; without a
/// window, after its time. Game thread only, except the banners' flags.
/// </summary>
public sealed class AdScreen
{
    public const double CloseButtonDelay = 3.0;
    public const double VideoLength = 8.0;

    private readonly GameHost _host;
    private readonly AdClock _clock;
    private readonly List<AdBanner> _banners = [];

    public AdScreen(GameHost host, AdClock clock)
    {
        _host = host;
        _clock = clock;
    }

    public FullWindowAd? Showing { get; private set; }

    /// <summary>Real seconds the current ad has been on screen.</summary>
    public double ShowingFor => Showing is null ? 0 : _clock.Now - Showing.ShownAt;

    /// <summary>Whether the player may close the current ad now.</summary>
    public bool CanClose => Showing is { } ad && (ad.Kind == FullWindowAdKind.RewardedVideo || ShowingFor >= CloseButtonDelay);

    /// <summary>Puts a full-window ad up and pauses the application; false (and nothing shown) while another is up.</summary>
    public bool TryShow(FullWindowAdKind kind, string network, bool isTest, Action<bool> onClosed, Action? onVisit = null)
    {
        if (Showing is not null)
            return false;
        Showing = new FullWindowAd(kind, network, isTest, _clock.Now, onClosed, onVisit);
        _host.Pause.Pause();
        return true;
    }

    /// <summary>Closes the current ad (the close button) and resumes the application.</summary>
    public void Close()
    {
        if (Showing is not { } ad)
            return;
        var watched = ad.Kind == FullWindowAdKind.Interstitial || ShowingFor >= VideoLength;
        Showing = null;
        _host.Pause.Resume();
        ad.OnClosed(watched);
    }

    internal void Add(AdBanner banner)
    {
        lock (_banners)
            _banners.Add(banner);
    }

    internal void Remove(AdBanner banner)
    {
        lock (_banners)
            _banners.Remove(banner);
    }

    /// <summary>Fills <paramref name="visible"/> with the banners on screen, oldest first.</summary>
    public void CollectVisibleBanners(List<AdBanner> visible)
    {
        visible.Clear();
        lock (_banners)
        {
            foreach (var banner in _banners)
            {
                if (banner.Visible)
                    visible.Add(banner);
            }
        }
    }

    /// <summary>At the start of each frame, paused or not: closes an ad whose time is up, or whose close the player pressed.</summary>
    internal void Tick()
    {
        if (Showing is not { } ad)
            return;
        var windowed = _host.Renderer is not null;
        if (ad.Kind == FullWindowAdKind.RewardedVideo && ShowingFor >= VideoLength)
            Close();
        else if (!windowed && ShowingFor >= CloseButtonDelay && ad.Kind == FullWindowAdKind.Interstitial)
            Close();
        else if (windowed && CanClose && (Pressed(AdLayout.CloseButton(_host.UI.ScreenSize)) || _host.Input.GetKeyDown(Key.Escape) || _host.Input.GetPadButtonDown(PadButton.East)))
            Close();
        else if (windowed && ad.OnVisit is { } visit && Pressed(AdLayout.VisitButton(_host.UI.ScreenSize)))
            visit();
    }

    private bool Pressed(ScreenRect area) =>
        _host.Input.GetPointerDown(PointerButton.Primary) && area.Contains(_host.Input.PointerPosition);
}
