/*
 * Gathers per-frame measurements and turns them into text rows for a table. Add appends one value
 * to each list, so the lists stay equally long and any one of them gives the frame count. Row and
 * SpansRow sort copies when called, which leaves the recorded order alone and lets more frames be
 * added afterwards.
 */
using MeadowDash.Desktop.Rendering;

namespace MeadowDash.Bench.Window;

/// <summary>The frames of one stretch of a race: their times, draws, triangles, the bytes they allocated and where their time went.</summary>
internal sealed class PhaseFigures(string name)
{
    private readonly List<double> _milliseconds = [];
    private readonly List<double> _game = [];
    private readonly List<double> _shadows = [];
    private readonly List<double> _drawing = [];
    private readonly List<double> _presenting = [];
    private readonly List<int> _draws = [];
    private readonly List<long> _triangles = [];

    public string Name { get; } = name;

    public int Frames => _milliseconds.Count;

    public long AllocatedBytes { get; private set; }

    public int AllocatingFrames { get; private set; }

    public void Add(double milliseconds, int draws, long triangles, long allocatedBytes, FrameSpans spans)
    {
        _milliseconds.Add(milliseconds);
        // What is left after drawing and presenting counts as game time. Shadows are part of
        // spans.Drawing, so they are taken out of it below. A 16 ms frame with drawing 9, shadows
        // 3 and presenting 2 becomes game 5, shadows 3, drawing 6, present 2.
        _game.Add(milliseconds - spans.Drawing - spans.Presenting);
        _shadows.Add(spans.Shadows);
        _drawing.Add(spans.Drawing - spans.Shadows);
        _presenting.Add(spans.Presenting);
        _draws.Add(draws);
        _triangles.Add(triangles);
        AllocatedBytes += allocatedBytes;
        if (allocatedBytes > 0)
            AllocatingFrames++;
    }

    public string Row()
    {
        // The statistics below index into the sorted arrays and would throw on empty ones.
        if (Frames == 0)
            return $"{Name,-14} {0,6}";
        // Each column is sorted by itself, so the worst time and the highest draw count may come
        // from different frames.
        var times = Sorted(_milliseconds);
        var draws = Sorted(_draws);
        var triangles = Sorted(_triangles);
        return $"{Name,-14} {Frames,6} {Median(times),8:0.0} {Percentile(times, 0.95),7:0.0} {times[^1],7:0.0}"
             + $" {Median(draws),6} {draws[^1],6} {Median(triangles) / 1000.0,8:0.0}k {triangles[^1] / 1000.0,7:0.0}k"
             + $" {AllocatingFrames,7} {AllocatedBytes,9}";
    }

    /// <summary>The median of each part of the frame on its own (so they need not add up to the median frame).</summary>
    public string SpansRow() => Frames == 0
        ? $"{Name,-14} -"
        : $"{Name,-14} game {Median(Sorted(_game)),5:0.0}  shadows {Median(Sorted(_shadows)),5:0.0}  drawing {Median(Sorted(_drawing)),5:0.0}  present {Median(Sorted(_presenting)),5:0.0}";

    public const string Header =
        "phase          frames   median     p95   worst  draws    max     triangles     max  alloc-frames    bytes";

    private static T[] Sorted<T>(List<T> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted;
    }

    /// <summary>
    /// With an even count this takes the upper middle value, not an average: four values give index
    /// 2.
    /// </summary>
    private static T Median<T>(T[] sorted) => sorted[sorted.Length / 2];

    /// <summary>
    /// The index is rounded down: 10 frames at 0.95 give 9, the worst frame. The Min keeps a share
    /// of 1 inside the array.
    /// </summary>
    private static T Percentile<T>(T[] sorted, double share) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
}
