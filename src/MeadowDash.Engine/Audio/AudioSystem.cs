namespace MeadowDash.Engine.Audio;

/// <summary>
/// The audio model of a host (<see cref="GameHost.Audio"/>): the back end that makes sound and the listener's
/// master volume. A failing back end is reported once in the log and the game plays on silently where it failed.
/// </summary>
public sealed class AudioSystem
{
    private readonly GameHost _host;
    private IAudioBackend _backend = new SilentAudioBackend();
    private float _listenerVolume = 1f;
    private bool _failureReported;
    private bool _muted;

    internal AudioSystem(GameHost host) => _host = host;

    /// <summary>The sound output; silent unless the desktop program sets its own. Setting null restores the silent one.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            _backend = value ?? new SilentAudioBackend();
            PushListenerVolume();
        }
    }

    /// <summary>The master volume, 0..1 (values outside are clamped); it scales every source.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            PushListenerVolume();
        }
    }

    /// <summary>
    /// Silences the output beside <see cref="ListenerVolume"/>, which keeps the game's own value: the host mutes while
    /// the application is paused, and unmuting brings back exactly the volume the game set.
    /// </summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            PushListenerVolume();
        }
    }

    internal void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        try
        {
            _backend.Play(source, clip, volume, loop);
        }
        catch (Exception e)
        {
            Report(nameof(IAudioBackend.Play), e);
        }
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        try
        {
            _backend.PlayOneShot(source, clip, volume);
        }
        catch (Exception e)
        {
            Report(nameof(IAudioBackend.PlayOneShot), e);
        }
    }

    internal void Stop(AudioSource source)
    {
        try
        {
            _backend.Stop(source);
        }
        catch (Exception e)
        {
            Report(nameof(IAudioBackend.Stop), e);
        }
    }

    internal void SetVolume(AudioSource source, float volume)
    {
        try
        {
            _backend.SetVolume(source, volume);
        }
        catch (Exception e)
        {
            Report(nameof(IAudioBackend.SetVolume), e);
        }
    }

    private void PushListenerVolume()
    {
        try
        {
            _backend.SetListenerVolume(_muted ? 0f : _listenerVolume);
        }
        catch (Exception e)
        {
            Report(nameof(IAudioBackend.SetListenerVolume), e);
        }
    }

    private void Report(string call, Exception e)
    {
        if (_failureReported)
            return;
        _failureReported = true;
        _host.Log.Error($"Audio back end {_backend.GetType().Name}.{call} failed: {e.Message}; sound may be missing from now on.");
    }
}
