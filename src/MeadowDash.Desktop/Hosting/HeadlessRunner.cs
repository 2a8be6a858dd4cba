/*
 * Creates one headless host, refuses to go on if the game has no scenes, starts it and then takes
 * one of three paths: an autoplayed race, a recorded race played back, or a plain count of frames.
 * The host is shared by the whole run and disposed when Run returns. The returned number is 0 on
 * success and 1 on a failure handled here, with its reason written to the error writer.
 */
using MeadowDash.Desktop.CommandLine;
using MeadowDash.Engine;
using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Content;
using MeadowDash.Game.Replays;

namespace MeadowDash.Desktop.Hosting;

/// <summary>
/// Runs the game with no window at a fixed 1/60 s step, writing the log to the console: a number of frames, or
/// one race of the --autoplay level until its result panel, ending with the race's summary line.
/// </summary>
internal static class HeadlessRunner
{
    public static int Run(LaunchOptions options, IGameDefinition game, TextWriter output, TextWriter error)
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
        // Checked before Start, so an empty game ends with a message and 1.
        if (host.Scenes.BuildList.Count == 0)
        {
            error.WriteLine("The game's build list is empty: there is no scene to run.");
            return 1;
        }

        host.Start();
        // Autoplay is looked at first: with both options set the replay is ignored, and either one
        // leaves the frame count unused.
        if (options.Autoplay is { } level)
            return Autoplay(host, level, output, error);
        if (options.Replay is { } replay)
            return Replay(host, replay, output, error);
        // 90 frames advance the host by 1.5 s of steps; zero or fewer run no step and still return
        // 0.
        for (var i = 0; i < options.Frames; i++)
            host.Step(1f / 60f);
        host.Log.Info($"Ran {options.Frames} frames headless; game time {host.Time.GameTime:0.00} s, scene \"{host.Scenes.ActiveScene.Name}\"");
        return 0;
    }

    private static int Autoplay(GameHost host, int level, TextWriter output, TextWriter error)
    {
        AutoplayResult result;
        try
        {
            result = AutoplayRace.Play(host, level);
        }
        catch (ContentError e)
        {
            error.WriteLine($"meadowdash: level {level} cannot be autoplayed: {e.Message}");
            return 1;
        }

        output.WriteLine(result.Summary);
        return 0;
    }

    private static int Replay(GameHost host, string path, TextWriter output, TextWriter error)
    {
        var replays = RaceReplays.Of(host);
        RaceRecording recording;
        try
        {
            // Reading the file and starting its playback share one try, so a ReplayError from
            // either becomes a message and 1.
            recording = RaceRecordingFile.Read(path);
            replays.Play(recording);
        }
        catch (ReplayError e)
        {
            error.WriteLine($"meadowdash: {e.Message}");
            return 1;
        }

        // One fixed step runs before the first delta is asked for; from then on the playback
        // supplies each step's length until it has no more.
        host.Step(AutoplayRace.FrameStep);
        while (replays.TryPlaybackDelta(out var delta))
            host.Step(delta);
        if (replays.PlaybackOutcome is not { } outcome)
        {
            error.WriteLine($"meadowdash: the replay {path} reached no end.");
            return 1;
        }

        // Written before the comparison, so a replay that ends differently still shows its own
        // result beside the recorded one.
        output.WriteLine(outcome.SummaryFor(recording.Start.Level));
        if (outcome.SameEnd(recording.Outcome))
            return 0;
        error.WriteLine($"meadowdash: the replay ended differently from the race it recorded ({recording.Outcome.SummaryFor(recording.Start.Level)}).");
        return 1;
    }
}
