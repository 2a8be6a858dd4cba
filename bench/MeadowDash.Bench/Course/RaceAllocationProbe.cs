using System.Globalization;
using MeadowDash.Engine;
using MeadowDash.Game;
using MeadowDash.Game.Autoplay;

namespace MeadowDash.Bench.Course;

/// <summary>
/// "race-alloc [LEVEL]": plays the level headless with the bot and lists every frame after the countdown's first
/// seconds that allocated on the frame's thread, with the animal's place on the course, so that an allocation the
/// benchmark's figure shows can be tied to the event behind it (a jump zone, a gate, a contact).
/// </summary>
internal static class RaceAllocationProbe
{
    private const int SkippedFrames = 180;

    public static int Run(string[] args)
    {
        var level = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : AutoplayRaceBenchmark.Level;
        using var host = GameHost.CreateHeadless(new GameOptions { Seed = 1, CaptureLog = false, Game = new MeadowDashGame() });
        host.Start();
        var pilot = new AutoplayPilot(level);
        pilot.Begin(host);
        host.Step(AutoplayRace.FrameStep);

        var found = new (int Frame, float Z, long Bytes)[1024];
        var count = 0;
        long total = 0;
        var frame = 0;
        while (AutoplayPilot.Outcome() is null && frame < AutoplayRace.FrameLimit)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            pilot.BeforeFrame(host);
            host.Step(AutoplayRace.FrameStep);
            var spent = GC.GetAllocatedBytesForCurrentThread() - start;
            if (++frame > SkippedFrames && spent > 0)
            {
                total += spent;
                if (count < found.Length)
                    found[count++] = (frame, host.FindWithTag("Horse")?.Transform.Position.Z ?? 0f, spent);
            }
        }

        for (var i = 0; i < count; i++)
            Console.WriteLine($"frame {found[i].Frame,5}  z {found[i].Z,7:0.0}  {found[i].Bytes,7} B");
        Console.WriteLine($"{frame - SkippedFrames} frames after the first {SkippedFrames}: {total} B, {(double)total / Math.Max(1, frame - SkippedFrames):0.0} B/frame; {count} frames allocated");
        return 0;
    }
}
