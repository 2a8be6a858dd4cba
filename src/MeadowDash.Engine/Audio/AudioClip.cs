namespace MeadowDash.Engine.Audio;

/// <summary>
/// A sound made in code: interleaved samples in −1..1 at a sample rate, one or more channels. Immutable; the audio
/// back end turns it into whatever its device plays.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (channels is < 1 or > 8)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Audio clip '{name}': channels must be 1 to 8.");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Audio clip '{name}': the sample rate must be positive (44100 is usual).");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Audio clip '{name}': {samples.Length} samples do not split into whole frames of {channels} channels.", nameof(samples));
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Frames (one sample per channel) per second.</summary>
    public int SampleRate { get; }

    /// <summary>The number of frames.</summary>
    public int Frames => _samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>The interleaved samples, −1..1.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>A clip from float samples (copied, clamped to −1..1, NaN as silence).</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var copy = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            copy[i] = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, copy, channels, sampleRate);
    }

    /// <summary>A clip from signed 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int channels, int sampleRate)
    {
        var copy = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            copy[i] = Math.Max(samples[i] / 32767f, -1f);
        return new AudioClip(name, copy, channels, sampleRate);
    }

    /// <summary>The samples as signed 16-bit values (for back ends that play those).</summary>
    public short[] ToPcm16()
    {
        var result = new short[_samples.Length];
        ToPcm16(0, result);
        return result;
    }

    /// <summary>Samples from <paramref name="firstSample"/> on as signed 16-bit values, as many as <paramref name="target"/> holds (a back end's own buffer).</summary>
    public void ToPcm16(int firstSample, Span<short> target)
    {
        var source = _samples.AsSpan(firstSample, target.Length);
        for (var i = 0; i < source.Length; i++)
            target[i] = (short)MathF.Round(source[i] * 32767f);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
