/*
 * Runs races in RaceFixture and checks what contacts do to the player's side: hurdles and walls
 * take health, running out of it brings the lose display and then the failed panel, and trigger
 * zones tagged H1 or hand show a display for a limited time. Each test lays out its course in the
 * callback, lets runners move into it and reads the race after a number of frames. The frame
 * counts assume 0.02 s a frame, so 50 frames make one second.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Game.Course;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Course;

public class HealthTests
{
    [Fact]
    public void Four_hurdles_from_full_health_drain_the_bar_to_zero_and_the_fourth_fails_the_race()
    {
        Runner player = null!;
        using var race = RaceFixture.Start(course: r =>
        {
            // The hurdles stand at z 6, 12, 18 and 24. At speed 9 the 250 frames cover about 45
            // units, enough to pass all four.
            for (var i = 0; i < 4; i++)
                CourseFixture.Hurdle("Hurdle " + i, new Vector3(0, 0, 6 + i * 6));
            player = r.Player(speed: 9f);
        });
        var seen = new List<float>();
        for (var frame = 0; frame < 250; frame++)
        {
            race.Host.Frames();
            // Stores a value only when it changes, so the list shows the order of the levels and
            // would expose a skipped step or a double charge.
            if (seen.Count == 0 || seen[^1] != race.Health01)
                seen.Add(race.Health01);
        }

        // Despite its name, Health01 runs from 100 down to 0 here.
        Assert.Equal([100f, 75f, 50f, 25f, 0f], seen);
        Assert.Equal(4, race.Lines("colliding"));
        Assert.True(race.Shown(race.Race.lose1));
        Assert.Contains(race.Host.Log.Lines, l => l.Text == "health0");
        // The lose display is there at once; the panel is looked for 2.1 s later to leave time for
        // the change from one to the other.
        race.Host.Seconds(2.1f);
        Assert.True(race.Shown(race.Race.FailedPanel));
    }

    /// <summary>
    /// Both the animal and the hurdle react to the same contact, and tags are changed on the way.
    /// Running both creation orders shows that neither side's reaction hides the hurdle from the
    /// other: health drops by 25 and the count rises by one either way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_knocked_hurdle_costs_one_hit_and_thuds_whichever_side_hears_the_contact_first(bool animalFirst)
    {
        Hcollision hurdle = null!;
        using var race = RaceFixture.Start(course: r =>
        {
            // The physics calls the side of the earlier-made collider first.
            if (animalFirst)
                r.Player();
            hurdle = CourseFixture.Hurdle("Hurdle", new Vector3(0, 0, 8));
            if (!animalFirst)
                r.Player();
        });

        var frames = 0;
        // The frame limit turns a missed contact into a failed assertion instead of an endless
        // loop.
        while (race.Health.health == 100 && frames++ < 100)
            race.Host.Frames();
        Assert.True(race.Race.bad!.IsPlaying);
        // Leaves time for further contact with the falling hurdle, which must not be charged
        // again.
        race.Host.Seconds(1.5f);

        Assert.Equal(75, race.Health.health);
        Assert.Equal(1, Hcollision.Hur_count);
        Assert.Equal("no", hurdle.GameObject.Tag);
        Assert.Equal("no", hurdle.Transform.GetChild(0).GameObject.Tag);
    }

    [Fact]
    public void Three_walls_leave_minus_five_while_the_bar_shows_five_and_the_next_hit_fails_at_minus_thirty()
    {
        // Health belongs to the race, not to one animal: three players hit a wall each, and 100 -
        // 3 × 35 gives -5. The later hurdle takes 25 more, giving -30.
        using var race = RaceFixture.Start(course: r =>
        {
            for (var i = 0; i < 3; i++)
            {
                CourseFixture.StaticBox("Wall " + i, new Vector3(-6 + i * 4, 0.7f, 6), new Vector3(2, 1.4f, 0.6f), "wall");
                r.Player(x: -6 + i * 4);
            }

            CourseFixture.Hurdle("Hurdle", new Vector3(6, 0, 16));
            // Starts 36 units before its hurdle, so its hit comes after the checks made at -5.
            r.Player(x: 6, z: -20);
        });

        race.Host.Seconds(1f);
        Assert.Equal(-5, race.Health.health);
        Assert.Equal(5f, race.Health01);
        Assert.False(race.Shown(race.Race.lose1));
        // Longer than the 2.1 s allowed for the panel elsewhere, so its absence means that no
        // failure was started, not that one is still pending.
        race.Host.Seconds(2.5f);
        Assert.False(race.Shown(race.Race.FailedPanel));

        race.Host.Seconds(2f);
        Assert.Equal(-30, race.Health.health);
        Assert.True(race.Shown(race.Race.lose1));
        race.Host.Seconds(2.1f);
        Assert.True(race.Shown(race.Race.FailedPanel));
    }

    [Fact]
    public void A_bonus_gate_shows_the_display_for_two_seconds_chimes_and_is_used_up()
    {
        GameObject gate = null!;
        using var race = RaceFixture.Start(course: r =>
        {
            gate = CourseFixture.StaticBox("Gate", new Vector3(0, 1.5f, 5), new Vector3(3, 3, 1), "H1", trigger: true);
            r.Player(speed: 10f);
        });
        var frames = 0;
        while (!race.Shown(race.Excellent) && frames++ < 100)
            race.Host.Frames();

        Assert.True(race.Race.excelent!.IsPlaying);
        Assert.Equal("no", gate.Tag);
        // 98 frames are 1.96 s, just inside the two seconds; three more make 2.02 s, just past
        // them.
        race.Host.Frames(98);
        Assert.True(race.Shown(race.Excellent));
        race.Host.Frames(3);
        Assert.False(race.Shown(race.Excellent));
    }

    [Fact]
    public void A_second_gate_while_the_display_shows_does_not_extend_it_past_the_first_gates_two_seconds()
    {
        GameObject second = null!;
        using var race = RaceFixture.Start(course: r =>
        {
            CourseFixture.StaticBox("Gate 1", new Vector3(0, 1.5f, 5), new Vector3(3, 3, 1), "H1", trigger: true);
            second = CourseFixture.StaticBox("Gate 2", new Vector3(0, 1.5f, 15), new Vector3(3, 3, 1), "H1", trigger: true);
            r.Player(speed: 10f);
        });
        var frames = 0;
        while (!race.Shown(race.Excellent) && frames++ < 100)
            race.Host.Frames();

        // The second gate is 10 units further on, about 50 frames at speed 10, so it has been used
        // by now. Frame 102 is 2.04 s after the first gate; a restarted timer would keep the
        // display up until about frame 150.
        race.Host.Frames(60);
        Assert.Equal("no", second.Tag);
        Assert.True(race.Shown(race.Excellent));
        race.Host.Frames(42);
        Assert.False(race.Shown(race.Excellent));
    }

    [Fact]
    public void A_hint_zone_shows_the_hand_for_one_second_from_the_first_entry()
    {
        using var race = RaceFixture.Start(course: r =>
        {
            CourseFixture.StaticBox("Hint 1", new Vector3(0, 1.5f, 4), new Vector3(10, 3, 1), "hand", trigger: true);
            CourseFixture.StaticBox("Hint 2", new Vector3(0, 1.5f, 9), new Vector3(10, 3, 1), "hand", trigger: true);
            r.Player(speed: 10f);
        });
        var frames = 0;
        while (!race.Shown(race.Race.hand) && frames++ < 100)
            race.Host.Frames();

        Assert.Equal(1, race.Lines("handddddd"));
        // The second zone lies 5 units on, about 25 frames, so its entry is logged by now. The
        // hand still goes between frames 49 and 51, which shows that the second entry did not
        // restart its second.
        race.Host.Frames(30);
        Assert.Equal(2, race.Lines("handddddd"));
        race.Host.Frames(19);
        Assert.True(race.Shown(race.Race.hand));
        race.Host.Frames(2);
        Assert.False(race.Shown(race.Race.hand));
    }

    [Fact]
    public void At_time_scale_zero_the_displays_stay_as_they_are()
    {
        using var race = RaceFixture.Start(course: r =>
        {
            CourseFixture.StaticBox("Gate", new Vector3(0, 1.5f, 4), new Vector3(3, 3, 1), "H1", trigger: true);
            CourseFixture.StaticBox("Hint", new Vector3(0, 1.5f, 4), new Vector3(10, 3, 1), "hand", trigger: true);
            r.Player(speed: 10f);
        });
        var frames = 0;
        while (!race.Shown(race.Excellent) && frames++ < 100)
            race.Host.Frames();

        // The ten seconds that follow exceed both display times, so anything counting unscaled
        // time would have hidden them.
        race.Host.Time.TimeScale = 0f;
        race.Host.Seconds(10f);

        Assert.True(race.Shown(race.Excellent));
        Assert.True(race.Shown(race.Race.hand));
    }
}
