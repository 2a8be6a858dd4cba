namespace MeadowDash.Engine.Audio;

/// <summary>
/// The audio model of a host (<see cref="GameHost.Audio"/>): the back end that makes sound and the listener's
/// master volume, the player's own master and channel volumes. A failing back end is reported once in the log and the game plays on silently where it failed.
/// </summary>
public sealed class AudioSystem
{
    private readonly GameHost _host;
    private IAudioBackend _backend = new SilentAudioBackend();
    private float _listenerVolume = 1f;
    private float _playerVolume = 1f;
    private readonly float[] _channelVolumes = [1f, 1f];
    // Room for a race's sounds up front, so the first chime at a gate does not grow the list.
    private readonly List<AudioSource> _playing = new(32);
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
    /// The player's master volume, 0..1 (clamped), from the settings. It multiplies <see cref="ListenerVolume"/>,
    /// which game code sets (0 while paused), so neither overrides the other.
    /// </summary>
    public float PlayerVolume
    {
        get => _playerVolume;
        set
        {
            _playerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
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

    /// <summary>The volume of one channel, 0..1; it scales every source on it.</summary>
    public float ChannelVolume(AudioChannel channel) => _channelVolumes[(int)channel];

    /// <summary>Sets a channel's volume (clamped to 0..1); sounds playing on it change at once.</summary>
    public void SetChannelVolume(AudioChannel channel, float volume)
    {
        _channelVolumes[(int)channel] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var source = _playing[i];
            if (!source.IsPlaying)
            {
                _playing.RemoveAt(i);
                continue;
            }

            if (source.Channel == channel)
                SetVolume(source, source.Volume);
        }
    }

    // By reference: the list's own search makes the type's default comparer at the race's first sound.
    private int IndexOfPlaying(AudioSource source)
    {
        for (var i = 0; i < _playing.Count; i++)
        {
            if (ReferenceEquals(_playing[i], source))
                return i;
        }

        return -1;
    }

    private float Scaled(AudioSource source, float volume) => volume * _channelVolumes[(int)source.Channel];

    internal void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (IndexOfPlaying(source) < 0)
            _playing.Add(source);
        try
        {
            _backend.Play(source, clip, Scaled(source, volume), loop);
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
            _backend.PlayOneShot(source, clip, Scaled(source, volume));
        }
        catch (Exception e)
        {
            Report(nameof(IAudioBackend.PlayOneShot), e);
        }
    }

    internal void Stop(AudioSource source)
    {
        var index = IndexOfPlaying(source);
        if (index >= 0)
            _playing.RemoveAt(index);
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
            _backend.SetVolume(source, Scaled(source, volume));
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
            _backend.SetListenerVolume(_muted ? 0f : _listenerVolume * _playerVolume);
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
