namespace MeadowDash.Engine.Analytics;

/// <summary>One custom event as the game sent it: its name, a copy of its data, and the frame and game time it was sent at.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object>? Data, int Frame, double GameTime);
