namespace MeadowDash.Engine.Audio;

/// <summary>
/// The sound output, implemented by the desktop program; <see cref="SilentAudioBackend"/> stands in when headless.
/// Called on the game thread at the moment game code plays, stops or changes a source. The engine keeps the play
/// state itself (<see cref="AudioSource.IsPlaying"/>), so a back end only makes the sound.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> on <paramref name="source"/> from the beginning, replacing what the source played.</summary>
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);

    /// <summary>Plays <paramref name="clip"/> once on top of whatever the source plays; it is not stopped by <see cref="Stop"/>.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>Silences the source's clip (also called when the source is disabled or destroyed).</summary>
    void Stop(AudioSource source);

    /// <summary>The source's volume changed, 0..1.</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>The master volume changed, 0..1; it scales every source.</summary>
    void SetListenerVolume(float volume);
}
