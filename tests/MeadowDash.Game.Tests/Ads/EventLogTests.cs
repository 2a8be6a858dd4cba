/*
 * Checks what the manager's logging calls send to analytics. A call can leave two traces: a custom
 * event whose whole content is packed into its name, read from the host's analytics, and a typed
 * event with separate fields, read from the fixture's analytics. Each test starts its own fixture,
 * makes the calls through Do, and compares both traces, using Assert.Single to catch duplicates as
 * well as missing events. The last test follows the same events into the file on disk.
 */
using System.Text.Json;
using MeadowDash.Game.Analytics;

namespace MeadowDash.Game.Tests.Ads;

public sealed class EventLogTests
{
    /// <summary>
    /// An empty mode is kept as an empty part and not replaced: the custom name then has two
    /// underscores in a row, and the typed event carries a bare GameMode_ prefix.
    /// </summary>
    [Theory]
    [InlineData("Race", "LevelStarted_GameMode_Race_Level_Number_3", "GameMode_Race")]
    [InlineData("", "LevelStarted_GameMode__Level_Number_3", "GameMode_")]
    public void A_level_start_names_the_mode_and_level(string mode, string customName, string progression1)
    {
        using var ads = AdsFixture.Start();
        ads.Do(() => ads.Manager.MissionOrLevelStartedEventLog(3, mode));

        Assert.Equal(customName, Assert.Single(ads.Host.Analytics.Events).Name);
        var typed = Assert.Single(ads.Analytics.Events);
        // A start has no score yet, so the field must be null and not 0.
        Assert.Equal((ProgressionStatus.Start, progression1, "LevelNumber_3", (int?)null), (typed.Status!.Value, typed.Progression1, typed.Progression2, typed.Score));
    }

    /// <summary>
    /// The success flag picks both the ending of the custom name and the typed status. The custom
    /// name holds the mode bare, as Race, while the typed event prefixes it, as GameMode_Race.
    /// Names are compared exactly, spelling included.
    /// </summary>
    [Theory]
    [InlineData(true, "LevelComplete_Race_LevelNumber_3_Score_250_Mission_Status_Successfull", ProgressionStatus.Complete)]
    [InlineData(false, "LevelComplete_Race_LevelNumber_3_Score_250_Mission_Status_Failed", ProgressionStatus.Fail)]
    public void A_level_end_names_its_score_and_outcome(bool success, string customName, ProgressionStatus status)
    {
        using var ads = AdsFixture.Start();
        ads.Do(() => ads.Manager.MissionOrLevelCompletedEventLog("Race", 3, 250, success));

        Assert.Equal(customName, Assert.Single(ads.Host.Analytics.Events).Name);
        var typed = Assert.Single(ads.Analytics.Events);
        Assert.Equal((status, "GameMode_Race", "LevelNumber_3", (int?)250), (typed.Status!.Value, typed.Progression1, typed.Progression2, typed.Score));
    }

    [Fact]
    public void A_negative_level_keeps_its_minus_sign()
    {
        using var ads = AdsFixture.Start();
        ads.Do(() => ads.Manager.MissionOrLevelStartedEventLog(-2, "Race"));
        Assert.Equal("LevelStarted_GameMode_Race_Level_Number_-2", Assert.Single(ads.Host.Analytics.Events).Name);
    }

    [Fact]
    public void A_purchase_names_the_item_and_spends_its_price()
    {
        using var ads = AdsFixture.Start();
        ads.Do(() => ads.Manager.ItemPurchaseEventLog("Zebra", 500));

        Assert.Equal("ItemPurchased_NameZebra_ItemPrice500", Assert.Single(ads.Host.Analytics.Events).Name);
        var typed = Assert.Single(ads.Analytics.Events);
        // The amount stays positive when coins are spent, because the direction is held by the
        // flow. The item identifier is an empty string, not null.
        Assert.Equal((ResourceFlow.Sink, "Coins", 500.0f, "Zebra", ""), (typed.Flow!.Value, typed.Currency, typed.Amount!.Value, typed.ItemType, typed.ItemId));
    }

    [Theory]
    [InlineData(true, ResourceFlow.Source)]
    [InlineData(false, ResourceFlow.Sink)]
    public void A_resource_event_gains_or_spends_coins_without_a_custom_event(bool isAdd, ResourceFlow flow)
    {
        using var ads = AdsFixture.Start();
        ads.Do(() => ads.Manager.LogResourceEvent(isAdd, 50f, "Bonus"));

        // Unlike a purchase, this call leaves only the typed event.
        Assert.Empty(ads.Host.Analytics.Events);
        var typed = Assert.Single(ads.Analytics.Events);
        Assert.Equal((flow, "Coins", 50.0f, "Bonus", ""), (typed.Flow!.Value, typed.Currency, typed.Amount!.Value, typed.ItemType, typed.ItemId));
    }

    [Theory]
    [InlineData("OpenGarage")]
    [InlineData("OpenShop")]
    [InlineData("GamePaused")]
    [InlineData("BackToMenuFromPause")]
    [InlineData("BackToMenuFromMission")]
    [InlineData("NextMissionFromGameOver")]
    public void The_named_operations_send_one_design_event_each(string name)
    {
        using var ads = AdsFixture.Start();
        ads.Do(() =>
        {
            switch (name)
            {
                case "OpenGarage": ads.Manager.OpenGarageEventLog(); break;
                case "OpenShop": ads.Manager.OpenShopEventLog(); break;
                case "GamePaused": ads.Manager.PauseEventLog(); break;
                case "BackToMenuFromPause": ads.Manager.BackToMenuFromPauseEventLog(); break;
                case "BackToMenuFromMission": ads.Manager.BackToMenuFromMissionResultEventLog(); break;
                // NextMissionFromGameOver arrives here. A name added to the data without its own
                // case would also land here and then fail the name check.
                default: ads.Manager.NextFromMissionResultEventLog(); break;
            }
        });

        Assert.Equal(name, Assert.Single(ads.Host.Analytics.Events).Name);
        Assert.Equal((TypedEvent.Design, name), (Assert.Single(ads.Analytics.Events).Kind, Assert.Single(ads.Analytics.Events).Name));
    }

    [Fact]
    public void Typed_events_go_into_the_event_log_beside_the_custom_ones()
    {
        // A new folder for each run keeps events of another run out of the counted lines.
        var folder = Path.Combine(Path.GetTempPath(), "meadowdash-events-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the fixture before the file is read, so the log is examined
            // only after the host's run has ended.
            using (var ads = AdsFixture.Start(dataDirectory: folder))
            {
                ads.Do(() =>
                {
                    ads.Manager.ItemPurchaseEventLog("Zebra", 500);
                    ads.Manager.MissionOrLevelCompletedEventLog("Race", 3, 250, true);
                });
            }

            var lines = File.ReadAllLines(Path.Combine(folder, "events.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
            // Two calls give four lines, since each writes its custom event first and its typed
            // event second. The indexes used below rely on that order.
            Assert.Equal(["custom", "resource", "custom", "progression"], lines.Select(l => l.GetProperty("kind").GetString()));
            Assert.Equal("ItemPurchased_NameZebra_ItemPrice500", lines[0].GetProperty("name").GetString());
            Assert.Equal(("sink", 500.0, "Zebra"), (lines[1].GetProperty("flow").GetString(), lines[1].GetProperty("amount").GetDouble(), lines[1].GetProperty("itemType").GetString()));
            Assert.Equal(("complete", 250), (lines[3].GetProperty("status").GetString(), lines[3].GetProperty("score").GetInt32()));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
