/*
 * Checks how GameSettings reads the optional ads section: the shipped settings, a complete section
 * built in the test, none at all, and sections with one bad field. The Ads helper builds a valid
 * document around Garage, and its two parameters let a test replace just the part it wants to
 * break.
 */
using MeadowDash.Game.Content;

namespace MeadowDash.Game.Tests.Content;

public sealed class AdsSettingsTests
{
    /// <summary>
    /// The outer braces are left out so that the same fields can stand alone or beside an ads
    /// section.
    /// </summary>
    private const string Garage = """
        "links": { "rateUs": "a", "moreApps": "b", "privacy": "c" },
        "garage": [ { "name": "Bay Horse", "price": 0 } ]
        """;

    /// <summary>
    /// The doubled dollar sign keeps single braces as plain JSON; only the doubled ones insert a
    /// value.
    /// </summary>
    private static string Ads(string priority = """{ "firstAdCount": 2, "firstAdNetwork": "Pelmo", "secondAdCount": 1, "secondAdNetwork": "Vantro" }""",
        string latency = "[0.2, 1.0]") => $$"""
        {
          {{Garage}},
          "ads": {
            "vantro": { "gameID": "g", "interstitialKey": "video", "rewardedAdKey": "rv", "bannerAdKey": "b", "defaultPlacement": "video" },
            "pelmo": { "interstitionAdKey": "i", "rewardedAdKey": "r", "bannerAdKey": "b" },
            "priority": {{priority}},
            "freeCoinsReward": 100,
            "simulation": {
              "vantro": { "startupDelay": 1, "loadLatency": {{latency}}, "fillRate": 0.5, "failures": { "noFill": 1, "networkError": 0, "timeout": 0 } },
              "pelmo": { "starts": false, "startupDelay": 1, "loadLatency": [0, 0], "fillRate": 1, "failures": { "noFill": 0, "networkError": 0, "timeout": 0 } }
            }
          }
        }
        """;

    [Fact]
    public void The_shipped_settings_carry_the_ads_section()
    {
        var ads = GameSettings.Load().Ads;
        Assert.NotNull(ads);
        Assert.Equal(100, ads!.FreeCoinsReward);
        Assert.Equal(("Pelmo", "Vantro"), (ads.FirstAdNetwork, ads.SecondAdNetwork));
    }

    [Fact]
    public void An_ads_section_is_read_with_its_networks_behaviour()
    {
        var ads = GameSettings.Parse("settings.json", Ads()).Ads!;
        Assert.Equal((2, 1, "rv", "i"), (ads.FirstAdCount, ads.SecondAdCount, ads.VantroRewardedKey, ads.PelmoInterstitialKey));
        // The lower latency is rounded because 0.2 has no exact binary form, while 0.5 and 1.0 do.
        Assert.Equal((0.2, 1.0, 0.5, 1.0), (Math.Round(ads.Vantro.LoadLatencyMin, 3), ads.Vantro.LoadLatencyMax, ads.Vantro.FillRate, ads.Vantro.NoFillShare));
        Assert.False(ads.Pelmo.Starts);
    }

    /// <summary>
    /// A missing section is not an error: parsing succeeds and Ads is null, which callers have to
    /// allow for.
    /// </summary>
    [Fact]
    public void Settings_without_an_ads_section_run_without_ads()
    {
        Assert.Null(GameSettings.Parse("settings.json", "{" + Garage + "}").Ads);
    }

    /// <summary>
    /// The first case names an unknown network, the second a latency range whose lower end, 2, is
    /// above its upper end, 1. The other argument stays valid each time, so the reported path can
    /// only come from the broken field.
    /// </summary>
    [Theory]
    [InlineData("""{ "firstAdCount": 2, "firstAdNetwork": "Other", "secondAdCount": 1, "secondAdNetwork": "Vantro" }""", "[0.2, 1.0]", "ads.priority.firstAdNetwork")]
    [InlineData("""{ "firstAdCount": 2, "firstAdNetwork": "Pelmo", "secondAdCount": 1, "secondAdNetwork": "Vantro" }""", "[2, 1]", "ads.simulation.vantro.loadLatency")]
    public void A_bad_ads_field_is_named(string priority, string latency, string field)
    {
        var error = Assert.Throws<ContentError>(() => GameSettings.Parse("settings.json", Ads(priority, latency)));
        Assert.Equal(field, error.Field);
    }
}
