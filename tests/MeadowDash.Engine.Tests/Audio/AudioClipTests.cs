/*
 * Pins down how a clip is built from float or 16-bit samples and converted back. Sample counts
 * take in all channels together, so frames are samples divided by channels, and the length is
 * frames divided by the sample rate.
 */
using MeadowDash.Engine.Audio;

namespace MeadowDash.Engine.Tests.AudioTests;

public class AudioClipTests
{
    /// <summary>
    /// In the second row 44100 samples on 2 channels are 22050 frames, which last 1 s at 22050 Hz.
    /// </summary>
    [Theory]
    [InlineData(1, 44100, 44100, 1f)]
    [InlineData(2, 22050, 44100, 1f)]
    [InlineData(1, 8000, 2000, 0.25f)]
    public void Length_ComesFromFramesAndSampleRate(int channels, int sampleRate, int samples, float seconds)
    {
        var clip = AudioClip.FromFloats("tone", new float[samples], channels, sampleRate);

        Assert.Equal(seconds, clip.Length, 5);
        Assert.Equal(samples / channels, clip.Frames);
    }

    /// <summary>
    /// The trip is not lossless at the bottom: short.MinValue becomes -1, and -1 goes back as
    /// -32767, the mirror of short.MaxValue.
    /// </summary>
    [Fact]
    public void Pcm16Samples_MapOntoMinusOneToOne_AndBack()
    {
        var clip = AudioClip.FromPcm16("thud", [short.MaxValue, 0, short.MinValue], channels: 1, sampleRate: 44100);

        Assert.Equal([1f, 0f, -1f], clip.Samples.ToArray());
        Assert.Equal([short.MaxValue, (short)0, (short)-short.MaxValue], clip.ToPcm16());
    }

    /// <summary>
    /// The target's length sets how many samples are written. A start at the very end with an empty
    /// target is accepted.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(2, 3)]
    [InlineData(4, 1)]
    [InlineData(5, 0)]
    public void Pcm16Range_IsThatStretchOfTheWholeCopy(int first, int count)
    {
        var clip = AudioClip.FromFloats("ramp", [0.5f, -0.25f, 1f, -1f, 0.001f], channels: 1, sampleRate: 100);
        var target = new short[count];

        clip.ToPcm16(first, target);

        Assert.Equal(clip.ToPcm16().AsSpan(first, count).ToArray(), target);
    }

    [Fact]
    public void FloatSamplesOutOfRange_AreClamped_AndNaNIsSilence()
    {
        var clip = AudioClip.FromFloats("loud", [2f, -3f, float.NaN], channels: 1, sampleRate: 100);

        Assert.Equal([1f, -1f, 0f], clip.Samples.ToArray());
    }

    /// <summary>
    /// In the last row 11 samples cannot be shared out evenly over 2 channels.
    /// </summary>
    [Theory]
    [InlineData(0, 44100, 10, "channels")]
    [InlineData(1, 0, 10, "sampleRate")]
    [InlineData(2, 44100, 11, "samples")]
    public void BadShape_IsRefusedNamingTheArgument(int channels, int sampleRate, int samples, string parameter)
    {
        var error = Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromFloats("bad", new float[samples], channels, sampleRate));

        Assert.Equal(parameter, error.ParamName);
        Assert.Contains("'bad'", error.Message);
    }
}
