using MeadowDash.Engine.Diagnostics;

namespace MeadowDash.Engine.Analytics;

/// <summary>
/// The engine's custom-event analytics: game code sends named events with optional data, on the game thread,
/// whenever its logic decides. Every event is kept in <see cref="Events"/> and, with a data folder, appended to
/// the event log file as one JSON line. A write failure is logged; it never reaches the game.
/// </summary>
public sealed class AnalyticsService : IDisposable
{
    /// <summary>The event log's file name inside the player data folder.</summary>
    public const string FileName = "events.jsonl";

    private readonly List<AnalyticsEvent> _events = [];
    private readonly GameClock _clock;
    private readonly DiagnosticLog _log;
    private readonly EventLogFile? _file;

    /// <param name="clock">Stamps each event with the frame and game time.</param>
    /// <param name="log">Receives write failures and refused events.</param>
    /// <param name="eventLogPath">The JSON-lines file to append to; null keeps events in memory only.</param>
    public AnalyticsService(GameClock clock, DiagnosticLog log, string? eventLogPath)
    {
        _clock = clock;
        _log = log;
        if (eventLogPath is not null)
            _file = new EventLogFile(eventLogPath, log);
    }

    /// <summary>Every event sent since the host was created, in order.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>While true, events are dropped (a replay plays a race again; it is not played again).</summary>
    public bool Muted { get; set; }

    /// <summary>The event log file; null when events are kept in memory only.</summary>
    public string? EventLogPath => _file?.Path;

    /// <summary>
    /// Sends the event <paramref name="name"/> with optional <paramref name="data"/> (copied now, so later changes
    /// to the dictionary do not alter the event). An event without a name is refused with a warning.
    /// </summary>
    public void CustomEvent(string name, IDictionary<string, object>? data = null)
    {
        if (string.IsNullOrEmpty(name))
        {
            _log.Warning("Analytics: CustomEvent was called without an event name; give the event a name. The event was dropped.");
            return;
        }
        if (Muted)
            return;
        var copy = data is null ? null : new Dictionary<string, object>(data, StringComparer.Ordinal);
        var record = new AnalyticsEvent(name, copy, _clock.FrameCount, _clock.GameTime);
        _events.Add(record);
        _file?.Append(record);
    }

    /// <summary>
    /// Appends a typed record of another analytics service to the same event log, beside the custom events, as
    /// {"kind": <paramref name="kind"/>, the fields, "frame", "time", "utc"}; nothing is written without a data folder.
    /// </summary>
    public void AppendRecord(string kind, IEnumerable<KeyValuePair<string, object>> fields)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(fields);
        AppendRecord(kind, [.. fields]);
    }

    /// <inheritdoc cref="AppendRecord(string, IEnumerable{KeyValuePair{string, object}})"/>
    public void AppendRecord(string kind, ReadOnlySpan<KeyValuePair<string, object>> fields)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        _file?.AppendTyped(kind, fields, _clock.FrameCount, _clock.GameTime);
    }

    /// <summary>Closes the event log file; called when the host is disposed.</summary>
    public void Dispose() => _file?.Dispose();
}
