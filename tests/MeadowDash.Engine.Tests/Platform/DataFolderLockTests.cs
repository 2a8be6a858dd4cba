/*
 * Checks that only one host at a time can use a data folder. The first test holds a folder with
 * one host, tries to create a second and compares the folder before and after; the other shows
 * that disposing the host frees the folder.
 */
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Platform;
using MeadowDash.Engine.Storage;
using MeadowDash.Engine.Tests.Storage;

namespace MeadowDash.Engine.Tests.Platform;

public sealed class DataFolderLockTests
{
    [Fact]
    public void A_second_host_on_a_folder_in_use_refuses_to_start_with_one_line_and_writes_nothing()
    {
        using var folder = new ScratchFolder();
        using var first = GameHost.CreateHeadless(new GameOptions { DataDirectory = folder.Path });
        // Written before the snapshot, so there is a file that the refused host could have
        // changed.
        first.Prefs.SetInt("cashin", 300);
        var before = Snapshot(folder.Path);

        var refused = Assert.Throws<DataFolderInUseException>(() => GameHost.CreateHeadless(new GameOptions { DataDirectory = folder.Path }));

        Assert.Contains(folder.Path, refused.Message);
        Assert.DoesNotContain('\n', refused.Message);
        Assert.Equal(before, Snapshot(folder.Path));
        // The failed start must not replace the running host.
        Assert.Same(first, GameHost.Current);
        first.Prefs.SetInt("cashin", 400);
        // Read through a new store, so the value must have reached the disk.
        Assert.Equal(400, PreferenceStore.Open(folder.Path, new DiagnosticLog(true)).GetInt("cashin"));
    }

    [Fact]
    public void The_folder_is_free_again_once_the_first_host_is_disposed()
    {
        using var folder = new ScratchFolder();
        GameHost.CreateHeadless(new GameOptions { DataDirectory = folder.Path }).Dispose();

        using var next = GameHost.CreateHeadless(new GameOptions { DataDirectory = folder.Path });

        Assert.Equal(folder.Path, next.DataDirectory);
    }

    /// <summary>
    /// Sorted, because GetFiles promises no order.
    /// </summary>
    private static string Snapshot(string folder) => string.Join("\n", Directory.GetFiles(folder).Order().Select(file => $"{Path.GetFileName(file)} {new FileInfo(file).Length} {File.GetLastWriteTimeUtc(file):O}"));
}
