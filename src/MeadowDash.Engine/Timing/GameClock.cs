namespace MeadowDash.Engine;

/// <summary>
/// The host's time: scaled and unscaled frame time, game time, the fixed step and its accumulator. Game time is
/// kept in double precision so that long runs and tiny time scales (0.0001 while paused) stay exact.
/// </summary>
public sealed class GameClock
{
    /// <summary>Waits end this close to their time, so that float frame times (50 × 0.02 s) still end a 1 s wait on the 50th frame.</summary>
    internal const double WaitTolerance = 1e-6;

    private float _timeScale = 1f;
    private double _fixedAccumulator;

    /// <summary>Scale of game time against real time: 1 normal, 0.2 slow motion, 0.0001 paused, 0 stopped.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>Scaled seconds of this frame: the capped real frame time × <see cref="TimeScale"/>. Inside a fixed step: the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : ScaledFrameTime;

    /// <summary>Real seconds of this frame, capped at <see cref="MaximumDeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the start, up to this frame (inside a fixed step: up to that step).</summary>
    public float Time => (float)GameTime;

    /// <summary><see cref="Time"/> in full precision.</summary>
    public double GameTime => InFixedStep ? FixedGameTime : FrameGameTime;

    /// <summary>Real seconds since the start (uncapped), as used by real-time waits and real-time tweens.</summary>
    public double RealTime { get; private set; }

    /// <summary>Unscaled seconds since the start (capped per frame).</summary>
    public double UnscaledTime { get; private set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int FrameCount { get; private set; }

    /// <summary>The frame rate the game asks for; the desktop program paces its window by it (−1: as fast as vsync allows).</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>True while fixed updates and the physics step run.</summary>
    public bool InFixedStep { get; private set; }

    internal float ScaledFrameTime { get; private set; }

    /// <summary>This frame's real delta as given to the host (uncapped; 0 on the first frame).</summary>
    internal float RealDelta { get; private set; }

    internal double FrameGameTime { get; private set; }

    internal double FixedGameTime { get; private set; }

    /// <summary>Step 1 of the frame. The first frame measures no time: there is no earlier frame to measure from.</summary>
    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f || FrameCount == 0)
            realDelta = 0f;
        RealDelta = realDelta;
        RealTime += realDelta;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        UnscaledTime += UnscaledDeltaTime;
        ScaledFrameTime = UnscaledDeltaTime * _timeScale;
        FrameGameTime += ScaledFrameTime;
        FrameCount++;
        _fixedAccumulator += ScaledFrameTime;
    }

    /// <summary>Takes one fixed step from the accumulator when it holds one; false when it does not.</summary>
    internal bool BeginFixedStep()
    {
        // A small tolerance keeps 0.02 s frames from slipping a step to float rounding.
        if (_timeScale <= 0f || _fixedAccumulator + 1e-9 < FixedDeltaTime)
            return false;
        _fixedAccumulator -= FixedDeltaTime;
        FixedGameTime += FixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;

    /// <summary>
    /// Step 1 of a frame while the application is paused: real time runs on, game time, the frame count and the
    /// fixed-step accumulator stand still, and the time scale is left as it is.
    /// </summary>
    internal void BeginPausedFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f)
            realDelta = 0f;
        RealTime += realDelta;
        UnscaledDeltaTime = 0f;
        ScaledFrameTime = 0f;
    }

    /// <summary>Everything the clock holds between frames, so that a run can be resumed from it exactly.</summary>
    public ClockState Capture() => new(_timeScale, FixedDeltaTime, MaximumDeltaTime, FrameCount, RealTime, UnscaledTime,
        FrameGameTime, FixedGameTime, _fixedAccumulator);

    /// <summary>Puts the clock back to <paramref name="state"/> (a replay starts from the recorded clock).</summary>
    public void Restore(ClockState state)
    {
        TimeScale = state.TimeScale;
        FixedDeltaTime = state.FixedDeltaTime;
        MaximumDeltaTime = state.MaximumDeltaTime;
        FrameCount = state.FrameCount;
        RealTime = state.RealTime;
        UnscaledTime = state.UnscaledTime;
        FrameGameTime = state.FrameGameTime;
        FixedGameTime = state.FixedGameTime;
        _fixedAccumulator = state.FixedAccumulator;
    }
}

/// <summary>A <see cref="GameClock"/> between two frames.</summary>
public readonly record struct ClockState(float TimeScale, float FixedDeltaTime, float MaximumDeltaTime, int FrameCount,
    double RealTime, double UnscaledTime, double FrameGameTime, double FixedGameTime, double FixedAccumulator);
