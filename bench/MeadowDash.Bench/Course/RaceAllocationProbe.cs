using System.Globalization;
using MeadowDash.Engine;
using MeadowDash.Game;
using MeadowDash.Game.Autoplay;

namespace MeadowDash.Bench.Course;

/// <summary>
/// "race-alloc [LEVEL] [idle] [--races N] [--skip FRAMES]": plays the level headless (with the bot, or with no input
/// so that it is lost) and lists every frame that allocated on the frame's thread, from one second after the scene's
/// load (or after FRAMES frames; 0 counts the race's first second too) to three seconds into the result panel, with the animal's place on the course, so that an allocation can be tied
/// to the event behind it (a jump zone, a gate, a contact). With several races in one process the later ones show
/// what is left once every path has run once. The bot's own work is not counted: it stands in for a player.
/// </summary>
internal static class RaceAllocationProbe
{
    private const int DefaultSkippedFrames = 60;
    private const int ResultFrames = 180;

    public static int Run(string[] args)
    {
        var level = AutoplayRaceBenchmark.Level;
        var withBot = true;
        var races = 1;
        var skipped = DefaultSkippedFrames;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "idle")
                withBot = false;
            else if (args[i] == "--races" && i + 1 < args.Length)
                races = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--skip" && i + 1 < args.Length)
                skipped = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else
                level = int.Parse(args[i], CultureInfo.InvariantCulture);
        }

        using var host = GameHost.CreateHeadless(new GameOptions { Seed = 1, CaptureLog = false, Game = new MeadowDashGame() });
        host.Start();
        for (var race = 1; race <= races; race++)
            Race(host, level, withBot, race, skipped);
        return 0;
    }

    private static void Race(GameHost host, int level, bool withBot, int race, int skipped)
    {
        while (host.Pause.IsPaused)
            host.Step(AutoplayRace.FrameStep);
        var pilot = new AutoplayPilot(level, withBot);
        pilot.Begin(host);
        host.Step(AutoplayRace.FrameStep);

        var found = new (int Frame, float Z, long Bytes)[1024];
        var count = 0;
        long total = 0;
        var frame = 0;
        var endFrame = AutoplayRace.FrameLimit;
        while (frame < endFrame)
        {
            pilot.BeforeFrame(host);
            var start = GC.GetAllocatedBytesForCurrentThread();
            host.Step(AutoplayRace.FrameStep);
            var spent = GC.GetAllocatedBytesForCurrentThread() - start;
            if (++frame > skipped && spent > 0)
            {
                total += spent;
                if (count < found.Length)
                    found[count++] = (frame, host.FindWithTag("Horse")?.Transform.Position.Z ?? 0f, spent);
            }

            if (endFrame == AutoplayRace.FrameLimit && AutoplayPilot.Outcome() is not null)
                endFrame = frame + ResultFrames;
        }

        pilot.Release(host);
        var outcome = AutoplayPilot.Outcome() switch { true => "won", false => "lost", null => "unfinished" };
        Console.WriteLine($"race {race}, level {level}, {outcome}:");
        for (var i = 0; i < count; i++)
            Console.WriteLine($"frame {found[i].Frame,5}  z {found[i].Z,7:0.0}  {found[i].Bytes,7} B");
        var measured = frame - skipped;
        Console.WriteLine($"{measured} frames after the first {skipped}: {total} B, {(double)total / Math.Max(1, measured):0.0} B/frame; {count} frames allocated");
    }
}
