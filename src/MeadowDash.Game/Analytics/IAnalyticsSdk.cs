namespace MeadowDash.Game.Analytics;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

/// <summary>Source: the player gains the currency; sink: the player spends it.</summary>
public enum ResourceFlow
{
    Source,
    Sink,
}

/// <summary>The analytics SDK: typed design, progression and resource events.</summary>
public interface IAnalyticsSdk
{
    void Initialize();

    void DesignEvent(string eventName);

    void ProgressionEvent(ProgressionStatus status, string progression1, string progression2);

    void ProgressionEvent(ProgressionStatus status, string progression1, string progression2, int score);

    void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId);
}
