namespace MeadowDash.Bench.Window;

/// <summary>
/// The frames of a race over the worst-frame goal, each with what happened in it (a collection, JIT, mesh uploads)
/// and where its time went (game, shadow pass, the rest of the drawing, ending the frame), so spikes can be told apart.
/// </summary>
internal static class SlowFrames
{
    private const int MostListed = 30;

    private static string Median(IEnumerable<RaceFrame> frames)
    {
        var times = frames.Select(f => f.Milliseconds).Order().ToList();
        return times.Count == 0 ? "-" : times[times.Count / 2].ToString("0.0");
    }

    public static void Print(List<RaceFrame> frames, double limitMilliseconds)
    {
        var slow = frames.Where(f => f.SinceLoad >= 1.0 && f.Milliseconds > limitMilliseconds).ToList();
        Console.WriteLine($"frames over {limitMilliseconds:0} ms (first second aside): {slow.Count}"
                          + $" (with a collection {slow.Count(f => f.Collections > 0)}, with JIT {slow.Count(f => f.Compiled > 0)},"
                          + $" with uploads {slow.Count(f => f.Uploads > 0)}); collections in the race {frames.Sum(f => f.Collections)}");
        var steady = frames.Where(f => f.SinceLoad >= 1.0).ToList();
        Console.WriteLine($"median frame {Median(steady)} ms; with an upload {Median(steady.Where(f => f.Uploads > 0))} ms"
                          + $" ({steady.Count(f => f.Uploads > 0)} frames), with JIT {Median(steady.Where(f => f.Compiled > 0))} ms"
                          + $" ({steady.Count(f => f.Compiled > 0)} frames), with a collection {Median(steady.Where(f => f.Collections > 0))} ms");
        foreach (var f in slow.OrderByDescending(f => f.Milliseconds).Take(MostListed).OrderBy(f => f.SinceLoad))
        {
            var game = f.Milliseconds - f.Spans.Drawing - f.Spans.Presenting;
            var causes = (f.Collections > 0 ? $" gc{f.Generation}" : "") + (f.Compiled > 0 ? $" jit{f.Compiled}" : "") + (f.Uploads > 0 ? $" up{f.Uploads}" : "");
            Console.WriteLine($"  {f.SinceGates,7:0.00}s {f.Milliseconds,6:0.0} ms: game {game,5:0.0} shadows {f.Spans.Shadows,5:0.0}"
                              + $" drawing {f.Spans.Drawing - f.Spans.Shadows,5:0.0} present {f.Spans.Presenting,5:0.0}"
                              + $" | {f.Draws} draws {f.Triangles / 1000.0:0}k{causes}");
        }
    }
}
