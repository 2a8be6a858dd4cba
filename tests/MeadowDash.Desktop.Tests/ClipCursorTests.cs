using MeadowDash.Desktop.Devices;
using MeadowDash.Engine.Audio;
using Xunit;

namespace MeadowDash.Desktop.Tests;

/// <summary>The blocks a streamed clip is fed to the device in: its samples in order, wrapped when it loops, silence after its end.</summary>
public class ClipCursorTests
{
    // Five frames whose samples are easy to tell apart and none silent: frame f, channel c is (f * 10 + c + 1) / 100.
    private static AudioClip Clip(int channels)
    {
        var samples = new float[5 * channels];
        for (var f = 0; f < 5; f++)
        {
            for (var c = 0; c < channels; c++)
                samples[f * channels + c] = (f * 10 + c + 1) / 100f;
        }

        return AudioClip.FromFloats("numbered", samples, channels, 8000);
    }

    private static short[] Read(ClipCursor cursor, int channels, params int[] blockFrames)
    {
        var read = new List<short>();
        foreach (var frames in blockFrames)
        {
            var block = new short[frames * channels];
            Array.Fill(block, (short)-1);
            cursor.Fill(block);
            read.AddRange(block);
        }

        return [.. read];
    }

    // The clip frame each block frame came from (by its first channel's sample), silence as -1.
    private static int[] Frames(short[] samples, int channels, AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        var frames = new int[samples.Length / channels];
        for (var i = 0; i < frames.Length; i++)
            frames[i] = samples[i * channels] == 0 ? -1 : Array.IndexOf(pcm, samples[i * channels]) / channels;
        return frames;
    }

    [Theory]
    // A looping clip runs on across blocks and wraps round without a gap, in blocks shorter and longer than the clip.
    [InlineData(true, 1, new[] { 3, 3, 3, 3 }, new[] { 0, 1, 2, 3, 4, 0, 1, 2, 3, 4, 0, 1 })]
    [InlineData(true, 2, new[] { 7, 4 }, new[] { 0, 1, 2, 3, 4, 0, 1, 2, 3, 4, 0 })]
    // A clip that does not loop is followed by silence.
    [InlineData(false, 1, new[] { 3, 3, 2 }, new[] { 0, 1, 2, 3, 4, -1, -1, -1 })]
    [InlineData(false, 2, new[] { 8 }, new[] { 0, 1, 2, 3, 4, -1, -1, -1 })]
    public void Blocks_hold_the_clip_in_order(bool loop, int channels, int[] blockFrames, int[] expectedFrames)
    {
        var clip = Clip(channels);
        var samples = Read(new ClipCursor(clip, loop), channels, blockFrames);
        Assert.Equal(expectedFrames, Frames(samples, channels, clip));
    }

    [Fact]
    public void The_samples_are_those_of_the_loaded_clip_channel_by_channel()
    {
        var clip = Clip(channels: 2);
        Assert.Equal(clip.ToPcm16(), Read(new ClipCursor(clip, loop: false), 2, 5));
    }

    [Theory]
    [InlineData(false, 4, false)]
    [InlineData(false, 5, true)]
    [InlineData(true, 50, false)]
    public void Only_a_clip_that_does_not_loop_finishes_and_only_at_its_end(bool loop, int framesRead, bool finished)
    {
        var cursor = new ClipCursor(Clip(channels: 1), loop);
        Read(cursor, 1, framesRead);
        Assert.Equal(finished, cursor.Finished);
    }
}
