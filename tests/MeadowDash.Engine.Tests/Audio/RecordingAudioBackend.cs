/*
 * Turns each back-end call into one line of text that tests compare in order. The source is not
 * written, so sounds of two sources are told apart by clip name.
 */
using MeadowDash.Engine.Audio;

namespace MeadowDash.Engine.Tests.AudioTests;

/// <summary>An audio back end that writes down every call, and can be made to fail.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public List<string> Calls { get; } = [];

    public bool Fail { get; set; }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop) => Record($"play {clip.Name} {volume} {(loop ? "loop" : "once")}");

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Record($"one-shot {clip.Name} {volume}");

    public void Stop(AudioSource source) => Record("stop");

    public void SetVolume(AudioSource source, float volume) => Record($"volume {volume}");

    public void SetListenerVolume(float volume) => Record($"listener {volume}");

    private void Record(string call)
    {
        // Throws before adding, so a failed call leaves no line in Calls.
        if (Fail)
            throw new IOException("device unplugged");
        Calls.Add(call);
    }
}
