/*
 * Checks that an audio source keeps its play state in real time, whatever the back end does, and
 * what it tells the back end. StartWithSource opens a host with one source and a half-second clip.
 * Tests that look at the calls then swap in a RecordingAudioBackend, whose list begins with the
 * listener volume sent on the swap.
 */
using MeadowDash.Engine.Audio;

namespace MeadowDash.Engine.Tests.AudioTests;

public class AudioSourceTests
{
    /// <summary>
    /// 22050 samples at 44100 Hz last 0.5 s, and the end-of-clip test depends on that.
    /// </summary>
    private static readonly AudioClip HalfSecond = AudioClip.FromFloats("chime", new float[22050], channels: 1, sampleRate: 44100);

    private AudioSource _source = null!;

    /// <summary>
    /// The scene builder fills _source, so the field is valid once the host exists. The caller
    /// disposes the host.
    /// </summary>
    private GameHost StartWithSource()
    {
        var host = TestHosts.WithScene(_ => _source = new GameObject("Speaker").AddComponent<AudioSource>());
        host.Step(TestHosts.Frame);
        _source.Clip = HalfSecond;
        return host;
    }

    [Fact]
    public void HeadlessHost_PlaysSilently_AndKeepsThePlayState()
    {
        using var host = StartWithSource();

        _source.Play();

        Assert.IsType<SilentAudioBackend>(host.Audio.Backend);
        Assert.True(_source.IsPlaying);
    }

    /// <summary>
    /// 0.45 s leaves the clip playing and 0.05 s more reaches its 0.5 s, even with the game's time
    /// stopped or slowed.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.0001f)]
    public void ClipPlayedOnce_StopsPlayingAfterItsLengthOfRealTime_AtAnyTimeScale(float timeScale)
    {
        using var host = StartWithSource();
        host.Time.TimeScale = timeScale;
        _source.Play();

        host.Advance(seconds: 0.45);
        Assert.True(_source.IsPlaying);
        host.Advance(seconds: 0.05);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void LoopingClip_PlaysUntilStopped()
    {
        using var host = StartWithSource();
        _source.Loop = true;
        _source.Play();

        host.Advance(seconds: 3);
        Assert.True(_source.IsPlaying);

        _source.Stop();
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void DisablingThePlayingSource_StopsItsSound()
    {
        var backend = new RecordingAudioBackend();
        using var host = StartWithSource();
        host.Audio.Backend = backend;
        // A volume set before Play is not sent on its own; it goes out with the play call.
        _source.Volume = 0.5f;
        _source.Play();

        _source.Enabled = false;

        Assert.False(_source.IsPlaying);
        Assert.Equal(["listener 1", "play chime 0.5 once", "stop"], backend.Calls);
    }

    [Fact]
    public void VolumesAreClamped_AndReachTheBackEnd()
    {
        var backend = new RecordingAudioBackend();
        using var host = StartWithSource();
        host.Audio.Backend = backend;
        _source.Play();

        _source.Volume = 3f;
        // AudioListener is static, so the host is entered first to make the write reach this one.
        using (host.Enter())
            AudioListener.Volume = -1f;

        Assert.Equal(1f, _source.Volume);
        Assert.Equal(0f, host.Audio.ListenerVolume);
        Assert.Equal(["listener 1", "play chime 1 once", "volume 1", "listener 0"], backend.Calls);
    }

    [Fact]
    public void PlayWithoutAClip_OrOnAnInactiveObject_IsIgnoredWithAWarning()
    {
        using var host = StartWithSource();
        _source.Clip = null;
        _source.Play();
        Assert.False(_source.IsPlaying);

        _source.Clip = HalfSecond;
        _source.GameObject.SetActive(false);
        _source.Play();
        Assert.False(_source.IsPlaying);

        Assert.Equal(2, host.Log.Lines.Count(l => l.Text.StartsWith("AudioSource.Play on 'Speaker'")));
    }

    /// <summary>
    /// The swap itself sends the listener volume, so three calls fail here, yet one line is logged.
    /// IsPlaying does not depend on the back end's success.
    /// </summary>
    [Fact]
    public void FailingBackEnd_IsLoggedOnce_AndThePlayStateStillHolds()
    {
        using var host = StartWithSource();
        host.Audio.Backend = new RecordingAudioBackend { Fail = true };

        _source.Play();
        _source.Volume = 0.3f;

        Assert.True(_source.IsPlaying);
        Assert.Single(host.Log.Lines, l => l.Text.Contains("device unplugged"));
    }
}
