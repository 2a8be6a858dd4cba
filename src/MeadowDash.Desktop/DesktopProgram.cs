using System.CommandLine;
using System.CommandLine.Help;
using System.Runtime.InteropServices;
using MeadowDash.Desktop.CommandLine;
using MeadowDash.Desktop.Hosting;
using MeadowDash.Engine;

namespace MeadowDash.Desktop;

/// <summary>The program: reads the command line, then runs the game in a window or headless.</summary>
public static class DesktopProgram
{
    /// <summary>Runs <paramref name="game"/> as the command line asks; returns the process exit code.</summary>
    public static int Run(string[] args, IGameDefinition game) => Run(args, game, Console.Out, Console.Error);

    internal static int Run(string[] args, IGameDefinition game, TextWriter output, TextWriter error)
    {
        var commandLine = new DesktopCommandLine();
        var parse = commandLine.Parse(args);
        if (parse.Errors.Count > 0)
        {
            foreach (var problem in parse.Errors)
                error.WriteLine($"meadowdash: {problem.Message}");
            error.WriteLine("Run with --help to see the options.");
            return DesktopCommandLine.UsageError;
        }

        if (parse.Action is HelpAction)
            return parse.Invoke(new InvocationConfiguration { Output = output, Error = error });

        var options = commandLine.ToOptions(parse);
        if (options.Stats)
            return StatsReport.Run(options, output, error);
        if (options.Headless)
            return HeadlessRunner.Run(options, game, output, error);
        return RunWindow(options, game, error);
    }

    private static int RunWindow(LaunchOptions options, IGameDefinition game, TextWriter error)
    {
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
            session.Start();
        }
        catch (Exception e) when (e is FormatException or Game.Content.ContentError)
        {
            error.WriteLine($"meadowdash: {e.Message}");
            return DesktopCommandLine.UsageError;
        }

        return session.Run();

        void Close(PosixSignalContext context)
        {
            context.Cancel = true;
            session.RequestClose();
        }
    }
}
