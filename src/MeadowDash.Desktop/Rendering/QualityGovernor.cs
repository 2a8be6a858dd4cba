namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// Picks the drawing quality. Fixed when asked for; otherwise it starts at high and keeps measuring the frame
/// times in windows of a second, from the first frames after each scene load on (so the race itself decides,
/// not the splash): a window whose median misses the frame budget by 15% steps down to fast; at fast, windows in
/// a row with ample room (median under 55% of the budget) step back up. A step up that misses again waits twice
/// as long before the next try, so a machine at the edge does not flip back and forth.
/// </summary>
internal sealed class QualityGovernor
{
    private const int SkipFrames = 20;
    private const int WindowFrames = 60;
    private const float StepDownOver = 1.15f;
    private const float StepUpUnder = 0.55f;
    private const int FirstWindowsBeforeStepUp = 3;
    private const int MostWindowsBeforeStepUp = 48;
    private readonly float[] _window = new float[WindowFrames];
    private readonly float[] _sorted = new float[WindowFrames];
    private int _skip = SkipFrames;
    private int _count;
    private int _roomyWindows;
    private int _windowsBeforeStepUp = FirstWindowsBeforeStepUp;
    private bool _steppedUp;

    public QualityGovernor(RenderQuality? fixedQuality)
    {
        IsAutomatic = fixedQuality is null;
        Quality = fixedQuality ?? RenderQuality.High;
    }

    public bool IsAutomatic { get; }

    public RenderQuality Quality { get; private set; }

    /// <summary>True once a first window was measured (a fixed quality is measured too, for the log).</summary>
    public bool IsDecided { get; private set; }

    /// <summary>A new scene starts: its first frames are not measured, and its first window is reported.</summary>
    public void SceneChanged()
    {
        _skip = SkipFrames;
        _count = 0;
        _roomyWindows = 0;
        IsDecided = false;
    }

    /// <summary>Feeds one frame's time; returns true when this call closed a scene's first window or changed the quality.</summary>
    /// <param name="frameSeconds">The real time of the last frame.</param>
    /// <param name="targetFrameRate">The frame rate the game asks for (−1 or 0: 60).</param>
    /// <param name="medianMilliseconds">The median of the window just closed, or 0.</param>
    public bool Observe(float frameSeconds, int targetFrameRate, out float medianMilliseconds)
    {
        medianMilliseconds = 0f;
        if (_skip > 0)
        {
            _skip--;
            return false;
        }

        if (!IsAutomatic && IsDecided)
            return false;
        _window[_count++] = frameSeconds;
        if (_count < WindowFrames)
            return false;
        _count = 0;
        Array.Copy(_window, _sorted, WindowFrames);
        Array.Sort(_sorted);
        var median = _sorted[WindowFrames / 2];
        medianMilliseconds = median * 1000f;
        var first = !IsDecided;
        IsDecided = true;
        return Judge(median, 1f / (targetFrameRate > 0 ? targetFrameRate : 60)) || first;
    }

    // True when the quality changed.
    private bool Judge(float median, float budget)
    {
        if (!IsAutomatic)
            return false;
        if (Quality == RenderQuality.High)
        {
            if (median <= budget * StepDownOver)
            {
                _steppedUp = false;
                return false;
            }

            // A step up that did not hold: try again only after twice as long.
            if (_steppedUp)
                _windowsBeforeStepUp = Math.Min(_windowsBeforeStepUp * 2, MostWindowsBeforeStepUp);
            _steppedUp = false;
            _roomyWindows = 0;
            Quality = RenderQuality.Fast;
            return true;
        }

        _roomyWindows = median < budget * StepUpUnder ? _roomyWindows + 1 : 0;
        if (_roomyWindows < _windowsBeforeStepUp)
            return false;
        _roomyWindows = 0;
        _steppedUp = true;
        Quality = RenderQuality.High;
        // The frames right after the switch pay for it (shadow map, shaders): not measured.
        _skip = SkipFrames;
        return true;
    }
}
