/*
 * Read turns a log into counters and Write prints them as a level table, a purchase list and an ad
 * table. Read hands each non-empty line to TryAdd, which picks AddProgression, the purchase list
 * or AddAd by the record's "kind". Whole objects of other kinds raise the line count and change
 * nothing else. Level and ad rows are made when first mentioned and kept sorted, so their printed
 * order does not depend on the log's order.
 */
using System.Globalization;
using System.Text.Json;
using MeadowDash.Game.Ads.Networks;

namespace MeadowDash.Game.Analytics;

/// <summary>
/// A summary of a data folder's event log for people: per level the races started, completed and failed with the
/// best score; the purchases; per network the ads requested, filled, shown and rewarded. A line that is not a whole
/// JSON object (cut short by a crash, or damaged) is skipped and counted, never fatal.
/// </summary>
public sealed class EventLogSummary
{
    /// <summary>
    /// Must equal the text AdsManager puts before the level number, or no race is counted.
    /// </summary>
    private const string LevelPrefix = "LevelNumber_";

    public sealed class LevelRow
    {
        public int Started { get; internal set; }
        public int Completed { get; internal set; }
        public int Failed { get; internal set; }
        /// <summary>
        /// Null until a completion brings a score, so that a best score of 0 stays distinct from
        /// none; Write prints null as "-".
        /// </summary>
        public int? BestScore { get; internal set; }
    }

    public sealed class AdRow
    {
        public int Requested { get; internal set; }
        public int Filled { get; internal set; }
        public int Shown { get; internal set; }
        public int Rewarded { get; internal set; }
    }

    public int Lines { get; private set; }

    public int Skipped { get; private set; }

    public SortedDictionary<int, LevelRow> Levels { get; } = [];

    public List<(string Item, double Price)> Purchases { get; } = [];

    public SortedDictionary<string, AdRow> Ads { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads to the end and leaves the reader open; closing it is the caller's task.
    /// </summary>
    public static EventLogSummary Read(TextReader reader)
    {
        var summary = new EventLogSummary();
        while (reader.ReadLine() is { } line)
        {
            if (line.Length == 0)
                continue;
            summary.Lines++;
            if (!summary.TryAdd(line))
                summary.Skipped++;
        }

        return summary;
    }

    /// <summary>
    /// False means damaged: text that does not parse, or JSON that is not an object, such as 42.
    /// True means only that the line was whole, even when it added to no counter.
    /// </summary>
    private bool TryAdd(string line)
    {
        try
        {
            // The document can be disposed on return because only strings and numbers taken out of
            // it are stored, never a JsonElement.
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return false;
            switch (Text(root, "kind"))
            {
                case TypedEvent.Progression:
                    AddProgression(root);
                    break;
                // A resource record with another flow, or without a numeric amount, matches no
                // case: it is neither a purchase nor a skipped line.
                case TypedEvent.Resource when Text(root, "flow") == "sink" && root.TryGetProperty("amount", out var amount) && amount.ValueKind == JsonValueKind.Number:
                    Purchases.Add((Text(root, "itemType") ?? "", amount.GetDouble()));
                    break;
                case AdActivity.Kind:
                    AddAd(root);
                    break;
            }

            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private void AddProgression(JsonElement root)
    {
        var second = Text(root, "progression2");
        // "LevelNumber_12" gives 12 and "LevelNumber_-1" gives -1; "LevelNumber_x" or a number too
        // large for int returns here, before a row is made.
        if (second is null || !second.StartsWith(LevelPrefix, StringComparison.Ordinal)
            || !int.TryParse(second.AsSpan(LevelPrefix.Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var level))
            return;
        if (!Levels.TryGetValue(level, out var row))
            Levels[level] = row = new LevelRow();
        switch (Text(root, "status"))
        {
            case "start":
                row.Started++;
                break;
            case "complete":
                row.Completed++;
                // The completion is already counted, with or without a score. Scores of 50, 30 and
                // 70 in turn leave 50, 50 and 70; scores on failed races are not looked at.
                if (root.TryGetProperty("score", out var score) && score.TryGetInt32(out var value) && (row.BestScore is null || value > row.BestScore))
                    row.BestScore = value;
                break;
            case "fail":
                row.Failed++;
                break;
        }
    }

    private void AddAd(JsonElement root)
    {
        // Records without a network name share the row "?" so that their ads still show in the
        // table.
        var network = Text(root, "network") ?? "?";
        if (!Ads.TryGetValue(network, out var row))
            Ads[network] = row = new AdRow();
        switch (Text(root, "event"))
        {
            case AdActivity.Requested: row.Requested++; break;
            case AdActivity.Filled: row.Filled++; break;
            case AdActivity.Shown: row.Shown++; break;
            case AdActivity.Rewarded: row.Rewarded++; break;
        }
    }

    /// <summary>
    /// Gives null both for a missing property and for one that is not a string. The root must be an
    /// object, since TryGetProperty throws on other kinds; TryAdd checks that first.
    /// </summary>
    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>
    /// The path is only printed in the heading; nothing is opened here.
    /// </summary>
    public void Write(TextWriter output, string path)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv, $"Event log {path}: {Lines} lines, {Skipped} skipped as damaged or cut short"));
        output.WriteLine();
        output.WriteLine("Level  Started  Completed  Failed  Best score");
        // The column widths match the heading's words and the two spaces between them, so change
        // both together. They are minimums: a longer value pushes its row to the right.
        foreach (var (level, row) in Levels)
            output.WriteLine(string.Create(inv, $"{level,5}  {row.Started,7}  {row.Completed,9}  {row.Failed,6}  {(row.BestScore is { } best ? best.ToString(inv) : "-"),10}"));
        if (Levels.Count == 0)
            output.WriteLine("(no races yet)");
        output.WriteLine();
        // Prices are summed unrounded and only the printed total is rounded to whole coins. The
        // groups below follow the order in which each item was first bought.
        output.WriteLine(string.Create(inv, $"Purchases: {Purchases.Count}, {Purchases.Sum(p => p.Price):0} coins"));
        foreach (var group in Purchases.GroupBy(p => p.Item, StringComparer.Ordinal))
            output.WriteLine(string.Create(inv, $"  {group.Key}: {group.Count()} for {group.Sum(p => p.Price):0} coins"));
        output.WriteLine();
        output.WriteLine("Ads      Requested  Filled  Shown  Rewarded");
        foreach (var (network, row) in Ads)
            output.WriteLine(string.Create(inv, $"{network,-7}  {row.Requested,9}  {row.Filled,6}  {row.Shown,5}  {row.Rewarded,8}"));
        if (Ads.Count == 0)
            output.WriteLine("(no ads yet)");
    }
}
