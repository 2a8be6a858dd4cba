using System.Text.Json.Nodes;
using MeadowDash.Game.Content;

namespace MeadowDash.Game.Tests.Content;

/// <summary>
/// The shipped content files with one value damaged: each must be refused with one short line that names the file
/// and the field, never read as it stands nor thrown as anything but a content error.
/// </summary>
public class DamagedContentTests
{
    private static readonly string LongText = "\"" + string.Concat(Enumerable.Repeat("12\\n", 20_000)) + "\"";

    [Theory]
    [InlineData("garage[1].price", "1e39", "a whole number")]
    [InlineData("garage[1].price", "5000000", "a whole number from 0 to 1000000")]
    [InlineData("garage[1].price", "-1", "a whole number from 0 to 1000000")]
    [InlineData("garage[0].name", "\"\\ud800\"", "a text")]
    [InlineData("garage[0].name", "\"\"", "a non-empty string")]
    [InlineData("links.rateUs", "5", "a string")]
    [InlineData("links", "null", "an object")]
    public void A_damaged_settings_file_is_refused_naming_the_field(string field, string value, string expected) =>
        AssertRefused("settings.json", field, value, expected, json => GameSettings.Parse("settings.json", json));

    [Fact]
    public void A_long_text_with_line_breaks_where_a_number_belongs_is_quoted_short_on_one_line() =>
        AssertRefused("settings.json", "garage[2].price", LongText, "a whole number", json => GameSettings.Parse("settings.json", json));

    [Theory]
    // A number beyond single precision reads as infinity; in a pair it used to pass every check.
    [InlineData("terrain.profile[2][1]", "1e39", "a number from -50 to 50")]
    [InlineData("terrain.profile[2][0]", "1e39", "a number from -1000 to 1480")]
    [InlineData("terrain.profile[2][0]", "-1e39", "a number from -1000 to 1480")]
    [InlineData("rivals[1].path[2][1]", "1e39", "a number from -1000 to 1480")]
    [InlineData("rivals[1].path[2][0]", "1e39", "a number from -1000 to 1000")]
    [InlineData("rivals[1].path[2][1]", "\"far\"", "a number")]
    [InlineData("rivals[0].speed", "1e39", "a number from 1 to 40")]
    [InlineData("length", "-1e39", "a number from 50 to 5000")]
    [InlineData("trackWidth", "null", "a number")]
    [InlineData("terrain.water[0].level", "1e39", "a number from -50 to 50")]
    [InlineData("hurdles[0].z", "1e400", "a number from 5 to 480")]
    [InlineData("walls[0].width", "\"wide\"", "a number")]
    [InlineData("jumpZones[0].depth", "1e39", "a number from 0.2 to 200")]
    [InlineData("jumpZones[0].x", "1e39", "a number from -7 to 7")]
    [InlineData("bonusGates[0].z", "1e39", "a number from 5 to 480")]
    [InlineData("name", "\"\\udc00\"", "a text")]
    [InlineData("name", "7", "a string")]
    public void A_damaged_course_file_is_refused_naming_the_field(string field, string value, string expected) =>
        AssertRefused("course03.json", field, value, expected, json => CourseLoader.Parse("course03.json", json));

    private static void AssertRefused(string file, string field, string value, string expected, Action<string> parse)
    {
        var shipped = File.ReadAllText(file == GameSettings.FileName
            ? Path.Combine(GameSettings.ContentDirectory, file)
            : Path.Combine(CourseLoader.LevelsDirectory, file));
        var damaged = Replace(shipped, field, value);

        var error = Assert.Throws<ContentError>(() => parse(damaged));

        Assert.Equal(file, error.File);
        Assert.Equal(field, error.Field);
        Assert.StartsWith($"{file}: field '{field}': expected {expected}", error.Message);
        Assert.DoesNotContain('\n', error.Message);
        Assert.InRange(error.Message.Length, 1, 300);
    }

    /// <summary>The file with the value at <paramref name="path"/> (such as "rivals[1].path[2][0]") replaced by raw JSON.</summary>
    private static string Replace(string json, string path, string rawValue)
    {
        // The raw text goes in by a marker: a node could not hold 1e400 or half a surrogate pair.
        const string Marker = "\"@damaged@\"";
        var root = JsonNode.Parse(json, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var steps = path.Replace("]", "").Split('.', '[');
        var parent = root;
        for (var i = 0; i < steps.Length - 1; i++)
            parent = int.TryParse(steps[i], out var index) ? parent[index]! : parent[steps[i]]!;
        var value = JsonValue.Create("@damaged@");
        var last = steps[^1];
        if (int.TryParse(last, out var at))
            parent[at] = value;
        else
            parent[last] = value;
        return root.ToJsonString().Replace(Marker, rawValue, StringComparison.Ordinal);
    }
}
