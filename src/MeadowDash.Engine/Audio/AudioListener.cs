namespace MeadowDash.Engine.Audio;

/// <summary>The running host's master volume, for game code.</summary>
public static class AudioListener
{
    private static AudioSystem Current =>
        (GameHost.Current ?? throw new InvalidOperationException("No GameHost is running on this thread.")).Audio;

    /// <summary>0..1, clamped; scales every sound.</summary>
    public static float Volume
    {
        get => Current.ListenerVolume;
        set => Current.ListenerVolume = value;
    }
}
