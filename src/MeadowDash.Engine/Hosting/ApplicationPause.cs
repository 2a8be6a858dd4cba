namespace MeadowDash.Engine;

/// <summary>
/// The application paused as a whole (host.Pause), as a phone pauses an app under a full-screen ad. It sits beside
/// the time scale and the listener volume and leaves both alone: while paused a frame only advances real time, reads
/// input, raises <see cref="GameHost.FrameStarting"/>, runs posted work and draws. Game time, fixed steps, updates,
/// sequences, animation and scene loads wait, and the sound is muted. Resuming restores exactly what was there.
/// </summary>
public sealed class ApplicationPause
{
    private readonly GameHost _host;

    internal ApplicationPause(GameHost host) => _host = host;

    public bool IsPaused { get; private set; }

    /// <summary>Pauses from the next frame on (a frame that is running finishes as it began); true when it was not paused.</summary>
    public bool Pause()
    {
        if (IsPaused)
            return false;
        IsPaused = true;
        _host.Audio.Muted = true;
        return true;
    }

    /// <summary>Resumes from the next frame on; true when it was paused.</summary>
    public bool Resume()
    {
        if (!IsPaused)
            return false;
        IsPaused = false;
        _host.Audio.Muted = false;
        return true;
    }
}
