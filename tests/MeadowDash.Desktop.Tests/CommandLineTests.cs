/*
 * Runs the desktop program inside the test process, through DesktopProgram.Run, and checks its
 * exit code, output and error text. Code 2 stands for bad options or a bad script, 1 for a game
 * that can't start, and 0 for success. The Run helpers collect the console log together with the
 * program's own output. Small games defined at the end count frames or have no scenes, while the
 * autoplay tests race the real game and read back what it saved.
 */
using MeadowDash.Engine;
using MeadowDash.Game;
using MeadowDash.Game.Course;
using MeadowDash.Game.Flow;

namespace MeadowDash.Desktop.Tests;

/// <summary>
/// Tests of one xUnit collection don't run at the same time as each other. That matters here
/// because Console.Out and the game's static fields are shared by the whole process.
/// </summary>
[Collection(WindowCollection.Name)]
public class CommandLineTests
{
    /// <summary>
    /// Each row gives a command line and a piece of the expected message. Rows at a limit pin the
    /// range: courses end at 10, so 11 is refused, and 99999999999 doesn't fit an int, yet must
    /// still give a message that names the option.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--window 12x7", "out of range")]
    [InlineData("--window big", "WIDTHxHEIGHT")]
    [InlineData("--seed ten", "ten")]
    [InlineData("--quality ultra", "ultra")]
    [InlineData("--headless --frames 0", "--frames must be at least 1")]
    [InlineData("--frames 10", "--frames only applies to --headless")]
    [InlineData("--after 3", "--after only applies to --screenshot")]
    [InlineData("--screenshot a.png --after -1", "--after must be 0 or more")]
    [InlineData("--headless --screenshot a.png", "cannot be combined")]
    [InlineData("--headless --autoplay 11", "--autoplay LEVEL must be a course from 0 to 10, not '11'")]
    [InlineData("--autoplay -1", "not '-1'")]
    [InlineData("--headless --autoplay one", "not 'one'")]
    [InlineData("--headless --autoplay 2 --frames 60", "--frames does not apply to --autoplay")]
    // Numbers that do not parse or do not fit are errors of the option, not crashes of the check.
    [InlineData("--headless --frames abc", "--frames must be a whole number from 1 to 10000000, not 'abc'")]
    [InlineData("--headless --frames 99999999999", "--frames must be at most 10000000, not '99999999999'")]
    [InlineData("--headless --frames 1.5", "not '1.5'")]
    [InlineData("--headless --frames -3", "--frames must be at least 1, not '-3'")]
    [InlineData("--headless --frames", "--frames")]
    [InlineData("--screenshot a.png --after abc", "--after must be a number of seconds from 0 to 86400, not 'abc'")]
    [InlineData("--screenshot a.png --after NaN", "not 'NaN'")]
    [InlineData("--screenshot a.png --after Infinity", "not 'Infinity'")]
    [InlineData("--screenshot a.png --after 1e400", "not '1e400'")]
    [InlineData("--seed 99999999999", "--seed must be at most 2147483647")]
    [InlineData("--seed 1e3", "not '1e3'")]
    [InlineData("--screenshot \"\"", "--screenshot needs a file name")]
    [InlineData("--screenshot .", "--screenshot '.' is a folder")]
    [InlineData("--window 1280x", "WIDTHxHEIGHT")]
    [InlineData("--window 99999x720", "out of range")]
    [InlineData("--autoplay 1.5", "not '1.5'")]
    [InlineData("--autoplay 99999999999", "not '99999999999'")]
    [InlineData("--version --headless", "--version option cannot be combined")]
    [InlineData("stray-word", "stray-word")]
    [InlineData("--headless --autoplay \"\"", "not ''")]
    [InlineData("--script", "--script")]
    [InlineData("--quality \"\"", "not recognized")]
    [InlineData("--headless --frames 1e2", "not '1e2'")]
    public void Bad_options_exit_with_code_2_and_say_what_is_wrong_on_one_line(string arguments, string expected)
    {
        var (code, output, error) = Run(Arguments(arguments), new CountingGame());

        Assert.Equal(2, code);
        Assert.Contains(expected, error);
        Assert.Contains("--help", error);
        // After the trailing line end is trimmed, a one-line message splits into a single piece. A
        // stack trace or a printed option list would give more and fail.
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Equal("", output);
    }

    [Fact]
    public void Help_and_option_errors_never_read_the_content()
    {
        // Throws as soon as the program asks for the game. A run that built the game before
        // dealing with its options could not end with the codes and texts expected below.
        IGameDefinition Broken() => throw new MeadowDash.Game.Content.ContentError("settings.json", "garage", "an array", "null");

        var (helpCode, help, _) = Run(["--help"], Broken);
        var (badCode, _, bad) = Run(["--headless", "--frames", "abc"], Broken);
        var (versionCode, version, _) = Run(["--version"], Broken);

        Assert.Equal(0, helpCode);
        Assert.Contains("--data-dir", help);
        Assert.Equal(2, badCode);
        Assert.Contains("--frames", bad);
        Assert.Equal(0, versionCode);
        Assert.Equal(MeadowDash.Game.GameVersion.Text, version.Trim());
    }

    [Fact]
    public void A_damaged_settings_file_ends_a_run_with_one_line_naming_file_and_field_and_code_1()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory().FullName, "settings.json");
        // The links object has no "privacy", which is the field the message must name.
        File.WriteAllText(file, """{ "links": { "rateUs": "a", "moreApps": "b" }, "garage": [] }""");

        // The file is loaded inside the factory, so the error arises within DesktopProgram.Run and
        // has to be reported there. Loading it beforehand would throw in the test itself.
        var (code, output, error) = Run(["--headless", "--frames", "5"], () => new MeadowDashGame(MeadowDash.Game.Content.GameSettings.Load(file)));

        Assert.Equal(1, code);
        Assert.Equal($"meadowdash: {file}: field 'links.privacy': expected a string, found nothing (the field is missing).", error.TrimEnd());
        Assert.Equal("", output);
    }

    [Fact]
    public void Version_prints_the_version_of_the_game_and_exits()
    {
        var game = new CountingGame();
        var (code, output, error) = Run(["--version"], game);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Equal(MeadowDash.Game.GameVersion.Text, output.Trim());
        // Anchored at the start only: three numbers must come first, and a suffix such as "-beta"
        // may follow.
        Assert.Matches(@"^\d+\.\d+\.\d+", output);
        // No frame may have run, so the version is printed without playing the game.
        Assert.Equal(0, game.Updates);
    }

    [Fact]
    public void Help_says_how_script_steps_are_timed_and_lists_every_script_command()
    {
        var (_, output, _) = Run(["--help"], new CountingGame());
        // Runs of white space, line ends included, become one space, so a phrase is found even
        // where the help text wraps.
        var flat = string.Join(" ", output.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));

        Assert.Contains("seconds of real time since the start", flat);
        // Goes through the program's own command list, so a command added there without help text
        // fails here.
        foreach (var command in Hosting.ScriptCommands.All)
            Assert.Contains(command.Usage, flat);
        Assert.Contains("missing folders on the path are created", flat);
    }

    [Fact]
    public void A_bad_script_is_refused_with_code_2_before_a_window_opens()
    {
        var script = Path.Combine(Directory.CreateTempSubdirectory().FullName, "steps.txt");
        // The first step is valid and the second names an unknown axis, so the ":2:" in the
        // expected message shows that the script's lines are counted from 1.
        File.WriteAllText(script, "0 key Enter\n0.5 axis Foo 1\n");

        var (code, output, error) = Run(["--script", script], new MeadowDashGame());

        Assert.Equal(2, code);
        Assert.Equal($"meadowdash: {script}:2: no axis named 'Foo' (such as Horizontal or Vertical).", error.TrimEnd());
        Assert.Equal("", output);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        var (code, output, _) = Run(["--help"], new CountingGame());

        Assert.Equal(0, code);
        // A list written out by hand: a new option is checked only once it is added here.
        foreach (var option in new[] { "--data-dir", "--window", "--fullscreen", "--seed", "--screenshot", "--after", "--headless", "--frames" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void Headless_runs_the_frames_without_a_window_and_prints_the_log()
    {
        var game = new CountingGame();
        var (code, output, _) = Run(["--headless", "--frames", "90", "--seed", "4"], game);

        Assert.Equal(0, code);
        // One update for each frame asked for: 90 frames give exactly 90, with none extra at the
        // start or end.
        Assert.Equal(90, game.Updates);
        // The field starts at -1, so a 4 can only have come from the command line through
        // Configure.
        Assert.Equal(4, game.Seed);
        Assert.Contains("counting scene built", output);
        Assert.Contains("Ran 90 frames headless", output);
    }

    [Fact]
    public void Headless_autoplay_races_the_level_from_the_race_scene_and_prints_the_result_line()
    {
        // These two fields are static and keep what an earlier test or race left in them, so they
        // are set to known values before the race.
        Hcollision.Countt = true;
        Kst_Main.activeObjectIdx = 0;
        var (code, output, error) = Run(["--headless", "--autoplay", "0"], new MeadowDashGame());

        Assert.Equal(0, code);
        Assert.Equal("", error);
        // The result line comes last, after the log. Splitting at '\n' leaves a '\r' where lines
        // end in "\r\n", and that would break the match.
        var last = output.TrimEnd().Split('\n')[^1].TrimEnd('\r');
        // A new store: the first-run step gives the starting 100 before the race, as the menu would have.
        Assert.Matches(@"^level=0 result=win hurdles=0 stars=3 cash=100->400 frames=\d+$", last);
    }

    [Fact]
    public void Cash_won_by_a_headless_autoplay_on_a_new_data_folder_survives_the_next_start_of_the_menu()
    {
        Hcollision.Countt = true;
        Kst_Main.activeObjectIdx = 0;
        // Both runs and the host below share this folder; it is the only thing that carries the
        // cash from one to the next.
        var folder = Directory.CreateTempSubdirectory().FullName;
        var (raced, output, _) = Run(["--data-dir", folder, "--headless", "--autoplay", "0"], new MeadowDashGame());
        // The splash takes 15 s; a menu is created after it.
        var (started, _, _) = Run(["--data-dir", folder, "--headless", "--frames", "1000"], new MeadowDashGame());

        Assert.Equal((0, 0), (raced, started));
        Assert.Contains("cash=100->400", output);
        // Opens the same folder again without starting the game, to read what is really stored and
        // not what the runs printed.
        using var host = GameHost.CreateHeadless(new GameOptions { DataDirectory = folder });
        // The race took the cash from 100 to 400. If the second start repeated the first-run step,
        // the starting 100 would show up here in some way and the amount would no longer be 400.
        Assert.Equal(400, host.Prefs.GetInt("cashin"));
        Assert.Equal(6676, host.Prefs.GetInt("IsRunningFirstTime"));
        Assert.Equal(1, host.Prefs.GetInt("Vehicle1"));
    }

    [Fact]
    public void A_game_with_no_scenes_is_refused_with_a_message()
    {
        // The options are valid, so the refusal must have code 1 and not the 2 of a bad command
        // line.
        var (code, _, error) = Run(["--headless"], new EmptyGame());

        Assert.Equal(1, code);
        Assert.Contains("build list is empty", error);
    }

    // Words split at spaces; "" stands for an empty argument.
    private static string[] Arguments(string text) => [.. text.Split(' ').Select(a => a == "\"\"" ? "" : a)];

    /// <summary>
    /// Hands the program a game that already exists, so the test can read its counters after the
    /// run.
    /// </summary>
    private static (int Code, string Output, string Error) Run(string[] args, IGameDefinition game) => Run(args, () => game);

    /// <summary>
    /// Takes a factory so that a test can see whether, and with what error, the program builds the
    /// game.
    /// </summary>
    private static (int Code, string Output, string Error) Run(string[] args, Func<IGameDefinition> game)
    {
        var output = new StringWriter();
        // Errors go to a writer of their own, while the console log and the program's output share
        // one. That lets tests demand an empty output when a run is refused.
        var error = new StringWriter();
        var previous = Console.Out;
        // The headless log goes to the console: catch it for the duration of the run.
        Console.SetOut(output);
        try
        {
            var code = DesktopProgram.Run(args, game, output, error);
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            // Restored even when the run throws; otherwise later tests would go on writing to this
            // run's writer.
            Console.SetOut(previous);
        }
    }

    private sealed class CountingGame : IGameDefinition
    {
        public int Updates;
        /// <summary>
        /// -1 means that Configure has not run.
        /// </summary>
        public int Seed = -1;

        public IEnumerable<SceneDefinition> Scenes => [new("Counting", Build)];

        public void Configure(GameHost host) => Seed = host.Options.Seed;

        private void Build(GameHost host)
        {
            host.Log.Info("counting scene built");
            // Game is assigned only after AddComponent returns, so Counter must not use it in code
            // that runs during that call.
            new GameObject("Counter").AddComponent<Counter>().Game = this;
        }
    }

    private sealed class Counter : Behaviour
    {
        public CountingGame Game = null!;

        /// <summary>
        /// Adds to the game's counter and not to one of its own, because the test holds the game
        /// and never sees this component.
        /// </summary>
        protected override void Update() => Game.Updates++;
    }

    /// <summary>
    /// Has an empty scene list and nothing else, to reach the check that refuses to start without a
    /// scene.
    /// </summary>
    private sealed class EmptyGame : IGameDefinition
    {
        public IEnumerable<SceneDefinition> Scenes => [];

        public void Configure(GameHost host)
        {
        }
    }
}
