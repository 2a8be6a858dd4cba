using MeadowDash.Engine.Audio;

namespace MeadowDash.Game.Sounds;

/// <summary>
/// Builds the race's short sounds as mono clips at <see cref="SampleRate"/>: a low thud for a knocked hurdle, a
/// bright chime for a bonus gate and a rising fanfare for a win. Deterministic: the same call gives the same samples.
/// </summary>
public static class ToneSynth
{
    public const int SampleRate = 22050;

    /// <summary>A dull wooden knock: a sine falling from 110 to 45 Hz under a short burst of filtered noise.</summary>
    public static AudioClip Thud() => Clip("thud", ThudSamples());

    /// <summary>A two-note bell: E6 then B6, each with a soft inharmonic partial and a long ring.</summary>
    public static AudioClip Chime() => Clip("chime", ChimeSamples());

    /// <summary>A bright brass call: C5, E5, G5, then a held C6 with a gentle vibrato.</summary>
    public static AudioClip Fanfare() => Clip("fanfare", FanfareSamples());

    /// <summary>A short wooden tick: the countdown's numbers and a volume step.</summary>
    public static AudioClip Tick() => Clip("tick", Beep(880f, 0.09f, decay: 45f, partial: 2.4f));

    /// <summary>A higher, longer beep: the start.</summary>
    public static AudioClip Go() => Clip("go", Beep(1320f, 0.45f, decay: 7f, partial: 2f));

    /// <summary>One hoof on turf: a soft low knock with a little grit.</summary>
    public static AudioClip HoofBeat() => Clip("hoof", HoofSamples());

    /// <summary>
    /// A light, bouncy loop of eight bars in C major (C, A minor, F, G), 112 beats a minute: a plucked arpeggio over
    /// a soft bass. It ends where it began, so it repeats without a seam.
    /// </summary>
    public static AudioClip MusicLoop() => Clip("music", MusicSamples());

    private static float[] MusicSamples()
    {
        const float beat = 60f / 112f;
        float[][] chords = [[261.63f, 329.63f, 392f], [220f, 261.63f, 329.63f], [174.61f, 220f, 261.63f], [196f, 246.94f, 293.66f]];
        var bars = 8;
        var samples = new float[(int)(bars * 4 * beat * SampleRate)];
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % chords.Length];
            var barStart = bar * 4 * beat;
            AddPluck(samples, chord[0] / 2f, barStart, 4 * beat, 0.5f, decay: 1.4f);
            for (var step = 0; step < 8; step++)
            {
                var note = chord[step % 3] * (step >= 4 ? 2f : 1f);
                AddPluck(samples, note, barStart + step * beat / 2f, beat / 2f, 0.28f, decay: 6f);
            }
        }

        return Normalise(samples, 0.5f);
    }

    private static void AddPluck(float[] samples, float frequency, float start, float length, float gain, float decay)
    {
        var first = (int)(start * SampleRate);
        var count = Math.Min(samples.Length - first, (int)(length * SampleRate));
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var release = MathF.Min(1f, (length - t) / 0.02f);
            var tone = MathF.Sin(2 * MathF.PI * frequency * t) + 0.25f * MathF.Sin(4 * MathF.PI * frequency * t);
            samples[first + i] += gain * Attack(t, 0.005f) * release * MathF.Exp(-t * decay) * tone;
        }
    }

    private static float[] Beep(float frequency, float length, float decay, float partial)
    {
        var samples = new float[(int)(length * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var tone = MathF.Sin(2 * MathF.PI * frequency * t) + 0.3f * MathF.Sin(2 * MathF.PI * frequency * partial * t) * MathF.Exp(-t * decay * 2f);
            samples[i] = Attack(t, 0.003f) * MathF.Exp(-t * decay) * tone;
        }

        return Normalise(samples, 0.7f);
    }

    private static float[] HoofSamples()
    {
        var samples = new float[(int)(0.09f * SampleRate)];
        var noise = new NoiseSource(23);
        var lowPassed = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            lowPassed += 0.08f * (noise.Next() - lowPassed);
            var body = MathF.Sin(2 * MathF.PI * (95f + 60f * MathF.Exp(-t * 50f)) * t) * MathF.Exp(-t * 38f);
            samples[i] = Attack(t, 0.002f) * (0.7f * body + 2.2f * lowPassed * MathF.Exp(-t * 70f));
        }

        return Normalise(samples, 0.55f);
    }

    private static AudioClip Clip(string name, float[] samples) => AudioClip.FromFloats(name, samples, 1, SampleRate);

    private static float[] ThudSamples()
    {
        var samples = new float[(int)(0.35f * SampleRate)];
        var noise = new NoiseSource(7);
        var phase = 0.0;
        var lowPassed = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var frequency = 45f + 65f * MathF.Exp(-t * 18f);
            phase += 2 * Math.PI * frequency / SampleRate;
            var body = MathF.Sin((float)phase) * MathF.Exp(-t * 11f);
            lowPassed += 0.18f * (noise.Next() - lowPassed);
            var knock = lowPassed * MathF.Exp(-t * 60f) * 1.6f;
            samples[i] = Attack(t, 0.002f) * (0.85f * body + knock);
        }

        return Normalise(samples, 0.9f);
    }

    private static float[] ChimeSamples()
    {
        var samples = new float[(int)(1.1f * SampleRate)];
        AddBell(samples, 1318.5f, start: 0f);
        AddBell(samples, 1975.5f, start: 0.12f);
        return Normalise(samples, 0.8f);
    }

    private static float[] FanfareSamples()
    {
        var samples = new float[(int)(2.05f * SampleRate)];
        AddBrass(samples, 523.25f, start: 0.00f, length: 0.17f);
        AddBrass(samples, 659.25f, start: 0.18f, length: 0.17f);
        AddBrass(samples, 783.99f, start: 0.36f, length: 0.17f);
        AddBrass(samples, 1046.5f, start: 0.54f, length: 1.30f);
        AddBrass(samples, 523.25f, start: 0.54f, length: 1.30f, gain: 0.45f);
        return Normalise(samples, 0.85f);
    }

    private static void AddBell(float[] samples, float frequency, float start)
    {
        var first = (int)(start * SampleRate);
        for (var i = first; i < samples.Length; i++)
        {
            var t = (float)(i - first) / SampleRate;
            var envelope = Attack(t, 0.004f) * MathF.Exp(-t * 3.2f);
            var tone = MathF.Sin(2 * MathF.PI * frequency * t)
                + 0.35f * MathF.Sin(2 * MathF.PI * frequency * 2.76f * t) * MathF.Exp(-t * 6f)
                + 0.2f * MathF.Sin(2 * MathF.PI * frequency * 5.4f * t) * MathF.Exp(-t * 12f);
            samples[i] += envelope * tone;
        }
    }

    private static void AddBrass(float[] samples, float frequency, float start, float length, float gain = 1f)
    {
        var first = (int)(start * SampleRate);
        var count = Math.Min(samples.Length - first, (int)((length + 0.12f) * SampleRate));
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var vibrato = 1f + 0.004f * MathF.Sin(2 * MathF.PI * 5.5f * t) * MathF.Min(1f, t * 2f);
            phase += 2 * Math.PI * frequency * vibrato / SampleRate;
            var p = (float)phase;
            // Odd and even harmonics falling off like a bright horn.
            var tone = MathF.Sin(p) + 0.55f * MathF.Sin(2 * p) + 0.35f * MathF.Sin(3 * p) + 0.2f * MathF.Sin(4 * p) + 0.1f * MathF.Sin(5 * p);
            var release = t > length ? MathF.Max(0f, 1f - (t - length) / 0.12f) : 1f;
            samples[first + i] += gain * Attack(t, 0.03f) * release * tone;
        }
    }

    private static float Attack(float t, float time) => t >= time ? 1f : t / time;

    private static float[] Normalise(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
            max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
        {
            var scale = peak / max;
            for (var i = 0; i < samples.Length; i++)
                samples[i] *= scale;
        }

        return samples;
    }

    /// <summary>A small fixed-seed noise source, so that the thud sounds the same on every run.</summary>
    private struct NoiseSource(uint seed)
    {
        private uint _state = seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
