/*
 * Checks that opening a damaged preference file loses nothing readable and leaves a sound file
 * behind. The main theory follows one file through the whole cycle: Open recovers the values, logs
 * errors, sets the damaged file aside and writes a new one, which a second Open must read in
 * silence. The other tests cover an edited file that counts as sound, two damages in quick
 * succession, and the same recovery reached through GameHost.
 */
using System.Text;
using System.Text.Json;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Storage;

namespace MeadowDash.Engine.Tests.Storage;

public sealed class PreferenceRecoveryTests
{
    /// <summary>
    /// An empty second column means that nothing can be recovered. A value counts only if it is a
    /// whole number in the int range: 4294967296 is 2 to the power 32, beyond the maximum of
    /// 2147483647, and is dropped rather than wrapped to 0. One bad entry does not affect its
    /// neighbours.
    /// </summary>
    public static TheoryData<string, string, string> DamagedFiles => new()
    {
        // file contents, the values recovered ("key=value;..."), a word the error names
        { "\u0001\u0002 this is not JSON at all", "", "breaks off" },
        { "", "", "empty" },
        { "[1, 2, 3]", "", "expected a JSON object" },
        { "{\"cashin\": 250, \"Vehicle1\": 1, \"Star0\": 2, \"lev", "Star0=2;Vehicle1=1;cashin=250", "breaks off" },
        // A number at the cut may have lost digits ("1" of "12"), so it is not trusted.
        { "{\"cashin\": 250, \"Vehicle2\": 1", "cashin=250", "breaks off" },
        { "{\"cashin\": 100, \"level_number\": \"3\", \"Star0\": 2}", "Star0=2;cashin=100", "\"level_number\" holds the text \"3\"" },
        { "{\"compare\": 1.5, \"btnof\": 1}", "btnof=1", "\"compare\" holds the number 1.5" },
        { "{\"cashin\": 4294967296, \"OwnedCar\": 3}", "OwnedCar=3", "\"cashin\" holds the number 4294967296" },
        { "{\"Star1\": {\"a\": 1}, \"Star2\": [1], \"Star3\": null, \"Star4\": true, \"Star5\": 1}", "Star5=1", "\"Star1\" holds an object" },
        { "{\"cashin\": 100} trailing", "cashin=100", "breaks off" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_logged_and_every_readable_value_recovered(string contents, string recovered, string named)
    {
        using var folder = new ScratchFolder();
        var path = folder.File(PreferenceStore.FileName);
        File.WriteAllText(path, contents);
        var log = new DiagnosticLog(true);

        var store = PreferenceStore.Open(folder.Path, log);

        Assert.Equal(recovered, Describe(store));
        // Assert.All passes on an empty list, so the presence of a line has to be checked first.
        Assert.NotEmpty(log.Lines);
        Assert.All(log.Lines, line =>
        {
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains(path, line.Text);
        });
        Assert.Contains(log.Lines, line => line.Text.Contains(named, StringComparison.Ordinal));

        var aside = Assert.Single(Directory.GetFiles(folder.Path, PreferenceStore.FileName + ".damaged-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.Contains(log.Lines, line => line.Text.Contains(aside, StringComparison.Ordinal));

        // The recovered values are written back at once, so the next start finds a sound file and says nothing.
        var onDisk = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(path))!;
        // This also holds for the rows that recover nothing: the file must exist and hold an
        // object with 0 entries, because a missing file or any value that is not an int would
        // already have thrown.
        Assert.Equal(store.Keys.Count, onDisk.Count);
        // A fresh log, so that the errors of the first Open cannot be mistaken for new ones.
        var quiet = new DiagnosticLog(true);
        Assert.Equal(recovered, Describe(PreferenceStore.Open(folder.Path, quiet)));
        Assert.Empty(quiet.Lines);
    }

    [Fact]
    public void A_file_written_by_an_editor_with_a_byte_order_mark_and_comments_reads_cleanly()
    {
        using var folder = new ScratchFolder();
        // UTF8Encoding(true) makes WriteAllText put the byte order mark first. The text also has a
        // comma after the last entry, which strict JSON forbids as it does comments.
        File.WriteAllText(folder.File(PreferenceStore.FileName), "{\n  // cash for testing\n  \"cashin\": 9000,\n}\n", new UTF8Encoding(true));
        var log = new DiagnosticLog(true);

        var store = PreferenceStore.Open(folder.Path, log);

        Assert.Equal(9000, store.GetInt("cashin"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_second_damage_in_the_same_second_gets_a_name_of_its_own()
    {
        using var folder = new ScratchFolder();
        var path = folder.File(PreferenceStore.FileName);
        var log = new DiagnosticLog(true);
        File.WriteAllText(path, "first damage");
        // This Open moves the first file aside, and the one below must not overwrite that copy
        // although the two normally run within the same second.
        PreferenceStore.Open(folder.Path, log);
        File.WriteAllText(path, "second damage");
        PreferenceStore.Open(folder.Path, log);

        var asides = Directory.GetFiles(folder.Path, PreferenceStore.FileName + ".damaged-*");

        // GetFiles promises no order, so the contents are sorted before the comparison.
        Assert.Equal(["first damage", "second damage"], asides.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void A_host_on_a_damaged_folder_starts_and_its_log_names_the_file()
    {
        using var folder = new ScratchFolder();
        // The comma after 120 proves that number complete, while Vehicle1 has no value at all, so
        // only cashin can be recovered.
        File.WriteAllText(folder.File(PreferenceStore.FileName), "{\"cashin\": 120, \"Vehicle1\": ");

        using var host = GameHost.CreateHeadless(new GameOptions { DataDirectory = folder.Path });

        Assert.Equal(120, host.Prefs.GetInt("cashin"));
        Assert.Contains(host.Log.Lines, line => line.Level == LogLevel.Error && line.Text.Contains(PreferenceStore.FileName, StringComparison.Ordinal));
    }

    private static string Describe(PreferenceStore store) =>
        string.Join(";", store.Keys.Order(StringComparer.Ordinal).Select(key => $"{key}={store.GetInt(key)}"));
}
