/*
 * Feeds made-up frame times to a QualityGovernor and checks which render quality it settles on,
 * with no window or clock involved. A governor built with null chooses for itself, starting at
 * High; one built with a quality keeps it. The governor carries its state from one Observe call to
 * the next, so within a test the order of the feeds is part of the scenario.
 */
using MeadowDash.Desktop.Rendering;
using Xunit;

namespace MeadowDash.Desktop.Tests;

public class QualityGovernorTests
{
    /// <summary>
    /// The switch lies between 19 and 20 ms: 200 frames of 19 ms, 3.8 seconds in all, stay at High,
    /// while 20 ms drops to Fast.
    /// </summary>
    [Theory]
    [InlineData(0.016f, false)]
    [InlineData(0.019f, false)]
    [InlineData(0.020f, true)]
    [InlineData(0.045f, true)]
    public void Automatic_quality_steps_down_when_a_second_of_frames_misses_the_budget(float frameSeconds, bool fast)
    {
        var governor = new QualityGovernor(null);
        Feed(governor, 200, frameSeconds);
        Assert.Equal(fast ? RenderQuality.Fast : RenderQuality.High, governor.Quality);
    }

    [Fact]
    public void The_race_decides_not_the_splash_the_frames_after_a_scene_load_are_not_measured()
    {
        var governor = new QualityGovernor(null);
        // The splash draws fast; then the race scene loads with a few slow loading frames, then runs slow.
        Feed(governor, 200, 0.008f);
        Assert.Equal(RenderQuality.High, governor.Quality);
        // A scene change withdraws the decision but not the quality. The ten frames of half a
        // second that follow must not count, though they add up to five seconds; the 100 frames of
        // 30 ms after them do.
        governor.SceneChanged();
        Assert.False(governor.IsDecided);
        Feed(governor, 10, 0.5f);
        Assert.Equal(RenderQuality.High, governor.Quality);
        Feed(governor, 100, 0.030f);
        Assert.True(governor.IsDecided);
        Assert.Equal(RenderQuality.Fast, governor.Quality);
    }

    [Fact]
    public void With_ample_room_at_fast_it_steps_back_up_and_after_a_failed_try_waits_twice_as_long()
    {
        var governor = new QualityGovernor(null);
        Feed(governor, 100, 0.030f);
        Assert.Equal(RenderQuality.Fast, governor.Quality);

        var first = FramesUntil(governor, RenderQuality.High, 0.006f);
        // High turns out too slow again: back to fast within a couple of seconds.
        Assert.InRange(FramesUntil(governor, RenderQuality.Fast, 0.030f), 1, 120);
        var second = FramesUntil(governor, RenderQuality.High, 0.006f);
        // A factor of 1.7 leaves some slack below an exact doubling of the frame count.
        Assert.True(second > first * 1.7, $"stepped up after {first} frames, then after {second}");
    }

    [Fact]
    public void A_small_dip_at_fast_does_not_step_up_and_a_fixed_quality_never_changes()
    {
        var governor = new QualityGovernor(null);
        Feed(governor, 100, 0.030f);
        // At 12 ms the frames are well inside the budget that keeps High, yet 24 seconds of them
        // do not lift Fast, whereas the 6 ms frames of the test above do. That gap keeps the
        // quality from flipping to and fro.
        Feed(governor, 2000, 0.012f);
        Assert.Equal(RenderQuality.Fast, governor.Quality);

        var fixedHigh = new QualityGovernor(RenderQuality.High);
        Feed(fixedHigh, 500, 0.2f);
        Assert.Equal(RenderQuality.High, fixedHigh.Quality);
        var fixedFast = new QualityGovernor(RenderQuality.Fast);
        Feed(fixedFast, 2000, 0.002f);
        Assert.Equal(RenderQuality.Fast, fixedFast.Quality);
    }

    private static void Feed(QualityGovernor governor, int frames, float seconds)
    {
        for (var i = 0; i < frames; i++)
            governor.Observe(seconds, 60, out _);
    }

    /// <summary>
    /// Counts from 1 and looks after each Observe, so a governor already at the wanted quality
    /// gives 1. The upper limit makes one that never gets there fail the test instead of hanging
    /// it.
    /// </summary>
    private static int FramesUntil(QualityGovernor governor, RenderQuality quality, float seconds)
    {
        for (var i = 1; i < 100_000; i++)
        {
            governor.Observe(seconds, 60, out _);
            if (governor.Quality == quality)
                return i;
        }

        throw new Xunit.Sdk.XunitException($"never reached {quality} at {seconds * 1000f} ms frames");
    }
}
