using MeadowDash.Engine;
using MeadowDash.Game.Content;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Replays;

namespace MeadowDash.Game.Autoplay;

/// <summary>
/// Puts a started host into one autoplayed race, headless or in the window: <see cref="Begin"/> stores the level as
/// "level_number" and asks for the race scene straight away (the animal stays the one already chosen);
/// <see cref="BeforeFrame"/> lets the bot drive, and <see cref="Outcome"/> tells once a result panel shows.
/// </summary>
public sealed class AutoplayPilot
{
    private readonly AutoplayBot? _bot;

    /// <param name="level">The course raced, 0 to <see cref="CourseLoader.CourseCount"/> − 1.</param>
    /// <param name="withBot">False leaves the controls alone: the race with no input.</param>
    public AutoplayPilot(int level, bool withBot = true)
    {
        if (level < 0 || level >= CourseLoader.CourseCount)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"An autoplayed level is 0 to {CourseLoader.CourseCount - 1}.");
        Level = level;
        var course = CourseLoader.Load(Path.Combine(CourseLoader.LevelsDirectory, CourseLoader.FileNameOf(level)));
        _bot = withBot ? new AutoplayBot(course) : null;
    }

    public int Level { get; }

    /// <summary>Cash stored when <see cref="Begin"/> ran.</summary>
    public int CashBefore { get; private set; }

    /// <summary>
    /// Runs the first-run step as the menu would have, stores the level and asks for "InGameScene", built at the
    /// end of the next frame.
    /// </summary>
    public void Begin(GameHost host)
    {
        FirstRun.EnsureDone(host.Prefs);
        host.Prefs.SetInt("level_number", Level);
        CashBefore = host.Prefs.GetInt("cashin");
        host.LoadScene(InGameSceneName);
    }

    public const string InGameSceneName = "InGameScene";

    /// <summary>Sets this frame's input; call it before each <see cref="GameHost.Step"/>.</summary>
    public void BeforeFrame(GameHost host) => _bot?.Drive(host);

    /// <summary>Lets go of the controls.</summary>
    public void Release(GameHost host) => _bot?.Release(host);

    /// <summary>True once the success panel shows, false once the failure panel shows, null while racing.</summary>
    public static bool? Outcome() => RaceEndState.Result();
}
