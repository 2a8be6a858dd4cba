/*
 * Covers the everyday contract of PreferenceStore: reading, storing, reopening, and what happens
 * when a write is refused or cut short. SetInt changes the value in memory and writes the file in
 * the same call, so the tests reopen the folder with no closing step in between. Writes go through
 * a ".tmp" file beside the store file, and several tests plant something under that name to
 * imitate a failure. The last two tests reach the store through GameHost, with and without a data
 * folder.
 */
using System.Text.Json;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Storage;

namespace MeadowDash.Engine.Tests.Storage;

public sealed class PreferenceStoreTests
{
    [Fact]
    public void A_store_is_seen_by_the_next_read_and_an_absent_key_reads_zero()
    {
        using var folder = new ScratchFolder();
        var store = PreferenceStore.Open(folder.Path, new DiagnosticLog(true));

        Assert.Equal(0, store.GetInt("cashin"));
        // GetInt gives 0 for an absent key as well as for a stored 0, so only HasKey can tell them
        // apart.
        Assert.False(store.HasKey("cashin"));

        store.SetInt("cashin", 100);
        store.SetInt("cashin", 75);
        store.SetInt("star0", 2);

        Assert.Equal(75, store.GetInt("cashin"));
        Assert.True(store.HasKey("cashin"));
        // Keys are case-sensitive: "star0" was stored, so "Star0" is still absent and reads 0.
        Assert.Equal(0, store.GetInt("Star0"));
        Assert.Equal(2, store.GetInt("star0"));
    }

    [Fact]
    public void Values_survive_reopening_the_folder_including_the_ends_of_the_int_range()
    {
        using var folder = new ScratchFolder();
        var log = new DiagnosticLog(true);
        var first = PreferenceStore.Open(folder.Path, log);
        first.SetInt("IsRunningFirstTime", 6676);
        first.SetInt("low", int.MinValue);
        first.SetInt("high", int.MaxValue);
        first.SetInt("zero", 0);

        // The first store is still referenced and was never closed, so these values can only come
        // from what SetInt had already written.
        var second = PreferenceStore.Open(folder.Path, log);

        Assert.Equal(6676, second.GetInt("IsRunningFirstTime"));
        Assert.Equal(int.MinValue, second.GetInt("low"));
        Assert.Equal(int.MaxValue, second.GetInt("high"));
        // A stored 0 is an entry like any other and is not left out of the file.
        Assert.True(second.HasKey("zero"));
        Assert.Equal(["IsRunningFirstTime", "high", "low", "zero"], second.Keys.Order(StringComparer.Ordinal));
        Assert.Empty(log.Lines);
        var onDisk = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(folder.File(PreferenceStore.FileName)));
        Assert.Equal(4, onDisk!.Count);
    }

    [Fact]
    public void A_store_the_disk_refuses_stays_readable_is_logged_once_and_is_written_by_the_next_store_that_succeeds()
    {
        using var folder = new ScratchFolder();
        var log = new DiagnosticLog(true);
        var store = PreferenceStore.Open(folder.Path, log);
        var blocker = folder.File(PreferenceStore.FileName + ".tmp");
        // A folder under the temporary file's name keeps that file from being created, so a write
        // fails before it touches the store file.
        Directory.CreateDirectory(blocker);

        store.SetInt("cashin", 300);
        store.SetInt("compare", 2);

        Assert.Equal(300, store.GetInt("cashin"));
        // Two stores failed, but only the first is logged.
        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(folder.File(PreferenceStore.FileName), error.Text);

        Directory.Delete(blocker);
        // The value equals the one in memory, yet it must still cause a write, because the disk is
        // behind. That write carries all values, which is how cashin=300 reaches the file without
        // being stored again.
        store.SetInt("compare", 2);

        var reopened = PreferenceStore.Open(folder.Path, log);
        Assert.Equal(300, reopened.GetInt("cashin"));
        Assert.Equal(2, reopened.GetInt("compare"));
    }

    [Fact]
    public void A_leftover_temporary_file_is_ignored_and_removed()
    {
        using var folder = new ScratchFolder();
        var log = new DiagnosticLog(true);
        PreferenceStore.Open(folder.Path, log).SetInt("cashin", 500);
        var temp = folder.File(PreferenceStore.FileName + ".tmp");
        // Cut off inside a number. The store file beside it is whole, so the 500 there wins and
        // the fragment is dropped without a log line.
        File.WriteAllText(temp, "{\"cashin\": 9");

        var store = PreferenceStore.Open(folder.Path, log);

        Assert.Equal(500, store.GetInt("cashin"));
        Assert.False(File.Exists(temp));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The second row lacks its closing brace and ends in "compare": 1. That number may have lost
    /// digits, so it is dropped, while the two entries ended by commas are kept.
    /// </summary>
    [Theory]
    // A whole temporary file without the store file is a store cut short between writing and renaming, or a
    // recovery cut short by an earlier version: either way it is the only copy left.
    [InlineData("{\"cashin\": 5000, \"Vehicle1\": 1}", "Vehicle1=1;cashin=5000")]
    [InlineData("{\n  \"Vehicle1\": 1,\n  \"cashin\": 5000,\n  \"compare\": 1", "Vehicle1=1;cashin=5000")]
    public void A_temporary_file_without_the_store_file_is_the_only_copy_and_its_values_are_kept(string temp, string kept)
    {
        using var folder = new ScratchFolder();
        var log = new DiagnosticLog(true);
        File.WriteAllText(folder.File(PreferenceStore.FileName + ".tmp"), temp);

        var store = PreferenceStore.Open(folder.Path, log);

        Assert.Equal(kept, string.Join(";", store.Keys.Order(StringComparer.Ordinal).Select(key => $"{key}={store.GetInt(key)}")));
        var warning = Assert.Single(log.Lines);
        // A warning, not an error, even for the row whose last entry is dropped.
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(PreferenceStore.FileName + ".tmp", warning.Text);
        // A second Open with a fresh log shows that the first one turned the temporary file into a
        // proper store file: the values are there and nothing is left to report.
        var quiet = new DiagnosticLog(true);
        Assert.Equal(5000, PreferenceStore.Open(folder.Path, quiet).GetInt("cashin"));
        Assert.Empty(quiet.Lines);
    }

    [Fact]
    public void Game_code_reaches_the_host_store_through_the_facade_and_a_new_host_on_the_folder_sees_it()
    {
        using var folder = new ScratchFolder();
        // Prefs is static and reaches this host's store while the scope from Enter is open. The
        // scope is disposed before the host, as the inner of the two usings.
        using (var host = GameHost.CreateHeadless(new GameOptions { DataDirectory = folder.Path }))
        using (host.Enter())
        {
            Prefs.SetInt("Vehicle1", 1);
            Assert.Equal(1, Prefs.GetInt("Vehicle1"));
            Assert.Equal(1, host.Prefs.GetInt("Vehicle1"));
        }

        // Created after the first host is disposed, and given nothing but the same folder.
        using var next = GameHost.CreateHeadless(new GameOptions { DataDirectory = folder.Path });
        Assert.Equal(1, next.Prefs.GetInt("Vehicle1"));
    }

    [Fact]
    public void A_headless_host_without_a_data_folder_keeps_preferences_in_memory()
    {
        using var host = GameHost.CreateHeadless(new GameOptions());
        host.Prefs.SetInt("cashin", 100);

        Assert.Null(host.DataDirectory);
        // A null path marks a store with no file behind it; SetInt and GetInt work on it all the
        // same.
        Assert.Null(host.Prefs.FilePath);
        Assert.Equal(100, host.Prefs.GetInt("cashin"));
    }
}
