/*
 * Checks what happens when a runner touches a hurdle: Hcollision frees it, retags it and perhaps
 * counts it, and HurdleRemoval takes it away later. Counting uses two static fields shared by all
 * hurdles: Hur_count, the total, and Countt, a latch that must be true for a knock to count and is
 * false afterwards. Removing a hurdle through hurdle() raises the latch again, while a restart
 * clears the count but not the latch. Statics outlive scenes and tests, so the constructor resets
 * them first.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Physics;
using MeadowDash.Game.Course;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Course;

public class HurdleTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs before each one. Without it, a
    /// count or a lowered latch left by an earlier test would change the next result.
    /// </summary>
    public HurdleTests() => CourseFixture.NewRun();

    [Fact]
    public void The_first_knock_of_the_run_counts_one_and_a_second_hurdle_in_the_same_race_counts_nothing()
    {
        Hcollision first = null!, second = null!;
        using var host = CourseFixture.Start(_ =>
        {
            CourseFixture.Ground();
            first = CourseFixture.Hurdle("First", new Vector3(0, 0, 8));
            second = CourseFixture.Hurdle("Second", new Vector3(0, 0, 20));
            CourseFixture.Runner("Animal", 0, 0, "Horse");
        });

        host.Seconds(1.5f);
        Assert.Equal(1, Hcollision.Hur_count);
        Assert.False(Hcollision.Countt);

        // Time to reach the second hurdle. Its tag becomes "no", so it was knocked too, but the
        // first knock had lowered the latch and the count stays at 1.
        host.Seconds(2f);
        Assert.Equal(1, Hcollision.Hur_count);
        Assert.Equal("no", second.GameObject.Tag);
        Assert.Contains(host.Log.Lines, l => l.Text == "HurCount =1");
        Assert.Contains(host.Log.Lines, l => l.Text == "collison colider1");
    }

    [Fact]
    public void A_knocked_hurdle_is_freed_moved_to_layer_2_and_retagged_with_its_two_ancestors()
    {
        Hcollision hurdle = null!;
        using var host = CourseFixture.Start(_ =>
        {
            CourseFixture.Ground();
            hurdle = CourseFixture.Hurdle("Rail", new Vector3(0, 0, 8));
            CourseFixture.Runner("Animal", 0, 0, "Horse");
        });
        // One frame lets the hurdle set up its body. It is held by constraints and is not
        // kinematic, so clearing the constraints is enough to let it topple.
        host.Frames();
        Assert.Equal(RigidbodyConstraints.FreezeAll, hurdle.rb!.Constraints);
        Assert.False(hurdle.rb.IsKinematic);

        host.Seconds(2f);

        Assert.Equal(RigidbodyConstraints.None, hurdle.rb.Constraints);
        Assert.True(hurdle.rb.UseGravity);
        Assert.Equal(2, hurdle.GameObject.Layer);
        var rail = hurdle.Transform;
        Assert.Equal("no", rail.GameObject.Tag);
        Assert.Equal("no", rail.Parent!.GameObject.Tag);
        Assert.Equal("no", rail.Parent.Parent!.GameObject.Tag);
        // The box the animal meets keeps its tag: the animal's own handler decides about it.
        Assert.Equal("hurdle", rail.Find("Shape")!.GameObject.Tag);
        // It toppled: its top is well below where it stood.
        Assert.True(Vector3.Transform(Vector3.UnitY, rail.Rotation).Y < 0.8f, $"rail up axis {Vector3.Transform(Vector3.UnitY, rail.Rotation)}");
        Assert.True(rail.Position.Z > 8.2f, $"pushed forward to {rail.Position}");
    }

    [Fact]
    public void After_a_restart_the_count_is_zero_and_stays_zero_through_any_touch_while_nothing_rearms_the_latch()
    {
        using var host = CourseFixture.Start(_ =>
        {
            CourseFixture.Ground();
            CourseFixture.Hurdle("First", new Vector3(0, 0, 8));
            CourseFixture.Hurdle("Second", new Vector3(0, 0, 20));
            CourseFixture.Runner("Animal", 0, 0, "Horse");
        });
        host.Seconds(1.5f);
        Assert.Equal(1, Hcollision.Hur_count);

        // Builds the same course again with standing hurdles, while the static latch stays false
        // from the knock before.
        host.LoadScene("Course");
        host.Frames(2);
        Assert.Equal(0, Hcollision.Hur_count);
        // The log keeps the lines from before the restart, so new touches are measured from here.
        var touchesBefore = host.Log.Lines.Count(l => l.Text == "Horse");
        host.Seconds(4f);

        Assert.Equal(0, Hcollision.Hur_count);
        Assert.False(Hcollision.Countt);
        // Proves that contacts did happen, so the zero comes from the latch and not from a runner
        // that missed.
        Assert.True(host.Log.Lines.Count(l => l.Text == "Horse") >= touchesBefore + 2, "both hurdles were touched");
    }

    [Fact]
    public void Removing_a_hurdle_rearms_the_latch_so_the_next_knock_counts()
    {
        Hcollision first = null!;
        using var host = CourseFixture.Start(_ =>
        {
            CourseFixture.Ground();
            first = CourseFixture.Hurdle("First", new Vector3(0, 0, 8));
            // Far enough away to be still standing when the first hurdle is removed at 1.5 s.
            CourseFixture.Hurdle("Second", new Vector3(0, 0, 30));
            CourseFixture.Runner("Animal", 0, 0, "Horse");
        });
        host.Seconds(1.5f);
        Assert.Equal(1, Hcollision.Hur_count);

        // Called directly, without HurdleRemoval, to show that this method itself hides the hurdle
        // and raises the latch.
        first.hurdle();

        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(Hcollision.Countt);
        Assert.Contains(host.Log.Lines, l => l.Text == "chala");
        host.Seconds(3f);
        Assert.Equal(2, Hcollision.Hur_count);
        Assert.False(Hcollision.Countt);
    }

    [Fact]
    public void A_knocked_hurdle_removes_itself_a_moment_after_its_fall_and_rearms_the_count()
    {
        Hcollision first = null!;
        using var host = CourseFixture.Start(_ =>
        {
            CourseFixture.Ground();
            first = CourseFixture.Hurdle("First", new Vector3(0, 0, 8));
            first.GameObject.AddComponent<HurdleRemoval>();
            CourseFixture.Runner("Animal", 0, 0, "Horse");
        });
        // By now the hurdle is knocked but still present, since the removal waits 1.2 s after the
        // knock.
        host.Seconds(1f);
        Assert.Equal("no", first.GameObject.Tag);
        Assert.True(first.GameObject.ActiveSelf);

        host.Seconds(1.5f);

        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(Hcollision.Countt);
        // Removal raises the latch but adds nothing to the count.
        Assert.Equal(1, Hcollision.Hur_count);
    }

    /// <summary>
    /// Both delays lie inside the 1.2 s wait, one early and one late, so the restart interrupts a
    /// pending removal in each case.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.9f)]
    public void A_race_left_before_the_knocked_hurdle_is_removed_still_removes_it_so_the_next_first_knock_counts(float after)
    {
        Hcollision first = null!;
        using var host = CourseFixture.Start(_ =>
        {
            CourseFixture.Ground();
            first = CourseFixture.Hurdle("First", new Vector3(0, 0, 8));
            first.GameObject.AddComponent<HurdleRemoval>();
            CourseFixture.Runner("Animal", 0, 0, "Horse");
        });
        // Runs up to the knock itself, so that the delay is measured from there and not from the
        // start of the race.
        while (first.GameObject.Tag != "no")
            host.Frames();
        host.Seconds(after);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.False(Hcollision.Countt);

        // A restart within the removal's 1.2 s.
        host.LoadScene("Course");
        host.Frames();

        // Leaving the scene must finish the pending removal. If it were simply dropped, the latch
        // would stay false and the first knock of the new race would not count.
        Assert.True(Hcollision.Countt);
        Assert.Contains(host.Log.Lines, l => l.Text == "chala");
        host.Seconds(1.5f);
        Assert.Equal(1, Hcollision.Hur_count);
    }

    [Fact]
    public void A_race_left_with_its_hurdles_standing_leaves_the_latch_as_it_was()
    {
        using var host = CourseFixture.Start(_ =>
        {
            CourseFixture.Ground();
            // Out of reach in the half second that is run, so no removal is pending when the scene
            // is left.
            CourseFixture.Hurdle("Far", new Vector3(0, 0, 150)).GameObject.AddComponent<HurdleRemoval>();
            CourseFixture.Runner("Animal", 0, 0, "Horse");
        });
        // Lowered by hand after the scene has started, so that a removal wrongly run on leaving
        // would show as true.
        Hcollision.Countt = false;
        host.Seconds(0.5f);

        host.LoadScene("Course");
        host.Frames();

        Assert.False(Hcollision.Countt);
        Assert.DoesNotContain(host.Log.Lines, l => l.Text == "chala");
    }

    [Fact]
    public void A_rival_touching_a_hurdle_leaves_it_standing_frozen_and_counts_nothing()
    {
        Hcollision hurdle = null!;
        using var host = CourseFixture.Start(_ =>
        {
            CourseFixture.Ground();
            hurdle = CourseFixture.Hurdle("Rail", new Vector3(0, 0, 8));
            CourseFixture.Runner("Rival", 0, 0, "Enemy");
        });
        host.Frames();
        // Read after one frame, so that any settling at the start is not taken for a push.
        var stood = hurdle.Transform.Position;

        host.Seconds(2f);

        Assert.Equal(0, Hcollision.Hur_count);
        // The latch was open the whole time, so the zero count comes from the rival's tag and not
        // from a closed latch.
        Assert.True(Hcollision.Countt);
        Assert.Equal(RigidbodyConstraints.FreezeAll, hurdle.rb!.Constraints);
        Assert.Equal("hurdle", hurdle.GameObject.Tag);
        Assert.True(Vector3.Distance(stood, hurdle.Transform.Position) < 0.01f);
        Assert.DoesNotContain(host.Log.Lines, l => l.Text == "Horse");
    }

    /// <summary>
    /// Touches a fallen hurdle twice, with and without raising the latch in between. Freeing and
    /// changing the layer happen in both rows; only the count depends on the latch.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_knocked_hurdle_touched_again_counts_again_only_if_the_latch_was_rearmed(bool rearm, int expected)
    {
        Hcollision hurdle = null!;
        Runner second = null!;
        using var host = CourseFixture.Start(_ =>
        {
            CourseFixture.Ground();
            hurdle = CourseFixture.Hurdle("Rail", new Vector3(0, 0, 8));
            CourseFixture.Runner("Animal", -0.6f, 0, "Horse");
            // Waits at z -30 with speed 0 until the first knock is over. Its low belly lets it
            // meet a rail lying on the ground.
            second = CourseFixture.Runner("Second animal", 0.6f, -30, "Horse", speed: 0f, bellyHeight: 0.02f);
        });
        host.Seconds(1.5f);
        Assert.Equal(1, Hcollision.Hur_count);
        var knocks = host.Log.Lines.Count(l => l.Text == "Horse");
        // Hold it where it fell, as it was before the first knock, to see the second one free it again.
        hurdle.GameObject.Layer = 0;
        hurdle.rb!.Constraints = RigidbodyConstraints.FreezeAll;
        if (rearm)
            Hcollision.Countt = true;

        second.Speed = 12f;
        // At speed 12 this covers up to 48 units, enough for the 38 to where the hurdle first
        // stood and some way beyond.
        host.Seconds(4f);

        // Confirms a second contact although the hurdle is already tagged "no", so an unchanged
        // count means that the latch refused it.
        Assert.True(host.Log.Lines.Count(l => l.Text == "Horse") > knocks);
        Assert.Equal(expected, Hcollision.Hur_count);
        Assert.Equal(2, hurdle.GameObject.Layer);
        Assert.Equal(RigidbodyConstraints.None, hurdle.rb.Constraints);
    }
}
