namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// Picks the drawing quality. Fixed when asked for; otherwise it starts at high, measures the frame times of the
/// first seconds, and drops to fast once if the median misses the frame budget (15% over 1 / target rate).
/// </summary>
internal sealed class QualityGovernor
{
    private const int SkipFrames = 20;
    private const int SampleFrames = 60;
    private readonly float[] _samples = new float[SampleFrames];
    private int _seen;

    public QualityGovernor(RenderQuality? fixedQuality)
    {
        IsAutomatic = fixedQuality is null;
        Quality = fixedQuality ?? RenderQuality.High;
    }

    public bool IsAutomatic { get; }

    public RenderQuality Quality { get; private set; }

    /// <summary>True once the first seconds were measured (a fixed quality is measured too, for the log).</summary>
    public bool IsDecided => _seen >= SkipFrames + SampleFrames;

    /// <summary>Feeds one frame's time; returns true when this call made the choice (the quality may have dropped).</summary>
    /// <param name="frameSeconds">The real time of the last frame.</param>
    /// <param name="targetFrameRate">The frame rate the game asks for (−1 or 0: 60).</param>
    /// <param name="medianMilliseconds">The measured median, once decided.</param>
    public bool Observe(float frameSeconds, int targetFrameRate, out float medianMilliseconds)
    {
        medianMilliseconds = 0f;
        if (IsDecided)
            return false;
        _seen++;
        if (_seen <= SkipFrames)
            return false;
        _samples[_seen - SkipFrames - 1] = frameSeconds;
        if (_seen < SkipFrames + SampleFrames)
            return false;
        Array.Sort(_samples);
        var median = _samples[SampleFrames / 2];
        medianMilliseconds = median * 1000f;
        var budget = 1f / (targetFrameRate > 0 ? targetFrameRate : 60);
        if (IsAutomatic && median > budget * 1.15f)
            Quality = RenderQuality.Fast;
        return true;
    }
}
