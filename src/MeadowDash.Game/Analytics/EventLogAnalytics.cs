using MeadowDash.Engine;

namespace MeadowDash.Game.Analytics;

/// <summary>
/// The analytics SDK as the desktop has it: each typed event goes into the data folder's event log beside the
/// engine's custom events, one JSON object per line, and is kept in <see cref="Events"/>. Events sent before
/// <see cref="Initialize"/> are dropped, as a service that has not started would drop them, with one warning.
/// </summary>
public sealed class EventLogAnalytics(GameHost host) : IAnalyticsSdk
{
    private readonly List<TypedEvent> _events = [];
    private bool _dropReported;

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<TypedEvent> Events => _events;

    public void Initialize() => IsInitialized = true;

    public void DesignEvent(string eventName) =>
        Send(new TypedEvent(TypedEvent.Design) { Name = eventName }, [new("name", eventName)]);

    public void ProgressionEvent(ProgressionStatus status, string progression1, string progression2) =>
        Send(new TypedEvent(TypedEvent.Progression) { Status = status, Progression1 = progression1, Progression2 = progression2 },
            [new("status", StatusText(status)), new("progression1", progression1), new("progression2", progression2)]);

    public void ProgressionEvent(ProgressionStatus status, string progression1, string progression2, int score) =>
        Send(new TypedEvent(TypedEvent.Progression) { Status = status, Progression1 = progression1, Progression2 = progression2, Score = score },
            [new("status", StatusText(status)), new("progression1", progression1), new("progression2", progression2), new("score", score)]);

    public void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId) =>
        Send(new TypedEvent(TypedEvent.Resource) { Flow = flow, Currency = currency, Amount = amount, ItemType = itemType, ItemId = itemId },
            [new("flow", flow == ResourceFlow.Source ? "source" : "sink"), new("currency", currency), new("amount", amount), new("itemType", itemType), new("itemId", itemId)]);

    public static string StatusText(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        _ => "fail",
    };

    private void Send(TypedEvent record, KeyValuePair<string, object>[] fields)
    {
        if (!IsInitialized)
        {
            if (!_dropReported)
                host.Log.Warning($"Analytics SDK: a {record.Kind} event was sent before the SDK was initialised; it was dropped, as are any more until it starts.");
            _dropReported = true;
            return;
        }

        _events.Add(record);
        host.Analytics.AppendRecord(record.Kind, fields);
    }
}
