/*
 * Checks what a paused host stops and what it keeps running. The tests drive frames with Step or
 * Advance, call Pause and Resume on host.Pause, and compare the state before and after. Counter
 * records the update calls a behaviour gets, and VolumeProbe serves as the audio backend to catch
 * the volume sent to the output.
 */
using MeadowDash.Engine.Audio;

namespace MeadowDash.Engine.Tests.Hosting;

public sealed class ApplicationPauseTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        public int Fixed;

        protected internal override void Update() => Updates++;

        protected internal override void FixedUpdate() => Fixed++;
    }

    private sealed class VolumeProbe : IAudioBackend
    {
        /// <summary>
        /// Starts at a value no test expects, so the assertions hold only if the engine has called
        /// SetListenerVolume.
        /// </summary>
        public float Listener = -1f;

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

        public void SetListenerVolume(float volume) => Listener = volume;
    }

    [Fact]
    public void While_paused_real_time_runs_but_game_time_updates_fixed_steps_and_sequences_wait()
    {
        Counter counter = null!;
        using var host = TestHosts.WithScene(_ => counter = new GameObject("Counter").AddComponent<Counter>());
        host.Advance(1);
        // A scale other than 1 shows that pausing does not overwrite it: it still reads 0.2 in the
        // pause and applies after it.
        host.Time.TimeScale = 0.2f;
        var (gameTime, realTime, updates, fixedSteps, frames) = (host.Time.GameTime, host.Time.RealTime, counter.Updates, counter.Fixed, host.Time.FrameCount);
        var posted = 0;

        Assert.True(host.Pause.Pause());
        host.Dispatcher.Post(() => posted++);
        host.Advance(2);

        Assert.Equal(gameTime, host.Time.GameTime);
        Assert.Equal(realTime + 2, host.Time.RealTime, 3);
        Assert.Equal((updates, fixedSteps, frames), (counter.Updates, counter.Fixed, host.Time.FrameCount));
        // Posted work still runs in paused frames, though behaviours and the frame count stand
        // still.
        Assert.Equal(1, posted);
        Assert.Equal(0.2f, host.Time.TimeScale);

        Assert.True(host.Pause.Resume());
        host.Step(TestHosts.Frame);
        Assert.Equal(updates + 1, counter.Updates);
        // The resumed frame adds its own length times 0.2; the two paused seconds are not caught
        // up.
        Assert.Equal(gameTime + TestHosts.Frame * 0.2, host.Time.GameTime, 6);
    }

    [Fact]
    public void Pausing_mutes_the_output_and_resuming_brings_back_the_games_own_volume()
    {
        using var host = TestHosts.WithScene(_ => { });
        var probe = new VolumeProbe();
        host.Audio.Backend = probe;
        host.Audio.ListenerVolume = 0.6f;

        host.Pause.Pause();
        Assert.Equal(0f, probe.Listener);
        // The game may change its volume under the ad; that value comes back, not the one before.
        host.Audio.ListenerVolume = 0.3f;
        // The new volume is stored but not passed on: the output stays at 0 until Resume sends
        // 0.3.
        Assert.Equal(0f, probe.Listener);
        Assert.Equal(0.3f, host.Audio.ListenerVolume);

        host.Pause.Resume();
        Assert.Equal(0.3f, probe.Listener);
    }

    [Fact]
    public void Frame_starting_is_raised_in_paused_and_running_frames()
    {
        using var host = TestHosts.WithScene(_ => { });
        var raised = 0;
        host.FrameStarting += () => raised++;
        host.Step(TestHosts.Frame);
        host.Pause.Pause();
        host.Step(TestHosts.Frame);
        Assert.Equal(2, raised);
        // A call while already paused returns false, where the one that starts a pause returns
        // true.
        Assert.False(host.Pause.Pause());
    }
}
