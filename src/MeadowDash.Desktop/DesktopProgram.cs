using System.CommandLine;
using System.Runtime.InteropServices;
using MeadowDash.Desktop.CommandLine;
using MeadowDash.Desktop.Hosting;
using MeadowDash.Engine;
using MeadowDash.Engine.Platform;
using MeadowDash.Game.Content;

namespace MeadowDash.Desktop;

/// <summary>The program: reads the command line, then runs the game in a window or headless.</summary>
public static class DesktopProgram
{
    /// <summary>The exit code of a content file the game cannot use.</summary>
    public const int ContentFailure = 1;

    /// <summary>
    /// Runs the game that <paramref name="createGame"/> makes, as the command line asks; returns the process exit
    /// code. The game is made only once the command line is read, so --help, --version and option errors never
    /// depend on the content files; a content file it cannot use ends the program with one line and code 1.
    /// </summary>
    public static int Run(string[] args, Func<IGameDefinition> createGame) => Run(args, createGame, Console.Out, Console.Error);

    /// <summary>Runs a game made before the command line is read (the showcases, which read no content files).</summary>
    public static int Run(string[] args, IGameDefinition game) => Run(args, () => game, Console.Out, Console.Error);

    internal static int Run(string[] args, IGameDefinition game, TextWriter output, TextWriter error) => Run(args, () => game, output, error);

    internal static int Run(string[] args, Func<IGameDefinition> createGame, TextWriter output, TextWriter error)
    {
        var commandLine = new DesktopCommandLine();
        var parse = commandLine.Parse(args);
        if (parse.Errors.Count > 0)
        {
            // One line, whatever was wrong: the problems, then where to look.
            var problems = string.Join(" ", parse.Errors.Select(e => OneLine(e.Message)));
            error.WriteLine($"meadowdash: {problems} Run with --help to see the options.");
            return DesktopCommandLine.UsageError;
        }

        // --help and --version print and exit; the game is not made.
        if (parse.Action is not null)
            return parse.Invoke(new InvocationConfiguration { Output = output, Error = error });

        var options = commandLine.ToOptions(parse);
        if (options.Stats)
            return StatsReport.Run(options, output, error);
        IGameDefinition game;
        try
        {
            game = createGame();
        }
        catch (ContentError e)
        {
            error.WriteLine($"meadowdash: {e.Message}");
            return ContentFailure;
        }

        try
        {
            return options.Headless ? HeadlessRunner.Run(options, game, output, error) : RunWindow(options, game, error);
        }
        catch (DataFolderInUseException e)
        {
            // Two games on one folder would overwrite each other's progress, so the second one does not start.
            error.WriteLine($"meadowdash: {e.Message}");
            return 1;
        }
    }

    // Some of the parser's own messages list choices on lines of their own.
    private static string OneLine(string message) => string.Join(" ", message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    private static int RunWindow(LaunchOptions options, IGameDefinition game, TextWriter error)
    {
        // The whole script is checked before a window opens: a bad line ends the program at once.
        InputScript? script = null;
        try
        {
            if (options.Script is { } path)
                script = InputScript.Load(path, ScriptNames.Of(game));
        }
        catch (FormatException e)
        {
            error.WriteLine($"meadowdash: {e.Message}");
            return DesktopCommandLine.UsageError;
        }

        if (!DisplayProbe.HasDisplay(out var reason))
        {
            error.WriteLine(reason);
            return 1;
        }

        if (!game.Scenes.Any())
        {
            error.WriteLine("The game's build list is empty: there is no scene to show.");
            return 1;
        }

        using var session = DesktopSession.Open(options, game);
        // Ctrl+C or a polite kill closes the game as the window's close button does: the log and events are flushed.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close);
        try
        {
            session.Start(script);
        }
        catch (ContentError e)
        {
            error.WriteLine($"meadowdash: {e.Message}");
            return ContentFailure;
        }
        catch (Game.Replays.ReplayError e)
        {
            error.WriteLine($"meadowdash: {e.Message}");
            return 1;
        }

        return session.Run();

        void Close(PosixSignalContext context)
        {
            context.Cancel = true;
            session.RequestClose();
        }
    }
}
