namespace MeadowDash.Engine.Analytics;

/// <summary>The running host's <see cref="AnalyticsService"/>, for game code.</summary>
public static class AnalyticsEvents
{
    private static AnalyticsService Service => (GameHost.Current ?? throw new InvalidOperationException("No GameHost is running on this thread.")).Analytics;

    /// <summary>Sends the custom event <paramref name="name"/> with optional <paramref name="data"/>.</summary>
    public static void CustomEvent(string name, IDictionary<string, object>? data = null) => Service.CustomEvent(name, data);
}
