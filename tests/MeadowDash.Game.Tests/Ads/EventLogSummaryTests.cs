/*
 * Checks how an event log of one JSON object per line is turned into totals and then printed as
 * tables. Two tests share one sample log: Read takes it through a StringReader, and the assertions
 * look either at the counts or at the text that Write produces. The sample mixes usable events
 * with damaged lines, so any line added to it also changes the expected line totals. An empty log
 * is tested apart, for the phrases printed in place of rows.
 */
using MeadowDash.Game.Analytics;

namespace MeadowDash.Game.Tests.Ads;

public sealed class EventLogSummaryTests
{
    /// <summary>
    /// Sixteen lines, the last three of them skipped: one cut off inside a string, one that is not
    /// JSON, and one that is valid JSON but an array instead of an object. The custom LevelStarted
    /// line must not add to the starts of level 2, which come from the progression lines.
    /// </summary>
    private const string Log = """
        {"kind":"custom","name":"LevelStarted_GameMode_Race_Level_Number_2","frame":1,"time":0,"utc":"2026-12-25T05:00:00Z"}
        {"kind":"progression","status":"start","progression1":"GameMode_Race","progression2":"LevelNumber_2","frame":1,"time":0,"utc":"x"}
        {"kind":"progression","status":"complete","progression1":"GameMode_Race","progression2":"LevelNumber_2","score":200,"frame":9,"time":9,"utc":"x"}
        {"kind":"progression","status":"start","progression1":"GameMode_Race","progression2":"LevelNumber_2","frame":1,"time":0,"utc":"x"}
        {"kind":"progression","status":"complete","progression1":"GameMode_Race","progression2":"LevelNumber_2","score":300,"frame":9,"time":9,"utc":"x"}
        {"kind":"progression","status":"fail","progression1":"GameMode_Race","progression2":"LevelNumber_0","score":0,"frame":9,"time":9,"utc":"x"}
        {"kind":"resource","flow":"sink","currency":"Coins","amount":500,"itemType":"Zebra","itemId":""}
        {"kind":"resource","flow":"source","currency":"Coins","amount":100,"itemType":"RewardedVideo","itemId":""}
        {"kind":"ad","network":"Pelmo","event":"requested","format":"interstitial"}
        {"kind":"ad","network":"Pelmo","event":"filled","format":"interstitial"}
        {"kind":"ad","network":"Pelmo","event":"shown","format":"interstitial"}
        {"kind":"ad","network":"Vantro","event":"requested","format":"rewarded"}
        {"kind":"ad","network":"Vantro","event":"rewarded","format":"rewarded"}
        {"kind":"progression","status":"comp
        not json at all
        [1, 2]
        """;

    [Fact]
    public void The_summary_counts_races_purchases_and_ads_and_skips_damaged_lines()
    {
        // The raw literal has no newline after its last line, so the added text forms a
        // seventeenth line, cut short, and the fourth to be skipped.
        var summary = EventLogSummary.Read(new StringReader(Log + "\n{\"kind\":\"ad\",\"netw"));

        Assert.Equal((17, 4), (summary.Lines, summary.Skipped));
        var two = summary.Levels[2];
        Assert.Equal((2, 2, 0, (int?)300), (two.Started, two.Completed, two.Failed, two.BestScore));
        var zero = summary.Levels[0];
        // A failed run with score 0 leaves the best score null, not 0.
        Assert.Equal((0, 0, 1, (int?)null), (zero.Started, zero.Completed, zero.Failed, zero.BestScore));
        // Only the sink of 500 is a purchase; the source of 100 coins is left out.
        Assert.Equal([("Zebra", 500.0)], summary.Purchases);
        Assert.Equal((1, 1, 1, 0), (summary.Ads["Pelmo"].Requested, summary.Ads["Pelmo"].Filled, summary.Ads["Pelmo"].Shown, summary.Ads["Pelmo"].Rewarded));
        Assert.Equal((1, 0, 0, 1), (summary.Ads["Vantro"].Requested, summary.Ads["Vantro"].Filled, summary.Ads["Vantro"].Shown, summary.Ads["Vantro"].Rewarded));
    }

    [Fact]
    public void The_printed_summary_has_a_row_per_level_and_network()
    {
        var output = new StringWriter();
        EventLogSummary.Read(new StringReader(Log)).Write(output, "events.jsonl");
        var text = output.ToString();

        Assert.Contains("Event log events.jsonl: 16 lines, 3 skipped as damaged or cut short", text);
        // Level 2 as started, completed, failed and best score; the column spacing is part of the
        // match.
        Assert.Contains("    2        2          2       0         300", text);
        Assert.Contains("Purchases: 1, 500 coins", text);
        Assert.Contains("Pelmo            1       1      1         0", text);
    }

    [Fact]
    public void An_empty_log_says_so()
    {
        var output = new StringWriter();
        EventLogSummary.Read(new StringReader("")).Write(output, "e");
        Assert.Contains("(no races yet)", output.ToString());
        Assert.Contains("(no ads yet)", output.ToString());
    }
}
