/*
 * Checks how volume settings are multiplied before they reach the back end: source by channel for
 * sounds, player by game for the listener. Both tests attach a RecordingAudioBackend after the
 * scene has started and compare its lines.
 */
using MeadowDash.Engine.Audio;
using MeadowDash.Engine.Tests.AudioTests;
using MeadowDash.Engine.Tests.Support;

namespace MeadowDash.Engine.Tests.Audio;

public class ChannelVolumeTests
{
    [Fact]
    public void A_channel_volume_scales_its_sources_and_reaches_a_playing_loop_at_once()
    {
        var backend = new RecordingAudioBackend();
        AudioSource music = null!, tick = null!;
        using var host = SceneHost.Start(_ =>
        {
            music = new GameObject("Music").AddComponent<AudioSource>();
            music.Channel = AudioChannel.Music;
            music.Loop = true;
            music.Clip = AudioClip.FromFloats("loop", new float[100], 1, 1000);
            tick = new GameObject("Tick").AddComponent<AudioSource>();
            tick.Clip = AudioClip.FromFloats("tick", new float[10], 1, 1000);
        });
        host.Audio.Backend = backend;
        music.Volume = 0.8f;
        host.Audio.SetChannelVolume(AudioChannel.Music, 0.5f);
        music.Play();
        host.Audio.SetChannelVolume(AudioChannel.Music, 0.25f);
        host.Audio.SetChannelVolume(AudioChannel.Effects, 0.5f);
        tick.PlayOneShot(tick.Clip!);

        // The music plays at 0.8 × 0.5 = 0.4, then 0.8 × 0.25 = 0.2 is sent at once. The tick sets
        // no channel and follows Effects, 1 × 0.5; that change sends nothing for the music.
        Assert.Equal(["play loop 0.4 loop", "volume 0.2", "one-shot tick 0.5"], backend.Calls.Where(c => !c.StartsWith("listener", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_players_master_volume_multiplies_the_games_listener_volume()
    {
        var backend = new RecordingAudioBackend();
        using var host = SceneHost.Start();
        host.Audio.Backend = backend;
        host.Audio.PlayerVolume = 0.5f;
        host.Audio.ListenerVolume = 0f;
        host.Audio.ListenerVolume = 1f;

        Assert.Equal(["listener 1", "listener 0.5", "listener 0", "listener 0.5"], backend.Calls);
        // The game reads back its own value, without the player's 0.5.
        Assert.Equal(1f, host.Audio.ListenerVolume);
    }
}
