using System.Runtime.InteropServices;
using MeadowDash.Engine.Audio;
using Raylib_cs;

namespace MeadowDash.Desktop.Devices;

/// <summary>
/// Plays the engine's audio model through raylib. Each clip becomes one sound, loaded on first use; each source
/// plays through its own alias of it, and one-shots through a small ring of aliases so that they overlap. A source
/// playing a long clip (the music) streams it instead, so the clip is never held whole in the device's format.
/// Without a sound device (a server, Xvfb) everything is silent after one log line.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private const int OneShotVoices = 4;

    /// <summary>Clips longer than this are streamed when a source plays them; the short effects stay loaded, to start at once.</summary>
    public const float StreamedOver = 2f;

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, (Sound[] Aliases, int Next)> _oneShots = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, StreamedVoice> _streams = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _finished = [];

    private RaylibAudio(bool ready) => IsReady = ready;

    /// <summary>False when no sound device could be opened: every call is then a no-op.</summary>
    public bool IsReady { get; }

    /// <summary>Opens the sound device; logs one line through <paramref name="info"/> if there is none.</summary>
    public static RaylibAudio Open(Action<string> info)
    {
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready)
            info("Sound is off: no audio device could be opened");
        return new RaylibAudio(ready);
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (!IsReady)
            return;
        Stop(source);
        if (clip.Length > StreamedOver)
        {
            _streams[source] = StreamedVoice.Start(clip, volume, loop);
            return;
        }

        var alias = Raylib.LoadSoundAlias(SoundFor(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        _voices[source] = new Voice(alias, loop);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (!IsReady)
            return;
        if (!_oneShots.TryGetValue(clip, out var ring))
        {
            var baseSound = SoundFor(clip);
            var aliases = new Sound[OneShotVoices];
            for (var i = 0; i < aliases.Length; i++)
                aliases[i] = Raylib.LoadSoundAlias(baseSound);
            ring = (aliases, 0);
        }

        var voice = ring.Aliases[ring.Next];
        Raylib.StopSound(voice);
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
        _oneShots[clip] = (ring.Aliases, (ring.Next + 1) % ring.Aliases.Length);
    }

    public void Stop(AudioSource source)
    {
        if (!IsReady)
            return;
        if (_streams.Remove(source, out var stream))
            stream.Stop();
        if (!_voices.Remove(source, out var voice))
            return;
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!IsReady)
            return;
        if (_voices.TryGetValue(source, out var voice))
            Raylib.SetSoundVolume(voice.Sound, volume);
        if (_streams.TryGetValue(source, out var stream))
            stream.SetVolume(volume);
    }

    public void SetListenerVolume(float volume)
    {
        if (IsReady)
            Raylib.SetMasterVolume(volume);
    }

    /// <summary>Once per frame: feeds the streams, restarts looping sounds that reached their end and frees finished voices.</summary>
    public void Update()
    {
        if (!IsReady)
            return;
        _finished.Clear();
        foreach (var (source, stream) in _streams)
        {
            stream.Feed();
            if (!stream.IsPlaying)
                _finished.Add(source);
        }

        foreach (var (source, voice) in _voices)
        {
            if (Raylib.IsSoundPlaying(voice.Sound))
                continue;
            if (voice.Loop)
                Raylib.PlaySound(voice.Sound);
            else
                _finished.Add(source);
        }

        foreach (var source in _finished)
            Stop(source);
    }

    public void Dispose()
    {
        if (!IsReady)
            return;
        foreach (var voice in _voices.Values)
            Raylib.UnloadSoundAlias(voice.Sound);
        foreach (var stream in _streams.Values)
            stream.Stop();
        foreach (var (aliases, _) in _oneShots.Values)
        {
            foreach (var alias in aliases)
                Raylib.UnloadSoundAlias(alias);
        }

        foreach (var sound in _sounds.Values)
            Raylib.UnloadSound(sound);
        _voices.Clear();
        _streams.Clear();
        _oneShots.Clear();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private unsafe Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
            return sound;
        // The 16-bit copy goes in unmanaged memory, freed as soon as the sound has copied it, so that a clip's
        // first play in a race makes no garbage.
        var samples = clip.Samples.Length;
        var data = (short*)NativeMemory.Alloc((nuint)samples, sizeof(short));
        try
        {
            clip.ToPcm16(0, new Span<short>(data, samples));
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(data);
        }

        _sounds[clip] = sound;
        return sound;
    }

    private readonly record struct Voice(Sound Sound, bool Loop);
}
