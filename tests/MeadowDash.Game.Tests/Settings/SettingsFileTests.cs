/*
 * Checks how player settings are stored, read back and repaired, using real files in a temporary
 * folder. Each test opens a store on that folder, often a second time to stand for a restart, and
 * compares the settings, the files left behind and the lines logged. A file that cannot be used as
 * a whole is set aside, while a single bad value is only replaced, with a warning. The last test
 * runs the whole game over a broken settings file.
 */
using MeadowDash.Engine;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Game.Settings;

namespace MeadowDash.Game.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets its own folder and parallel
    /// runs never meet.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "meadowdash-settings-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Every store a test opens writes to this one log, so the line counts below cover all of them
    /// together.
    /// </summary>
    private readonly DiagnosticLog _log = new(captureInMemory: true);

    public SettingsFileTests() => Directory.CreateDirectory(_folder);

    private string FilePath => Path.Combine(_folder, PlayerSettingsStore.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Reads the folder afresh on each call, so a second store knows only what the first one wrote
    /// to disk.
    /// </summary>
    private PlayerSettingsStore Open() => PlayerSettingsStore.Open(_folder, _log);

    private IEnumerable<string> Lines(LogLevel level) => _log.Lines.Where(l => l.Level == level).Select(l => l.Text);

    [Fact]
    public void Every_setting_survives_a_restart()
    {
        _ = ControlBindings.Defaults.WithKey(GameAction.Jump, 1, Key.J, out var bindings);
        // Starts from the set the line above produced, so both changes end up in the stored
        // bindings.
        _ = bindings.WithPad(GameAction.Sprint, PadButton.LeftShoulder, out bindings);
        var chosen = new PlayerSettings
        {
            MasterVolume = 0.3f,
            EffectsVolume = 0.7f,
            MusicVolume = 0f,
            WindowMode = WindowMode.Fullscreen,
            WindowWidth = 1600,
            WindowHeight = 900,
            Quality = QualityChoice.Fast,
            PauseOnFocusLoss = false,
            ShowFrameRate = true,
            Bindings = bindings,
        };
        Open().Change(_ => chosen);

        var again = Open();

        // Compares by value across a write and a read, so the bindings too must be equal by
        // content and not by reference.
        Assert.Equal(chosen, again.Stored);
        Assert.Equal(Key.J, again.Current.Bindings.KeyOf(GameAction.Jump, 1));
        Assert.DoesNotContain(_log.Lines, l => l.Level >= LogLevel.Warning);
        // No temporary file may stay beside the settings once they are written.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void No_file_gives_the_defaults_and_writes_nothing_until_a_change()
    {
        var store = Open();
        Assert.Equal(PlayerSettings.Defaults, store.Current);
        // Opening alone must not create the file; only the change below does.
        Assert.False(File.Exists(FilePath));
        store.Change(s => s with { ShowFrameRate = true });
        Assert.True(File.Exists(FilePath));
    }

    [Theory]
    [InlineData("{ \"kind\": \"meadowdash-settings\", \"sound\": { \"master\": 0.5 ")]
    [InlineData("\u0000\u0001binary junk")]
    [InlineData("")]
    [InlineData("{ \"cashin\": 100, \"Vehicle1\": 1 }")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"kind\": \"meadowdash-settings\", \"version\": 7 }")]
    public void A_damaged_or_foreign_file_gives_the_defaults_is_kept_aside_and_logs_one_line(string contents)
    {
        // The cases are not all broken JSON: an object without the expected kind, an array and
        // version 7 parse well and must be refused all the same.
        File.WriteAllText(FilePath, contents);

        var store = Open();

        Assert.Equal(PlayerSettings.Defaults, store.Current);
        // Filters on Warning and above, then asks for Error, so an extra warning beside the error
        // would fail too.
        var line = Assert.Single(_log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("using the default settings", line.Text, StringComparison.Ordinal);
        // The file is moved and not copied: its contents survive unchanged under the new name, and
        // the old name is free again.
        var aside = Assert.Single(Directory.GetFiles(_folder, PlayerSettingsStore.FileName + ".damaged-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));
    }

    [Theory]
    [InlineData("\"sound\": { \"master\": 1.7 }", "sound.master", 1f)]
    [InlineData("\"sound\": { \"music\": -3 }", "sound.music", 0f)]
    [InlineData("\"window\": { \"width\": 100 }", "window.width", 640f)]
    [InlineData("\"window\": { \"height\": 99999 }", "window.height", 16384f)]
    public void A_value_out_of_range_is_clamped_with_a_log_line(string field, string name, float expected)
    {
        // Doubled braces stand for literal ones in an interpolated string. The bad value comes
        // before showFrameRate, so the last check shows that reading goes on after it.
        File.WriteAllText(FilePath, $"{{ \"kind\": \"meadowdash-settings\", \"version\": 1, {field}, \"showFrameRate\": true }}");

        var s = Open().Current;

        var line = Assert.Single(Lines(LogLevel.Warning));
        Assert.Contains($"\"{name}\"", line, StringComparison.Ordinal);
        // The integer sizes widen to float so that one expected parameter serves all cases; 640
        // and 16384 are exact as floats.
        float actual = name switch
        {
            "sound.master" => s.MasterVolume,
            "sound.music" => s.MusicVolume,
            "window.width" => s.WindowWidth,
            _ => s.WindowHeight,
        };
        Assert.Equal(expected, actual);
        Assert.True(s.ShowFrameRate, "the rest of the file still counts");
        Assert.Empty(Directory.GetFiles(_folder, "*.damaged-*"));
    }

    [Theory]
    [InlineData("\"quality\": \"ultra\"")]
    [InlineData("\"pauseOnFocusLoss\": \"yes\"")]
    [InlineData("\"keys\": { \"jump\": [\"Space\", \"A\"] }")]
    [InlineData("\"keys\": { \"pause\": [\"Escape\", \"None\"] }")]
    [InlineData("\"gamepad\": { \"jump\": \"Banana\" }")]
    public void A_value_of_the_wrong_kind_or_a_clash_falls_back_to_its_default_with_a_log_line(string field)
    {
        // No version is given here, and the only warning expected is the one for the bad field, so
        // a missing version has to pass without a line.
        File.WriteAllText(FilePath, $"{{ \"kind\": \"meadowdash-settings\", {field}, \"sound\": {{ \"master\": 0.4 }} }}");

        var s = Open().Current;

        // One field is bad in each case, yet all the defaults are checked every time, so a bad
        // value must not disturb its neighbours either.
        Assert.Single(Lines(LogLevel.Warning));
        Assert.Equal(0.4f, s.MasterVolume);
        Assert.Equal(QualityChoice.Auto, s.Quality);
        Assert.True(s.PauseOnFocusLoss);
        Assert.Equal(ControlBindings.Defaults, s.Bindings);
    }

    [Fact]
    public void A_command_line_override_holds_for_the_run_and_is_never_written_back()
    {
        var store = Open();
        store.Change(s => s with { Quality = QualityChoice.High, WindowWidth = 1600, WindowHeight = 900 });
        // Applied after the stored choice, so the two layers differ: Fast at 800 wide for this run
        // over High at 1600 on disk.
        store.Override(new RunOverrides { Quality = QualityChoice.Fast, WindowMode = WindowMode.Fullscreen, WindowWidth = 800, WindowHeight = 600 });

        // Changes an unrelated setting to force a write while the overrides hold; this is where
        // they could leak into the file.
        store.Change(s => s with { MusicVolume = 0.2f });

        Assert.Equal((QualityChoice.Fast, WindowMode.Fullscreen, 800), (store.Current.Quality, store.Current.WindowMode, store.Current.WindowWidth));
        // Read through a new store, since the first one still has the overrides on top.
        var reread = Open().Stored;
        Assert.Equal((QualityChoice.High, WindowMode.Windowed, 1600, 0.2f), (reread.Quality, reread.WindowMode, reread.WindowWidth, reread.MusicVolume));
    }

    [Fact]
    public void Choosing_an_overridden_setting_ends_its_override_even_when_the_choice_equals_the_stored_value()
    {
        var store = Open();
        store.Change(s => s with { Quality = QualityChoice.High });
        store.Override(new RunOverrides { Quality = QualityChoice.Fast, WindowMode = WindowMode.Fullscreen });

        // High is already stored, so comparing with the stored settings would show no change; the
        // override must end because the choice differs from the Fast in effect.
        store.Change(s => s with { Quality = QualityChoice.High });

        Assert.Equal(QualityChoice.High, store.Current.Quality);
        // Only the chosen setting loses its override; the window mode keeps its own, and the file
        // still says Windowed.
        Assert.Equal(WindowMode.Fullscreen, store.Current.WindowMode);
        Assert.Equal(WindowMode.Windowed, Open().Stored.WindowMode);
    }

    [Fact]
    public void A_game_over_a_damaged_settings_file_runs_and_keeps_its_saved_progress()
    {
        // The first host is disposed at the end of this block, before the second opens the same
        // folder, so the cash has to come back from disk.
        using (var first = GameHost.CreateHeadless(new GameOptions { Game = new MeadowDashGame(), DataDirectory = _folder }))
        {
            first.Start();
            first.Advance(15.2);
            first.Prefs.SetInt("cashin", 750);
        }

        // Only the settings file is overwritten; progress is kept apart from it, which is why 750
        // can still be read below.
        File.WriteAllText(FilePath, "{ broken");
        using var host = GameHost.CreateHeadless(new GameOptions { Game = new MeadowDashGame(), DataDirectory = _folder });
        host.Start();
        // Gives the game the time it needs to reach the main scene, which shows that the broken
        // file did not stop the start.
        host.Advance(15.2);

        Assert.Equal("MainScene", host.Scenes.ActiveScene.Name);
        Assert.Equal(750, host.Prefs.GetInt("cashin"));
        Assert.Single(host.Log.Lines, l => l.Text.Contains("Settings file", StringComparison.Ordinal));
    }
}
