/*
 * Measures the samples of the synthesised game sounds rather than comparing them with stored
 * recordings. A table of limits drives the main test, which builds a clip by name and estimates
 * its pitch from its sign changes. The other tests build the clips directly and check that
 * repeated synthesis gives equal samples and that the ends are quiet.
 */
using MeadowDash.Engine.Audio;
using MeadowDash.Game.Sounds;

namespace MeadowDash.Game.Tests.Sounds;

public class ToneSynthTests
{
    public static TheoryData<string, float, float, float, float> Sounds => new()
    {
        // name, shortest and longest length (s), lowest and highest dominant pitch (Hz, from zero crossings)
        { "thud", 0.2f, 0.5f, 30f, 250f },
        { "chime", 0.6f, 1.5f, 1000f, 3000f },
        { "fanfare", 1.2f, 2.5f, 400f, 1400f },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_has_its_length_level_and_pitch(string name, float shortest, float longest, float lowHz, float highHz)
    {
        var clip = Make(name);

        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, shortest, longest);
        var peak = 0f;
        foreach (var s in clip.Samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        Assert.InRange(peak, 0.7f, 0.95f);
        Assert.InRange(DominantPitch(clip), lowHz, highHz);
    }

    [Fact]
    public void The_same_call_gives_the_same_samples()
    {
        Assert.True(ToneSynth.Thud().Samples.SequenceEqual(ToneSynth.Thud().Samples));
        Assert.True(ToneSynth.Fanfare().Samples.SequenceEqual(ToneSynth.Fanfare().Samples));
    }

    [Fact]
    public void Sounds_fade_out_instead_of_clicking_off()
    {
        foreach (var clip in new[] { ToneSynth.Thud(), ToneSynth.Chime(), ToneSynth.Fanfare() })
        {
            // All of the last 200 samples must be quiet, so a clip that reaches zero only at its
            // final sample still fails.
            var tail = clip.Samples[^200..];
            foreach (var s in tail)
                Assert.True(MathF.Abs(s) < 0.05f, $"{clip.Name} ends at {s}");
        }
    }

    /// <summary>
    /// Any name but thud or chime gives the fanfare, so a new row in Sounds needs its own arm here.
    /// </summary>
    private static AudioClip Make(string name) => name switch
    {
        "thud" => ToneSynth.Thud(),
        "chime" => ToneSynth.Chime(),
        _ => ToneSynth.Fanfare(),
    };

    // Sign changes (with a small dead band against noise) over the part holding 90% of the energy: a tone of f Hz
    // changes sign 2f times a second.
    private static float DominantPitch(AudioClip clip)
    {
        var samples = clip.Samples;
        var total = 0.0;
        foreach (var s in samples)
            total += s * s;
        var energy = 0.0;
        var end = 0;
        while (end < samples.Length && energy < 0.9 * total)
        {
            energy += samples[end] * samples[end];
            end++;
        }

        var changes = 0;
        var sign = 0;
        for (var i = 0; i < end; i++)
        {
            // Values within 0.01 of zero keep the last sign: 0.02, 0.005, -0.02 count one change
            // and 0.02, 0.005, 0.02 none.
            var now = samples[i] > 0.01f ? 1 : samples[i] < -0.01f ? -1 : 0;
            if (now != 0 && sign != 0 && now != sign)
                changes++;
            if (now != 0)
                sign = now;
        }

        // 600 changes in half a second give 600 / 2 / 0.5 = 600 Hz. Without the cast, a part
        // shorter than a second would divide to 0.
        return changes / 2f / ((float)end / clip.SampleRate);
    }
}
