/*
 * Plays the race scene headlessly and checks what the player hears and sees: countdown sounds,
 * hoof beats, dust puffs and the sprint camera. Race loads the scene with a recording audio
 * backend, and each test then advances game time and reads the recorded clip names or the scene's
 * components. One theory needs no scene and checks the footfall phase arithmetic alone.
 */
using MeadowDash.Engine;
using MeadowDash.Engine.Audio;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Feel;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Feel;

public class RaceFeelTests
{
    /// <summary>Writes down the clips played, by name.</summary>
    private sealed class HeardClips : IAudioBackend
    {
        /// <summary>
        /// Looped and one-shot clips share this list in call order, which the countdown test relies
        /// on.
        /// </summary>
        public List<string> Played { get; } = [];

        public void Play(AudioSource source, AudioClip clip, float volume, bool loop) => Played.Add(clip.Name);

        public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Played.Add(clip.Name);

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

    private static (MenuFixture Game, HeardClips Heard) Race()
    {
        var game = MenuFixture.MenuShown();
        var heard = new HeardClips();
        // The recorder goes in before the scene loads, so sounds started during loading are caught
        // too.
        game.Host.Audio.Backend = heard;
        game.Host.LoadScene("InGameScene");
        game.Frames(2);
        return (game, heard);
    }

    [Fact]
    public void The_countdown_ticks_once_per_number_then_sounds_the_start_and_the_music_loops()
    {
        var (game, heard) = Race();
        using var _ = game;
        game.Seconds(11.3);

        // Filtering keeps the order, so a fourth tick, or a "go" before the last tick, fails here.
        Assert.Equal(["tick", "tick", "tick", "go"], heard.Played.Where(n => n is "tick" or "go"));
        Assert.Contains("music", heard.Played);
    }

    [Fact]
    public void Hoof_beats_come_four_to_a_gallop_cycle_while_the_animal_runs()
    {
        var (game, heard) = Race();
        using var _ = game;
        game.Seconds(10.5);
        // At 10.5 s the animal must still be silent; four seconds later at least 8 beats are due,
        // two full cycles of four.
        Assert.DoesNotContain("hoof", heard.Played);
        game.Seconds(4);
        Assert.InRange(heard.Played.Count(n => n == "hoof"), 8, 200);
    }

    [Fact]
    public void Dust_puffs_rise_from_the_hooves_at_the_gallop_and_fade_away()
    {
        var (game, _) = Race();
        using var __ = game;
        var dust = game.Host.FindWithTag("Horse")!.GetComponent<DustPuffs>()!;
        game.Seconds(10.5);
        Assert.Equal(0, dust.Showing);

        game.Seconds(4);
        var holder = game.Host.Find("Dust puffs")!.Transform;
        // Puffs are pooled children of one holder, so inactive ones are counted here and only the
        // active ones go into the shown list.
        var puffs = Enumerable.Range(0, holder.ChildCount).Select(i => holder.GetChild(i).GameObject).ToList();
        var shown = puffs.Where(p => p.ActiveSelf).ToList();

        Assert.Equal(DustPuffs.PoolSize, puffs.Count);
        Assert.InRange(dust.Showing, 3, DustPuffs.PoolSize);
        // Fresh ones thick, older ones fading.
        var opacities = shown.Select(p => (int)p.GetComponent<MeshRenderer>()!.Material!.Color.A).ToList();
        Assert.All(opacities, a => Assert.InRange(a, 0, 140));
        Assert.Contains(opacities, a => a > 40);
        Assert.Contains(opacities, a => a < 40);
        Assert.All(shown, p => Assert.InRange(p.Transform.Position.Y, -1f, 2f));

        // A pause stops them where they are, and the race goes on with the same pool.
        game.Host.Input.Tap(Key.Escape);
        game.Seconds(2);
        Assert.True(Kst_InGame.instance!.IsPaused);
        Assert.InRange(dust.Showing, 1, DustPuffs.PoolSize);
    }

    /// <summary>
    /// Phase wraps at 1: going from 0.9 to 0.05 passes a contact at 0. The starting phase is
    /// excluded, so a step from 0.1 does not count a contact at 0.1 that the step before may have
    /// reached.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.05f, 0f, true)]
    [InlineData(0.05f, 0.15f, 0.1f, true)]
    [InlineData(0.1f, 0.2f, 0.1f, false)]
    [InlineData(0.5f, 0.6f, 0.45f, false)]
    public void A_contact_counts_once_as_the_phase_passes_it(float from, float to, float at, bool crossed)
    {
        Assert.Equal(crossed, GallopFootfalls.Crossed(from, to, at));
    }

    [Fact]
    public void The_race_camera_widens_while_sprinting_and_settles_back()
    {
        var (game, _) = Race();
        using var __ = game;
        // The countdown is over by 11.5 s, and the normal width has to be read before the sprint
        // button goes down.
        game.Seconds(11.5);
        var camera = Kst_InGame.instance!.horse_Cam!.GetComponent<Camera>()!;
        var normal = camera.FieldOfView;

        game.Host.Input.PressButton("Fire3");
        game.Seconds(1.5);
        var sprinting = camera.FieldOfView;
        game.Host.Input.ReleaseButton("Fire3");
        game.Seconds(2);

        // Sprinting must add at least 5 degrees; two seconds after release up to half a degree may
        // remain, but the view may not end narrower than it began.
        Assert.InRange(sprinting - normal, 5f, 7.01f);
        Assert.InRange(camera.FieldOfView - normal, 0f, 0.5f);
    }
}
