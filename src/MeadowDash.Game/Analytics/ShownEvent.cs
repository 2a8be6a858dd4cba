using MeadowDash.Engine;
using MeadowDash.Game.Ads;

namespace MeadowDash.Game.Analytics;

/// <summary>Sends an event of the game's event log each time its screen object is shown.</summary>
public sealed class ShownEvent : Behaviour
{
    public Action<AdsManager>? send;

    protected override void OnEnable()
    {
        if (AdsManager.Instance is { } manager)
            send?.Invoke(manager);
    }
}
