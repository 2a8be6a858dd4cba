using MeadowDash.Engine;

namespace MeadowDash.Game.Ads.Networks;

/// <summary>
/// What the simulated networks did, as their own reports would show it: each ad requested, filled, shown and
/// rewarded goes into the event log as an "ad" record. Safe from any thread: the record is written on the game thread.
/// </summary>
public sealed class AdActivity(GameHost host)
{
    public const string Kind = "ad";
    public const string Requested = "requested";
    public const string Filled = "filled";
    public const string Shown = "shown";
    public const string Rewarded = "rewarded";

    // The fields are given in place, so the record allocates nothing on the game thread.
    public void Record(string network, string what, string format) =>
        host.Dispatcher.Post(() => host.Analytics.AppendRecord(Kind, [new("network", network), new("event", what), new("format", format)]));
}
