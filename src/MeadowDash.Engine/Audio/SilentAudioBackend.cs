namespace MeadowDash.Engine.Audio;

/// <summary>The audio back end of headless hosts: plays nothing. Play state is kept by the engine, so it still reads true.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
    }

    public void Stop(AudioSource source)
    {
    }

    public void SetVolume(AudioSource source, float volume)
    {
    }

    public void SetListenerVolume(float volume)
    {
    }
}
