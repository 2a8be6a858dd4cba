using System.Diagnostics.Tracing;
using System.Globalization;
using MeadowDash.Engine;
using MeadowDash.Game;
using MeadowDash.Game.Autoplay;

namespace MeadowDash.Bench.Course;

/// <summary>
/// "race-alloc LEVEL": plays the level with the bot and prints, per second of race, the bytes allocated on the
/// frame's thread, then the types the runtime sampled most (one sample about every 100 KB) — to find per-frame
/// allocations that the benchmark's figure shows but does not place.
/// </summary>
internal static class RaceAllocationProbe
{
    public static int Run(string[] args)
    {
        var level = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : AutoplayRaceBenchmark.Level;
        using var host = GameHost.CreateHeadless(new GameOptions { Seed = 1, CaptureLog = false, Game = new MeadowDashGame() });
        host.Start();
        var pilot = new AutoplayPilot(level);
        pilot.Begin(host);
        host.Step(AutoplayRace.FrameStep);
        using var samples = new AllocationSamples();
        var frame = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var single = new List<string>();
        while (AutoplayPilot.Outcome() is null && frame < AutoplayRace.FrameLimit)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            pilot.BeforeFrame(host);
            host.Step(AutoplayRace.FrameStep);
            var spent = GC.GetAllocatedBytesForCurrentThread() - start;
            if (spent > 0 && frame > 180 && single.Count < 80)
                single.Add($"frame {frame}: {spent} B");
            if (++frame % 60 == 0)
            {
                var now = GC.GetAllocatedBytesForCurrentThread();
                Console.WriteLine($"second {frame / 60,3}: {(now - before) / 60.0,10:0.0} B/frame, game time {host.Time.GameTime:0.0}");
                before = now;
            }
        }

        Console.WriteLine(string.Join(", ", single));
        Console.WriteLine("Most sampled allocations:");
        foreach (var (type, count) in samples.Top(15))
            Console.WriteLine($"{count,6}  {type}");
        return 0;
    }

    private sealed class AllocationSamples : EventListener
    {
        private readonly Dictionary<string, int> _counts = [];

        public IEnumerable<(string Type, int Count)> Top(int n)
        {
            lock (_counts)
                return _counts.OrderByDescending(p => p.Value).Take(n).Select(p => (p.Key, p.Value)).ToList();
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is not "GCAllocationTick_V4" and not "GCAllocationTick_V3" || e.Payload is null)
                return;
            var index = e.PayloadNames!.IndexOf("TypeName");
            if (index < 0)
                return;
            var type = e.Payload[index] as string ?? "?";
            lock (_counts)
                _counts[type] = _counts.GetValueOrDefault(type) + 1;
        }
    }
}
