/*
 * Turns the command line into a LaunchOptions in two steps: Parse runs every parser and validator
 * and gathers their errors in the ParseResult, and ToOptions then reads the values out. The caller
 * has to look at the errors between the two. Each option field checks its own value, while the
 * validators on the root command check combinations of options. Both those validators and
 * ToOptions tell a typed value from a default by the result's Implicit flag, which matters for
 * options that have a default value factory.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using MeadowDash.Desktop.Hosting;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Game;
using MeadowDash.Game.Content;

namespace MeadowDash.Desktop.CommandLine;

/// <summary>
/// The program's options, parsed with System.CommandLine. Bad input gets a clear message and exit code 2; every
/// value is checked here, before any content file is read, so --help and errors work whatever the content holds.
/// A new option is a field, an entry in the root command and a line in <see cref="ToOptions"/>.
/// </summary>
internal sealed class DesktopCommandLine
{
    /// <summary>
    /// The library's own action for parse errors returns 1, so the code that acts on the
    /// ParseResult has to return this value itself.
    /// </summary>
    public const int UsageError = 2;

    /// <summary>The most frames a headless run takes: about two days at 60 frames per second.</summary>
    public const int MaxFrames = 10_000_000;

    /// <summary>The latest --after may be: a day.</summary>
    public const double MaxAfter = 86_400;

    private readonly Option<string?> _dataDir = new("--data-dir")
    {
        Description = "Folder for the player's data (preferences, log, events); default: the user data folder",
        HelpName = "DIR",
    };

    /// <summary>
    /// The default here only fills the parse result: ToOptions passes a size on when one was typed
    /// and null otherwise, which leaves the choice to the settings.
    /// </summary>
    private readonly Option<WindowSize> _window = new("--window")
    {
        Description = "Window size in pixels for this run (default: as in the settings, 1280x720 at first)",
        HelpName = "WxH",
        DefaultValueFactory = _ => WindowSize.Default,
        CustomParser = ParseWindowSize,
    };

    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Start in full screen for this run (F11 or Alt+Enter toggles)" };

    /// <summary>
    /// Has no default value factory, so leaving it out reads as 0, the same as --seed 0.
    /// </summary>
    private readonly Option<int> _seed = new("--seed")
    {
        Description = "Seed of every random source",
        HelpName = "N",
        CustomParser = NumberArguments.WholeNumber("--seed", int.MinValue, int.MaxValue),
    };

    private readonly Option<string?> _screenshot = new("--screenshot")
    {
        Description = "Save a PNG of the window once --after seconds of game time have passed, then exit; missing folders on the path are created",
        HelpName = "FILE",
    };

    /// <summary>
    /// The default of 1 s reaches ScreenshotAfter even when no screenshot is asked for.
    /// </summary>
    private readonly Option<double> _after = new("--after")
    {
        Description = "Game time in seconds before --screenshot is taken",
        HelpName = "SECONDS",
        DefaultValueFactory = _ => 1.0,
        CustomParser = NumberArguments.Seconds("--after", 0, MaxAfter),
    };

    private readonly Option<string?> _script = new("--script")
    {
        Description = "Run timed input from a file in the window, then exit: one step per line, 'SECONDS COMMAND ARGUMENTS', "
            + "due at that many seconds of real time since the start ('#' starts a comment). Commands: " + ScriptCommands.Summary,
        HelpName = "FILE",
    };

    private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window at a fixed 1/60 s step, log to the console" };

    /// <summary>
    /// The default 600 frames make 10 s of game time at the fixed 1/60 s step. Zero is refused, as
    /// the range starts at 1.
    /// </summary>
    private readonly Option<int> _frames = new("--frames")
    {
        Description = "Frames to run with --headless",
        HelpName = "N",
        DefaultValueFactory = _ => 600,
        CustomParser = NumberArguments.WholeNumber("--frames", 1, MaxFrames),
    };

    /// <summary>
    /// Nullable because 0 is a real level: null means that no autoplay was asked for. The range in
    /// the help text is written out by hand, while ParseLevel takes its limit from
    /// CourseLoader.CourseCount.
    /// </summary>
    private readonly Option<int?> _autoplay = new("--autoplay")
    {
        Description = "Race this level (0 to 10) straight away with the autoplay bot at the controls; with --headless, print the result line and exit",
        HelpName = "LEVEL",
        CustomParser = ParseLevel,
    };

    private readonly Option<string?> _replay = new("--replay")
    {
        Description = "Play a race recording (the data folder's replays/ holds the last race and each course's best run); with --headless, print its result line and exit",
        HelpName = "FILE",
    };

    /// <summary>
    /// Leaving this out and typing "auto" differ, though both read as "auto" and give a null
    /// Quality: ToOptions sets AutoQuality only for the typed one.
    /// </summary>
    private readonly Option<string> _quality = new("--quality")
    {
        Description = "Drawing quality for this run: auto (from the measured frame time), high or fast (default: as in the settings)",
        DefaultValueFactory = _ => "auto",
    };

    private readonly Option<bool> _stats = new("--stats") { Description = "Print a summary of the data folder's event log (races, purchases, ads) and exit" };

    public DesktopCommandLine()
    {
        // Other words fail the parse, so the fallback arm of the switch in ToOptions only meets
        // "auto".
        _quality.AcceptOnlyFromAmong("auto", "high", "fast");
        _screenshot.Validators.Add(CheckScreenshotPath);
        // An option field takes part in parsing and help only once it is listed here.
        Root = new RootCommand("Meadow Dash, a casual 3D animal racing game.")
        {
            _dataDir, _window, _fullscreen, _seed, _screenshot, _after, _script, _headless, _frames, _autoplay, _replay, _quality, _stats,
        };
        // The library's RootCommand adds the version option by itself, so it is looked up among
        // the options and its action replaced.
        foreach (var version in Root.Options.OfType<VersionOption>())
            version.Action = new PrintVersion();
        // The checks are independent, so one command line can collect several errors: --headless
        // with both --screenshot and --script gets two.
        Root.Validators.Add(result =>
        {
            // --after has a default, so its result exists even when nobody typed it; only a typed
            // one is refused. Typing --after 1 alone is thus an error although it equals the
            // default.
            if (result.GetResult(_after) is { Implicit: false } && result.GetResult(_screenshot) is null)
                result.AddError("--after only applies to --screenshot; give --screenshot FILE as well.");
            if (result.GetResult(_frames) is { Implicit: false } && result.GetResult(_headless) is null)
                result.AddError("--frames only applies to --headless; give --headless as well.");
            // Neither option has a default value factory, so a result that is not null means the
            // option was typed.
            if (result.GetResult(_headless) is not null && result.GetResult(_screenshot) is not null)
                result.AddError("--screenshot needs a window; it cannot be combined with --headless.");
            if (result.GetResult(_headless) is not null && result.GetResult(_script) is not null)
                result.AddError("--script needs a window; it cannot be combined with --headless.");
            if (result.GetResult(_replay) is not null && result.GetResult(_autoplay) is not null)
                result.AddError("--replay and --autoplay both choose the race; give one of them.");
            // Only a typed --frames is refused; the default 600 is still in the options of a
            // replay.
            if (result.GetResult(_replay) is not null && result.GetResult(_frames) is { Implicit: false })
                result.AddError("--frames does not apply to --replay: the recording runs to its end.");
            if (result.GetResult(_autoplay) is not null && result.GetResult(_frames) is { Implicit: false })
                result.AddError("--frames does not apply to --autoplay: the race runs until its result panel shows.");
        });
    }

    public RootCommand Root { get; }

    public ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args);

    /// <summary>The options of a parse without errors.</summary>
    public LaunchOptions ToOptions(ParseResult result) => new()
    {
        DataDirectory = result.GetValue(_dataDir),
        Window = result.GetResult(_window) is { Implicit: false } ? result.GetValue(_window) : null,
        Fullscreen = result.GetValue(_fullscreen),
        Seed = result.GetValue(_seed),
        Screenshot = result.GetValue(_screenshot),
        ScreenshotAfter = result.GetValue(_after),
        Script = result.GetValue(_script),
        Headless = result.GetValue(_headless),
        Frames = result.GetValue(_frames),
        Autoplay = result.GetValue(_autoplay),
        Replay = result.GetValue(_replay),
        Stats = result.GetValue(_stats),
        Quality = result.GetValue(_quality) switch
        {
            "high" => RenderQuality.High,
            "fast" => RenderQuality.Fast,
            _ => null,
        },
        AutoQuality = result.GetResult(_quality) is { Implicit: false } && result.GetValue(_quality) == "auto",
    };

    private static void CheckScreenshotPath(OptionResult result)
    {
        // The count is checked before indexing, so a missing value is treated as empty text and
        // gets the message below.
        var path = result.Tokens.Count == 0 ? "" : result.Tokens[0].Value;
        if (string.IsNullOrWhiteSpace(path))
            result.AddError("--screenshot needs a file name, such as shot.png.");
        else if (Directory.Exists(path))
            result.AddError($"--screenshot '{path}' is a folder; give a file name such as {Path.Combine(path, "shot.png")}.");
    }

    private static int? ParseLevel(ArgumentResult result)
    {
        var text = result.Tokens.Count == 0 ? "" : result.Tokens[0].Value;
        // The upper bound is exclusive: with 11 courses, 10 passes and 11 does not. A sign is
        // allowed by the number style, so -1 parses and is then refused by the range.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) && level >= 0 && level < CourseLoader.CourseCount)
            return level;
        result.AddError($"--autoplay LEVEL must be a course from 0 to {CourseLoader.CourseCount - 1}, not '{text}'.");
        return null;
    }

    private static WindowSize ParseWindowSize(ArgumentResult result)
    {
        if (result.Tokens.Count == 0)
            return WindowSize.Default;
        if (WindowSize.TryParse(result.Tokens[0].Value, out var size, out var error))
            return size;
        result.AddError(error);
        // Only satisfies the return type: the error added above already makes the parse fail.
        return default;
    }

    /// <summary>--version prints the game's own version, whichever program hosts the command line.</summary>
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            // Writes to the invocation's configured output instead of the console directly, so a
            // host that redirects it gets the version too.
            parseResult.InvocationConfiguration.Output.WriteLine(GameVersion.Text);
            return 0;
        }
    }
}
