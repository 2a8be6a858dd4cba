/*
 * Checks the race controller, Kst_InGame, through a RaceScene: what it sets up on creation and in
 * its first frame, the countdown that opens the race, pausing and resuming, and the buttons that
 * reload or leave the scene. Tests move the game on by frames or seconds, act through scene.Do,
 * clicks, key taps or focus reports, and then read the controller's public fields. A started scene
 * counts down for 11 seconds, so 12 seconds of stepping puts a test in the race. Pausing slows
 * time instead of stopping it, and both level_number in the prefs and the static isnextClick
 * outlive a scene load.
 */
using MeadowDash.Engine;
using MeadowDash.Engine.Audio;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Navigation;
using MeadowDash.Game.Course;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Tests.Race;

public class RaceControllerTests
{
    /// <summary>
    /// The second value is the index expected to be active; -1 matches no index in the loop, so
    /// with a stored 11 or -1 all eleven levels must be inactive.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 10)]
    [InlineData(11, -1)]
    [InlineData(-1, -1)]
    public void Creation_activates_the_stored_level_only_when_it_is_0_to_10(int stored, int active)
    {
        using var scene = RaceScene.Created(level: stored);

        var levels = scene.Race.levels;
        Assert.Equal(11, levels.Length);
        for (var i = 0; i < levels.Length; i++)
            Assert.Equal(i == active, levels[i]!.ActiveSelf);
    }

    [Fact]
    public void Creation_points_the_race_camera_at_the_chosen_animal_and_the_first_frame_shows_it_alone()
    {
        using var scene = RaceScene.Created(animal: 3, cash: 1250);
        var race = scene.Race;
        // Read before any frame has run: the camera already has its target while the animal itself
        // is still hidden, and the first frame below is what shows it.
        Assert.Same(race.CarModle[3]!.Transform, race.horse_Cam!.GetComponent<CamFollow>()!.target);
        Assert.False(race.CarModle[3]!.ActiveSelf);
        // A wrong time scale is planted here so that the 1 read after the frame proves the
        // controller set it back, not that it was never changed.
        scene.Host.Time.TimeScale = 0.5f;

        scene.Frames();

        Assert.Same(race, Kst_InGame.instance);
        for (var i = 0; i < race.CarModle.Length; i++)
            Assert.Equal(i == 3, race.CarModle[i]!.ActiveSelf);
        Assert.Equal(1f, scene.Host.Time.TimeScale);
        Assert.Equal(1f, scene.Host.Audio.ListenerVolume);
        Assert.Equal("$1250", race.Cash!.Value);
        Assert.False(race.controls!.Enabled);
        Assert.True(race.anim_Cam!.ActiveSelf);
        Assert.False(race.horse_Cam.ActiveSelf);
    }

    [Fact]
    public void A_stored_animal_outside_the_garage_races_animal_0_with_a_warning()
    {
        // Index 7 has no animal, so the controller falls back to 0 and also writes 0 into the
        // static Kst_Main.activeObjectIdx, as the last assertion checks.
        using var scene = RaceScene.Created(animal: 7);
        scene.Frames();

        var race = scene.Race;
        Assert.True(race.CarModle[0]!.ActiveSelf);
        Assert.Same(race.CarModle[0]!.Transform, race.horse_Cam!.GetComponent<CamFollow>()!.target);
        Assert.Contains(scene.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("activeObjectIdx is 7"));
        Assert.Equal(0, Kst_Main.activeObjectIdx);
    }

    [Fact]
    public void The_countdown_shows_three_two_one_over_eleven_seconds_then_starts_the_race()
    {
        using var scene = RaceScene.Started();
        var race = scene.Race;

        // Samples sit 0.05 s either side of the 8 s mark: 7.95 is too early for the three, 8.05
        // shows it. The later one-second steps land at 9.05, 10.05 and 11.05, just after each
        // change.
        scene.Seconds(7.95);
        Assert.False(race.third!.ActiveSelf);
        scene.Seconds(0.1);
        Assert.True(race.third.ActiveSelf);
        scene.Seconds(1.0);
        Assert.False(race.third.ActiveSelf);
        Assert.True(race.second!.ActiveSelf);
        scene.Seconds(1.0);
        Assert.False(race.second.ActiveSelf);
        Assert.True(race.first!.ActiveSelf);

        // Nothing of the start has happened yet.
        Assert.False(race.controls!.Enabled);
        // The rivals' movers and the gates' animators must stay off until the last step, or the
        // rivals would leave before the player has control.
        Assert.All(race.enemyHorses, r => Assert.False(r!.GetComponent<WaypointMover>()!.Enabled));
        Assert.All(race.Door, d => Assert.False(RaceScene.AnimatorOn(d)));

        scene.Seconds(1.0);
        Assert.False(race.first.ActiveSelf);
        Assert.False(race.anim_Cam!.ActiveSelf);
        Assert.True(race.horse_Cam!.ActiveSelf);
        Assert.True(race.controls.Enabled);
        Assert.Equal(1, scene.Logged("controlstrueTrue"));
        Assert.All(race.enemyHorses, r =>
        {
            Assert.True(RaceScene.AnimatorOn(r));
            Assert.True(r!.GetComponent<WaypointMover>()!.Enabled);
        });
        Assert.All(race.Door, d => Assert.True(RaceScene.AnimatorOn(d)));
        // Every player animal, the four left inactive included.
        Assert.All(race.CarModle, a => Assert.True(RaceScene.AnimatorOn(a)));
        Assert.True(race.CountdownDone);
    }

    [Fact]
    public void A_minute_of_pause_in_the_countdown_advances_it_by_six_thousandths_of_a_second()
    {
        using var scene = RaceScene.Started();
        var race = scene.Race;
        scene.Seconds(5.0);

        scene.Do(r => r.OnPause());
        var before = scene.GameTime;
        scene.Seconds(60.0);
        // Sixty real seconds at a time scale of 0.0001 give 60 x 0.0001 = 0.006 s of game time, so
        // the countdown creeps on without reaching its next number.
        Assert.Equal(0.006f, scene.GameTime - before, 4);
        Assert.False(race.third!.ActiveSelf);
        Assert.True(race.PausePanel!.ActiveSelf);
        Assert.Equal(0f, scene.Host.Audio.ListenerVolume);

        // Resume shows the controls at once; the countdown goes on from where it stood.
        scene.Do(r => r.OnResume());
        Assert.True(race.controls!.Enabled);
        Assert.False(race.PausePanel.ActiveSelf);
        Assert.Equal(1f, scene.Host.Time.TimeScale);
        Assert.Equal(1f, scene.Host.Audio.ListenerVolume);
        // The countdown stood at 5.0 s, so 2.95 more makes 7.95, just short of the three; 0.1 more
        // passes 8, and another 3.0 reaches 11.05, past the start.
        scene.Seconds(2.95);
        Assert.False(race.third.ActiveSelf);
        scene.Seconds(0.1);
        Assert.True(race.third.ActiveSelf);
        scene.Seconds(3.0);
        Assert.True(race.horse_Cam!.ActiveSelf);
        Assert.True(race.controls.Enabled);
    }

    [Fact]
    public void Pausing_while_racing_slows_time_to_a_standstill_hides_the_controls_and_mutes_and_resume_undoes_it()
    {
        using var scene = RaceScene.Started();
        var race = scene.Race;
        // Twelve seconds clears the 11 s countdown; IsRacing is checked first so that the pause
        // below is known to hit a moving animal.
        scene.Seconds(12.0);
        Assert.True(race.IsRacing);
        var animal = race.CarModle[0]!.Transform;
        var z = animal.Position.Z;

        // Goes through the on-screen button, so the button's wiring to the pause is tested along
        // with the pause itself. The clickable object is the Face child, not the named parent.
        Assert.True(scene.Host.Click(race.controls!.GameObject.Transform.Find("Pause")!.Find("Face")!.GameObject));
        Assert.Equal(Kst_InGame.PausedTimeScale, scene.Host.Time.TimeScale);
        Assert.True(race.PausePanel!.ActiveSelf);
        Assert.False(race.controls.Enabled);
        Assert.Equal(1, scene.Logged("controlsfalse"));
        Assert.Equal(0f, scene.Host.Audio.ListenerVolume);
        scene.Seconds(10.0);
        // Ten real seconds at the paused scale are about 0.001 s of game time, so half a unit
        // leaves ample room.
        Assert.True(MathF.Abs(animal.Position.Z - z) < 0.5f, "a paused animal stands all but still");

        Assert.True(scene.Host.Click(race.PausePanel.ButtonNamed("Resume")));
        Assert.False(race.PausePanel.ActiveSelf);
        Assert.True(race.controls.Enabled);
        Assert.Equal(1f, scene.Host.Time.TimeScale);
        Assert.Equal(1f, scene.Host.Audio.ListenerVolume);
    }

    [Fact]
    public void Resume_in_the_slow_motion_finish_runs_the_rest_of_the_win_at_normal_speed()
    {
        using var scene = RaceScene.Started(level: 0);
        var race = scene.Race;
        scene.Seconds(12.0);
        var animal = race.CarModle[0]!.Transform;
        // Setting the animal down just before the finish saves running the whole course; x is kept
        // so it stays in its lane.
        animal.Position = new System.Numerics.Vector3(animal.Position.X, 0f, 355f);
        Assert.True(scene.RunUntil(() => scene.Host.Time.TimeScale == 0.2f, seconds: 2.0), "the finish starts the slow motion");
        Assert.False(race.controls!.Enabled);

        scene.Do(r => r.OnResume());
        Assert.Equal(1f, scene.Host.Time.TimeScale);
        // 1.4 s of the win's wait in about 1.4 s instead of 7.
        Assert.True(scene.RunUntil(() => race.SuccessPanel!.ActiveSelf, seconds: 1.6));
        // The success panel stops time completely, unlike a pause, which leaves it creeping.
        Assert.Equal(0f, scene.Host.Time.TimeScale);
    }

    [Fact]
    public void Restart_races_the_same_level_again_and_complete_restart_undoes_a_wins_advance()
    {
        using var scene = RaceScene.Started(level: 4);
        // A restart leaves level_number alone, so level 4 comes back. The scene is reloaded, so
        // scene.Race is read afresh afterwards instead of being held in a local.
        scene.Do(r => r.OnRestart());
        scene.Frames();
        Assert.Equal("InGameScene", scene.Host.Scenes.ActiveScene.Name);
        Assert.Equal(4, scene.Host.Prefs.GetInt("level_number"));
        Assert.True(scene.Race.levels[4]!.ActiveSelf);

        scene.Frames();
        // Takes one off the stored level, 4 to 3, before reloading. No race was won here, so the
        // result is a level below the one just played.
        scene.Do(r => r.OnCompleteRestart());
        scene.Frames();
        Assert.Equal(3, scene.Host.Prefs.GetInt("level_number"));
        Assert.True(scene.Race.levels[3]!.ActiveSelf);
        Assert.False(scene.Race.levels[4]!.ActiveSelf);
        Assert.False(Kst_InGame.isnextClick);
    }

    [Fact]
    public void Next_sets_the_flag_for_the_menu_and_home_clears_it()
    {
        using var scene = RaceScene.Started();
        scene.Do(r => r.OnNext());
        Assert.True(Kst_InGame.isnextClick);
        scene.Frames();
        Assert.Equal("MainScene", scene.Host.Scenes.ActiveScene.Name);

        // Loading the race scene again must not reset the flag: it is static and stays set until
        // OnHome clears it.
        scene.Host.LoadScene("InGameScene");
        scene.Frames(2);
        Assert.True(Kst_InGame.isnextClick);
        scene.Do(r => r.OnHome());
        Assert.False(Kst_InGame.isnextClick);
        scene.Frames();
        Assert.Equal("MainScene", scene.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_pause_panel_offers_restart_and_home()
    {
        using var scene = RaceScene.Started(level: 2);
        scene.Seconds(12.0);
        scene.Do(r => r.OnPause());

        // The pause left time slowed and sound muted, so the reload has to undo both; the checks
        // after the next frame show that it does.
        Assert.True(scene.Host.Click(scene.Race.PausePanel!.ButtonNamed("Restart")));
        Assert.Equal("InGameScene", scene.Host.Scenes.ActiveScene.Name);
        scene.Frames();
        // The new race's controller sets time and sound back.
        Assert.Equal(1f, scene.Host.Time.TimeScale);
        Assert.Equal(1f, scene.Host.Audio.ListenerVolume);
        Assert.True(scene.Race.levels[2]!.ActiveSelf);

        scene.Seconds(12.0);
        scene.Do(r => r.OnPause());
        Assert.True(scene.Host.Click(scene.Race.PausePanel!.ButtonNamed("Home")));
        Assert.Equal("MainScene", scene.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Escape_and_P_pause_only_while_racing_and_resume_from_the_panel()
    {
        using var scene = RaceScene.Started();
        var race = scene.Race;

        // The same key is tried in both states: ignored in the countdown, then accepted after 11.5
        // s more, when the race is on.
        scene.Host.Input.Tap(Key.Escape);
        scene.Frames();
        Assert.False(race.IsPaused, "no key pause during the countdown");

        scene.Seconds(11.5);
        scene.Host.Input.Tap(Key.P);
        scene.Frames();
        Assert.True(race.IsPaused);

        // Paused with P but resumed with Escape, which shows that the two keys are
        // interchangeable.
        scene.Host.Input.Tap(Key.Escape);
        scene.Frames();
        Assert.False(race.IsPaused);
        Assert.True(race.IsRacing);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_the_countdown_and_the_race()
    {
        using var scene = RaceScene.Started();
        var race = scene.Race;
        scene.Seconds(3.0);

        // The pause must take hold inside the report itself, as no frame is stepped before the
        // check. Unlike the pause keys, losing focus also works during the countdown.
        scene.Host.Focus.Report(false);
        Assert.True(race.IsPaused);
        scene.Host.Focus.Report(true);
        scene.Do(r => r.OnResume());
        // Three seconds before the pause and nine after it make twelve, so the race runs only if
        // the countdown kept its place.
        scene.Seconds(9.0);
        Assert.True(race.IsRacing);

        scene.Host.Focus.Report(false);
        Assert.True(race.IsPaused);
        Assert.Equal(Kst_InGame.PausedTimeScale, scene.Host.Time.TimeScale);
    }
}

/// <summary>
/// Gives the tests the object that Host.Click needs for a panel button. The ! marks only silence
/// the compiler, so a misspelt button name ends in an exception, not in a null result.
/// </summary>
internal static class PanelLookup
{
    /// <summary>The button object of the chunky button named <paramref name="name"/> on the panel's card.</summary>
    public static GameObject ButtonNamed(this GameObject panel, string name) => panel.Transform.Find(name)!.Find("Face")!.GameObject;
}
