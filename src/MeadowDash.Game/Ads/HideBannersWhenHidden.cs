using MeadowDash.Engine;

namespace MeadowDash.Game.Ads;

/// <summary>
/// Takes every banner away when its screen goes (hidden or unloaded), so a medium rectangle of a menu screen or the
/// pause panel never stays over the race.
/// </summary>
public sealed class HideBannersWhenHidden : Behaviour
{
    protected override void OnDisable() => AdsManager.Instance?.HideBannerAd(false);
}
