/*
 * Runs the callback untimed first, then clocks each further call separately and keeps every
 * sample, so that a few slow frames can move the mean but hardly the median.
 */
using System.Diagnostics;

namespace MeadowDash.Bench.Rendering;

/// <summary>Times frames after a warm-up and reports the median and the mean in milliseconds.</summary>
internal sealed class FrameTimer
{
    private readonly List<double> _samples = [];

    public static (double Median, double Mean) Measure(int warmup, int frames, Action frame)
    {
        for (var i = 0; i < warmup; i++)
            frame();
        var timer = new FrameTimer();
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            frame();
            timer._samples.Add(watch.Elapsed.TotalMilliseconds);
        }

        timer._samples.Sort();
        // For an even count this takes the upper middle sample, index 120 of 240. At least one
        // frame must be measured.
        return (timer._samples[timer._samples.Count / 2], timer._samples.Average());
    }
}
