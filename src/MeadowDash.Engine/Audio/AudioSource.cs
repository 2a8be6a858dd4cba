namespace MeadowDash.Engine.Audio;

/// <summary>
/// Plays an <see cref="AudioClip"/> from an object. The engine keeps the play state on real time: a clip played
/// without looping stops being <see cref="IsPlaying"/> once its length of unscaled frame time has passed, whatever
/// the time scale, the same headless and on the desktop. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;

    [RuntimeState]
    private bool _playing;

    [RuntimeState]
    private double _startedAt;

    public AudioClip? Clip { get; set; }

    /// <summary>The channel whose volume scales this source: effects unless set to music.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>Repeat the clip until stopped. Takes effect at the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>0..1, clamped; a change reaches a playing sound at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_playing)
                Host.Audio.SetVolume(this, _volume);
        }
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until the clip's length has passed when not looping.</summary>
    public bool IsPlaying => _playing && Clip is not null && (Loop || Elapsed < Clip.Length);

    /// <summary>Seconds into the clip while playing; 0 otherwise.</summary>
    public float PlaybackTime
    {
        get
        {
            if (!IsPlaying)
                return 0f;
            var elapsed = Elapsed;
            return Loop ? (float)(elapsed % Clip!.Length) : (float)elapsed;
        }
    }

    private double Elapsed => Host.Time.UnscaledTime - _startedAt;

    /// <summary>Plays <see cref="Clip"/> from the beginning (restarting it if it plays). Needs an active, enabled source and a clip.</summary>
    public void Play()
    {
        if (!CanPlay(Clip, nameof(Play)))
            return;
        _playing = true;
        _startedAt = Host.Time.UnscaledTime;
        Host.Audio.Play(this, Clip!, _volume, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at <paramref name="volumeScale"/> × <see cref="Volume"/>; it leaves <see cref="IsPlaying"/> alone.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, nameof(PlayOneShot)))
            return;
        Host.Audio.PlayOneShot(this, clip, _volume * Math.Clamp(volumeScale, 0f, 1f));
    }

    public void Stop()
    {
        if (!_playing)
            return;
        _playing = false;
        Host.Audio.Stop(this);
    }

    protected internal override void OnDisable() => Stop();

    private bool CanPlay(AudioClip? clip, string call)
    {
        if (clip is null)
        {
            Host.Log.Warning($"AudioSource.{call} on '{Name}' has no clip; set Clip first.", this);
            return false;
        }

        if (!IsActiveAndEnabled)
        {
            Host.Log.Warning($"AudioSource.{call} on '{Name}' was ignored: the source is disabled or its object inactive.", this);
            return false;
        }

        return true;
    }
}
