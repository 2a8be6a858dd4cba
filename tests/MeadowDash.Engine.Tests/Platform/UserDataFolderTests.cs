/*
 * Checks how the player's data folder is chosen and what a host does with it.
 * UserDataFolder.Resolve takes the option, a lookup for environment variables, the platform and
 * the home folder as arguments, so the tests can try other platforms without touching the real
 * environment. The last two tests create real hosts, one on a path that cannot become a folder and
 * one on a relative path.
 */
using System.Runtime.InteropServices;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Platform;
using MeadowDash.Engine.Tests.Storage;

namespace MeadowDash.Engine.Tests.Platform;

public sealed class UserDataFolderTests
{
    /// <summary>
    /// The option beats the variable, and the variable beats the platform's default. An empty or
    /// relative XDG_DATA_HOME counts as unset, and on osx it is not used at all.
    /// </summary>
    public static TheoryData<string?, string?, string?, string, string> Cases => new()
    {
        // --data-dir, MEADOWDASH_DATA_DIR, XDG_DATA_HOME, platform, expected
        { null, null, null, "linux", "/home/ann/.local/share/meadowdash" },
        { null, null, "/data/ann", "linux", "/data/ann/meadowdash" },
        { null, null, "relative/data", "linux", "/home/ann/.local/share/meadowdash" },
        { null, null, "", "linux", "/home/ann/.local/share/meadowdash" },
        { null, "/srv/meadow", "/data/ann", "linux", "/srv/meadow" },
        { "/opt/save", "/srv/meadow", "/data/ann", "linux", "/opt/save" },
        { null, null, "/data/ann", "osx", "/home/ann/Library/Application Support/MeadowDash" },
        { null, "/srv/meadow", null, "osx", "/srv/meadow" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_data_folder_comes_from_the_option_then_the_variable_then_the_platform(
        string? option, string? variable, string? xdgDataHome, string platform, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [UserDataFolder.EnvironmentVariable] = variable,
            ["XDG_DATA_HOME"] = xdgDataHome,
        };

        // OSPlatform's own names are in capitals, so "linux" becomes "LINUX" to match
        // OSPlatform.Linux.
        var folder = UserDataFolder.Resolve(option, name => environment.GetValueOrDefault(name), OSPlatform.Create(platform.ToUpperInvariant()), "/home/ann");

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void On_windows_the_folder_is_under_the_roaming_application_data()
    {
        var environment = new Dictionary<string, string?> { ["APPDATA"] = "/users/ann/appdata/roaming" };

        var folder = UserDataFolder.Resolve(null, name => environment.GetValueOrDefault(name), OSPlatform.Windows, "/users/ann");

        // Built with Path.Combine because the separator depends on the system running the test,
        // not on the platform passed in.
        Assert.Equal(Path.Combine("/users/ann/appdata/roaming", "MeadowDash"), folder);
    }

    [Fact]
    public void A_relative_data_dir_option_is_made_absolute_against_the_working_folder()
    {
        var folder = UserDataFolder.Resolve("save", _ => null, OSPlatform.Linux, "/home/ann");

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "save"), folder);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_leaves_a_host_that_keeps_everything_in_memory()
    {
        using var folder = new ScratchFolder();
        // A plain file stands where the parent folder should be, so creating "data" below it fails
        // on any system.
        var file = folder.File("not-a-folder");
        File.WriteAllText(file, "");

        using var host = GameHost.CreateHeadless(new GameOptions { DataDirectory = Path.Combine(file, "data") });
        host.Prefs.SetInt("cashin", 100);

        // A null DataDirectory shows that nothing is kept on disk. Preferences still work for as
        // long as the host lives, and the error in the log names the path.
        Assert.Null(host.DataDirectory);
        Assert.Equal(100, host.Prefs.GetInt("cashin"));
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(file, StringComparison.Ordinal));
    }

    [Fact]
    public void The_desktop_host_keeps_its_files_in_the_given_data_folder_as_a_full_path()
    {
        using var folder = new ScratchFolder();
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, folder.File("player"));

        // The host is disposed at the end of this block, before the files are looked for, so
        // anything written only on closing is there too.
        using (var host = GameHost.Create(new GameOptions { DataDirectory = relative }))
        {
            // The relative path went in, but the full one must come out, so a later change of
            // working folder cannot move the files.
            Assert.Equal(folder.File("player"), host.DataDirectory);
            host.Prefs.SetInt("cashin", 100);
            host.Analytics.CustomEvent("LevelSelection");
            host.Log.Info("health100");
        }

        Assert.True(File.Exists(Path.Combine(folder.File("player"), "prefs.json")));
        Assert.True(File.Exists(Path.Combine(folder.File("player"), "events.jsonl")));
        Assert.True(File.Exists(Path.Combine(folder.File("player"), "meadowdash.log")));
    }
}
