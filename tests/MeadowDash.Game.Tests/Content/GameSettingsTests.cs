/*
 * Checks that the shipped settings hold a garage ordered by price and secure links, and that
 * malformed settings are refused with the field and the expectation named. The failing cases are
 * inline JSON, going from text that cannot be parsed to a wrong value deep inside an entry, and
 * need no file.
 */
using MeadowDash.Game.Content;

namespace MeadowDash.Game.Tests.Content;

public class GameSettingsTests
{
    [Fact]
    public void The_shipped_settings_load_with_five_garage_animals_and_https_links()
    {
        var settings = GameSettings.Load();
        Assert.Equal(5, settings.Garage.Count);
        // The first animal is free, and the strict rise in price below makes it the only free one.
        Assert.Equal(0, settings.Garage[0].Price);
        Assert.All([settings.RateUsLink, settings.MoreAppsLink, settings.PrivacyLink], l => Assert.StartsWith("https://", l));
        // Prices rise along the garage.
        Assert.True(settings.Garage.Zip(settings.Garage.Skip(1)).All(p => p.First.Price < p.Second.Price));
    }

    /// <summary>
    /// A row must be valid up to the value it tests: the empty garage is reported only once all
    /// three links are present, while without links the links are named first.
    /// </summary>
    [Theory]
    [InlineData("{", "(root)", "valid JSON")]
    [InlineData("[]", "(root)", "a JSON object")]
    [InlineData("""{ "garage": [] }""", "links", "an object")]
    [InlineData("""{ "links": { "rateUs": "a", "moreApps": "b" }, "garage": [] }""", "links.privacy", "a string")]
    [InlineData("""{ "links": { "rateUs": "a", "moreApps": "b", "privacy": "c" }, "garage": [] }""", "garage", "at least 1 entries")]
    [InlineData("""{ "links": { "rateUs": "a", "moreApps": "b", "privacy": "c" }, "garage": [ { "name": "X", "price": -5 } ] }""", "garage[0].price", "a whole number from 0")]
    [InlineData("""{ "links": { "rateUs": "a", "moreApps": "b", "privacy": "c" }, "garage": [ { "name": "X", "price": 1.5 } ] }""", "garage[0].price", "a whole number")]
    public void A_bad_settings_file_names_the_file_the_field_and_what_was_expected(string json, string field, string expected)
    {
        var error = Assert.Throws<ContentError>(() => GameSettings.Parse("settings.json", json));
        Assert.Equal(field, error.Field);
        Assert.StartsWith("settings.json: field '" + field + "'", error.Message);
        // Matched as a part of the message, so "a whole number from 0" leaves the upper limit
        // open.
        Assert.Contains("expected " + expected, error.Message);
    }
}
