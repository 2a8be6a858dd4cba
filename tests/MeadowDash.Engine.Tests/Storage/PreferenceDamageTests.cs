/*
 * Puts a damaged preference file, or a folder in its place, into a scratch folder, opens it with
 * PreferenceStore.Open and checks what comes back. A test looks at the values kept, at how many
 * log lines were written and what they say, and often at the copy set aside under a ".damaged-"
 * name. Describe flattens a store into one sorted string for comparison, and Bytes builds contents
 * that no C# string could carry. The damage must be on disk before Open, since reading, logging
 * and setting aside all happen in that call.
 */
using System.Text;
using System.Text.Json;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Storage;

namespace MeadowDash.Engine.Tests.Storage;

/// <summary>Files damaged in ways found from outside: not valid text, huge, full of bad entries, broken in the middle.</summary>
public sealed class PreferenceDamageTests
{
    /// <summary>
    /// The rows are bytes because the first two are not valid UTF-8: 0xFF and 0xFE never occur in
    /// it, and 0xC3 starts a two-byte character that 0x28 cannot finish. The last two are plain
    /// ASCII on disk, and only their JSON escapes are wrong, each naming half of a surrogate pair.
    /// Bad text appears both as a key and as a value.
    /// </summary>
    public static TheoryData<byte[], string> InvalidText => new()
    {
        // file bytes, the values kept
        { Bytes("{\"cashin\": 5000, \"", [0xFF, 0xFE], "\": 1, \"Vehicle1\": 1}"), "Vehicle1=1;cashin=5000" },
        { Bytes("{\"cashin\": 5000, \"Star0\": \"", [0xC3, 0x28], "\", \"Vehicle1\": 1}"), "Vehicle1=1;cashin=5000" },
        { Bytes("{\"cashin\":5000,\"\\ud800\":1,\"Vehicle1\":1}"), "Vehicle1=1;cashin=5000" },
        { Bytes("{\"cashin\":5000,\"Star1\":\"\\udc00\",\"Vehicle1\":1}"), "Vehicle1=1;cashin=5000" },
    };

    [Theory]
    [MemberData(nameof(InvalidText))]
    public void A_key_or_text_that_is_not_valid_text_is_dropped_and_every_other_value_kept(byte[] contents, string kept)
    {
        using var folder = new ScratchFolder();
        File.WriteAllBytes(folder.File(PreferenceStore.FileName), contents);
        var log = new DiagnosticLog(true);

        var store = PreferenceStore.Open(folder.Path, log);

        Assert.Equal(kept, Describe(store));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, PreferenceStore.FileName + ".damaged-*"));
        // Compared as bytes, because reading the copy as text would turn the invalid sequences
        // into replacement characters and hide a change.
        Assert.Equal(contents, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// The last two rows differ in one point. Where a line break follows 5000 the number is known
    /// to be complete and is kept; where the file stops right after 5000, more digits may have
    /// followed, so only OwnedCar=2 survives.
    /// </summary>
    [Theory]
    // Past a break the game's own one-entry-per-line layout lets every whole line still be read.
    [InlineData("{\n  \"OwnedCar\": 2,\n  \"Star0\": 2x,\n  \"Vehicle1\": 1,\n  \"cashin\": 5000\n}\n", "OwnedCar=2;Vehicle1=1;cashin=5000")]
    [InlineData("x\n  \"OwnedCar\": 2,\n  \"cashin\": 5000\n}\n", "OwnedCar=2;cashin=5000")]
    [InlineData("{\n  \"OwnedCar\": 2}\n  \"cashin\": 5000\n}\n", "OwnedCar=2;cashin=5000")]
    // A line break inside a number cuts it: neither part is taken for the value.
    [InlineData("{\n  \"OwnedCar\": 2,\n  \"cashin\": 50\n00,\n  \"compare\": 3\n}\n", "OwnedCar=2;compare=3")]
    // A lost comma leaves the value standing alone: the key after it is still read.
    [InlineData("{\n  \"OwnedCar\": 2\n  \"cashin\": 5000\n}\n", "OwnedCar=2;cashin=5000")]
    // A closing brace lost to a stray byte: the last entry still ended with its line.
    [InlineData("{\n  \"OwnedCar\": 2,\n  \"cashin\": 5000\nV\n", "OwnedCar=2;cashin=5000")]
    [InlineData("{\n  \"OwnedCar\": 2,\n  \"cashin\": 5000", "OwnedCar=2")]
    public void Whole_lines_after_a_break_in_the_middle_are_kept_and_a_cut_value_is_not(string contents, string kept)
    {
        using var folder = new ScratchFolder();
        File.WriteAllText(folder.File(PreferenceStore.FileName), contents);
        var log = new DiagnosticLog(true);

        var store = PreferenceStore.Open(folder.Path, log);

        Assert.Equal(kept, Describe(store));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_huge_text_value_is_logged_as_a_short_excerpt()
    {
        using var folder = new ScratchFolder();
        // Each 'a' is one byte in UTF-8, so the 500,000 characters are the "500000 bytes" expected
        // in the log line below.
        var huge = new string('a', 500_000);
        File.WriteAllText(folder.File(PreferenceStore.FileName), "{\"cashin\": 5000, \"Star0\": \"" + huge + "\", \"Vehicle1\": 1}");
        var log = new DiagnosticLog(true);

        var store = PreferenceStore.Open(folder.Path, log);

        Assert.Equal("Vehicle1=1;cashin=5000", Describe(store));
        var line = Assert.Single(log.Lines);
        Assert.InRange(line.Text.Length, 1, 600);
        Assert.Contains("\"Star0\" holds the text \"aaaa", line.Text);
        Assert.Contains("500000 bytes", line.Text);
    }

    [Fact]
    public void A_file_with_fifty_thousand_bad_entries_makes_one_line_with_the_count()
    {
        using var folder = new ScratchFolder();
        var json = new StringBuilder("{\n  \"cashin\": 5000,\n");
        // An entry takes at most 19 bytes, so the file stays below 1 MB and is still read, unlike
        // the one of over 2 MiB in the next test.
        for (var i = 0; i < 50_000; i++)
            json.Append("  \"bad").Append(i).Append("\": \"x\",\n");
        json.Append("  \"Vehicle1\": 1\n}\n");
        File.WriteAllText(folder.File(PreferenceStore.FileName), json.ToString());
        var log = new DiagnosticLog(true);

        var store = PreferenceStore.Open(folder.Path, log);

        Assert.Equal("Vehicle1=1;cashin=5000", Describe(store));
        var line = Assert.Single(log.Lines);
        Assert.Contains("\"bad0\" holds the text \"x\"", line.Text);
        // With three problems spelled out, the line must end its list with "and 49997 more
        // problem(s)".
        Assert.Contains($"and {50_000 - ReadProblemsShown} more problem(s)", line.Text);
        Assert.InRange(line.Text.Length, 1, 1000);
    }

    [Fact]
    public void A_file_far_beyond_what_the_game_writes_is_set_aside_unread_with_one_line()
    {
        using var folder = new ScratchFolder();
        var path = folder.File(PreferenceStore.FileName);
        var json = new StringBuilder("{\n  \"cashin\": 5000,\n");
        // The contents are ASCII, so the builder's length in characters equals the file's length
        // in bytes; the size check on the copy set aside relies on that. The loop stops just past
        // 2,097,152.
        for (var i = 0; json.Length <= 2 * 1024 * 1024; i++)
            json.Append("  \"key").Append(i).Append("\": ").Append(i).Append(",\n");
        json.Append("  \"last\": 1\n}\n");
        File.WriteAllText(path, json.ToString());
        var log = new DiagnosticLog(true);

        var store = PreferenceStore.Open(folder.Path, log);

        // The entries are well formed, yet not even "cashin" is kept: the size alone rules the
        // file out.
        Assert.Empty(store.Keys);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("far more than the game writes", line.Text);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, PreferenceStore.FileName + ".damaged-*"));
        Assert.Equal(json.Length, new FileInfo(aside).Length);
        Assert.Contains(aside, line.Text);
        // What is left in its place is small, so the next store writes a few bytes, not megabytes.
        store.SetInt("cashin", 100);
        Assert.InRange(new FileInfo(path).Length, 1, 100);
    }

    /// <summary>
    /// When both files exist, the choice depends on the state of the store file. Here it is broken
    /// at 50x0 while the temporary file is complete, so cashin becomes 5300 from the temporary file
    /// and nothing is pieced together from the broken one.
    /// </summary>
    [Fact]
    public void A_damaged_file_beside_a_whole_unfinished_store_takes_the_store_the_newer_copy()
    {
        using var folder = new ScratchFolder();
        var path = folder.File(PreferenceStore.FileName);
        File.WriteAllText(path, "{\n  \"Vehicle1\": 1,\n  \"cashin\": 50x0\n}\n");
        File.WriteAllText(path + ".tmp", "{\n  \"Vehicle1\": 1,\n  \"cashin\": 5300\n}\n");
        var log = new DiagnosticLog(true);

        var store = PreferenceStore.Open(folder.Path, log);

        Assert.Equal("Vehicle1=1;cashin=5300", Describe(store));
        Assert.Contains(path + ".tmp", Assert.Single(log.Lines).Text);
        Assert.Single(Directory.GetFiles(folder.Path, PreferenceStore.FileName + ".damaged-*"));
        // Open has already put the newer values under the store's own name, with no SetInt needed.
        Assert.Equal(5300, JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(path))!["cashin"]);
    }

    [Fact]
    public void A_store_file_that_is_a_folder_is_reported_at_start_and_once_only()
    {
        using var folder = new ScratchFolder();
        // A folder under the store's file name can be neither read as a file nor replaced by one,
        // so both the load and the later writes fail.
        Directory.CreateDirectory(folder.File(PreferenceStore.FileName));
        var log = new DiagnosticLog(true);

        var store = PreferenceStore.Open(folder.Path, log);
        var atStart = Assert.Single(log.Lines);
        store.SetInt("cashin", 100);
        store.SetInt("cashin", 200);

        Assert.Equal(LogLevel.Error, atStart.Level);
        Assert.Contains("is a folder", atStart.Text);
        // Still the line from Open: the two failed stores added none, while the value below shows
        // that memory took them.
        Assert.Single(log.Lines);
        Assert.Equal(200, store.GetInt("cashin"));
    }

    /// <summary>
    /// How many problems the log line describes before it only counts the rest. It has to agree
    /// with the limit the store applies, or the expected remainder is off.
    /// </summary>
    private const int ReadProblemsShown = 3;

    /// <summary>
    /// Joins text, raw bytes and text into one array. The raw part bypasses the encoder, so invalid
    /// sequences reach the file unchanged; a row without one passes only the first argument.
    /// </summary>
    private static byte[] Bytes(string before, byte[]? middle = null, string after = "") =>
        [.. Encoding.UTF8.GetBytes(before), .. middle ?? [], .. Encoding.UTF8.GetBytes(after)];

    /// <summary>
    /// Ordinal order puts capitals before small letters, whatever the file's order or the culture,
    /// so a file with cashin first still gives "Vehicle1=1;cashin=5000". An empty store gives "".
    /// </summary>
    private static string Describe(PreferenceStore store) =>
        string.Join(";", store.Keys.Order(StringComparer.Ordinal).Select(key => $"{key}={store.GetInt(key)}"));
}
