using MeadowDash.Desktop.CommandLine;
using MeadowDash.Engine;

namespace MeadowDash.Desktop.Hosting;

/// <summary>Runs the game with no window at a fixed 1/60 s step, writing the log to the console.</summary>
internal static class HeadlessRunner
{
    public static int Run(LaunchOptions options, IGameDefinition game, TextWriter error)
    {
        using var host = GameHost.CreateHeadless(new GameOptions
        {
            DataDirectory = options.DataDirectory,
            Seed = options.Seed,
            Game = game,
            CaptureLog = false,
            PropagateExceptions = false,
            LogToConsole = true,
        });
        if (host.Scenes.BuildList.Count == 0)
        {
            error.WriteLine("The game's build list is empty: there is no scene to run.");
            return 1;
        }

        host.Start();
        for (var i = 0; i < options.Frames; i++)
            host.Step(1f / 60f);
        host.Log.Info($"Ran {options.Frames} frames headless; game time {host.Time.GameTime:0.00} s, scene \"{host.Scenes.ActiveScene.Name}\"");
        return 0;
    }
}
