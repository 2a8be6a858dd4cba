namespace MeadowDash.Engine;

/// <summary>The running host's <see cref="GameClock"/>, for game code that reads time the way components do.</summary>
public static class Time
{
    private static GameClock Clock => (GameHost.Current ?? throw new InvalidOperationException("No GameHost is running on this thread.")).Time;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    /// <summary>Scaled seconds since the start.</summary>
    public static float GameTime => Clock.Time;

    public static float RealTime => (float)Clock.RealTime;

    public static int FrameCount => Clock.FrameCount;
}
