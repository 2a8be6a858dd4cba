/*
 * Checks how a WaypointMover carries its object along a list of points: distance covered, facing,
 * turn rate, looping and when it must stand still. The Mover helper builds a one-object scene and
 * runs the first frame, which measures no time, so each test starts with the object at its first
 * point. Tests then advance the host by whole stretches of time and compare the position with
 * speed times seconds. The caller owns the returned host and disposes it.
 */
using System.Numerics;
using MeadowDash.Engine.Navigation;

namespace MeadowDash.Engine.Tests.Navigation;

public class WaypointMoverTests
{
    /// <summary>
    /// Places the object at points[0], so an empty array fails here. The setUp callback runs last
    /// and can override the values set before it, still ahead of the first frame.
    /// </summary>
    private static (GameHost Host, WaypointMover Mover) Mover(Vector3[] points, float speed, bool enabled = true, Action<WaypointMover>? setUp = null)
    {
        WaypointMover mover = null!;
        var host = TestHosts.WithScene(_ =>
        {
            var rival = new GameObject("Rival");
            rival.Transform.Position = points[0];
            mover = rival.AddComponent<WaypointMover>();
            mover.Points = points;
            mover.Speed = speed;
            mover.Enabled = enabled;
            setUp?.Invoke(mover);
        });
        // The first frame measures no time; from here on every frame moves.
        host.Step(TestHosts.Frame);
        return (host, mover);
    }

    [Fact]
    public void Moves_along_the_path_at_its_speed_and_stops_at_the_last_point()
    {
        var (host, mover) = Mover([new(0, 0, 0), new(0, 0, 10), new(10, 0, 10)], speed: 5f);
        using var _ = host;

        host.Advance(1.0);
        Assert.Equal(5f, mover.Transform.Position.Z, 2);
        Assert.Equal(0f, mover.Transform.Position.X, 3);

        // Across the corner: 10 m up the first leg, then 2.5 m along the second.
        host.Advance(1.5);
        Assert.Equal(new Vector3(2.5f, 0, 10), mover.Transform.Position, new Vector3Comparer(0.01f));
        // NextPoint is an index into Points: the corner at index 1 is behind, so the mover is
        // heading for the last point.
        Assert.Equal(2, mover.NextPoint);

        // Five seconds would cover 25 m but only 7.5 m are left, so this proves the mover does not
        // overshoot.
        host.Advance(5.0);
        Assert.True(mover.IsFinished);
        Assert.Equal(new Vector3(10, 0, 10), mover.Transform.Position, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void Faces_the_way_it_goes_turning_only_about_the_up_axis()
    {
        // A TurnRate of 0 means no limit rather than no turning: the single frame below must make
        // the whole quarter turn.
        var (host, mover) = Mover([new(0, 0, 0), new(10, 0, 0)], speed: 2f, setUp: m => m.TurnRate = 0f);
        using var _ = host;
        // A tilt that something else gave it (ground alignment) must survive the turn.
        mover.Transform.Rotation = MathEx.Euler(-10f, 0f, 0f);

        host.Step(TestHosts.Frame);

        var forward = mover.Transform.Forward;
        // Atan2 of X over Z gives the heading from +Z toward +X, so travel along +X reads as 90
        // degrees.
        Assert.Equal(90f, MathF.Atan2(forward.X, forward.Z) * MathEx.Rad2Deg, 2);
        // Pitching by -10 degrees lifts the forward vector to a Y of sin 10°, about 0.174, and the
        // turn must leave that alone.
        Assert.Equal(MathF.Sin(10f * MathEx.Deg2Rad), forward.Y, 3);
    }

    [Fact]
    public void Limits_the_turn_to_its_rate()
    {
        var (host, mover) = Mover([new(0, 0, 0), new(10, 0, 0)], speed: 1f, setUp: m => m.TurnRate = 60f);
        using var _ = host;

        // At 60 degrees a second, half a second gives 30 of the 90 degrees needed.
        host.Advance(0.5);

        var forward = mover.Transform.Forward;
        Assert.Equal(30f, MathF.Atan2(forward.X, forward.Z) * MathEx.Rad2Deg, 1);
    }

    [Fact]
    public void Horizontal_mode_leaves_the_height_to_others_and_reaches_points_by_x_and_z()
    {
        var (host, mover) = Mover([new(0, 0, 0), new(0, 5, 4)], speed: 4f, setUp: m => m.HorizontalOnly = true);
        using var _ = host;
        // The height is set to match neither point, so any pull toward 0 or 5 would show.
        mover.Transform.Position = new Vector3(0, 1.5f, 0);

        host.Advance(0.5);
        Assert.Equal(new Vector3(0, 1.5f, 2), mover.Transform.Position, new Vector3Comparer(0.01f));

        // Only 2 m are left on the ground plane. The mover finishes although it is 3.5 m below the
        // point.
        host.Advance(1.0);
        Assert.True(mover.IsFinished);
        Assert.Equal(1.5f, mover.Transform.Position.Y, 4);
    }

    [Fact]
    public void Stays_put_while_disabled_or_while_the_clock_is_stopped()
    {
        var (host, mover) = Mover([new(0, 0, 0), new(0, 0, 100)], speed: 10f, enabled: false);
        using var _ = host;

        host.Advance(1.0);
        Assert.Equal(0f, mover.Transform.Position.Z);

        mover.Enabled = true;
        host.Time.TimeScale = 0f;
        host.Advance(1.0);
        Assert.Equal(0f, mover.Transform.Position.Z);

        host.Time.TimeScale = 1f;
        // One second at speed 10 gives 10 m, so the time spent disabled or stopped is not made up
        // afterwards.
        host.Advance(1.0);
        Assert.Equal(10f, mover.Transform.Position.Z, 1);
    }

    [Fact]
    public void Loops_back_to_the_first_point_when_asked()
    {
        var (host, mover) = Mover([new(0, 0, 0), new(0, 0, 2)], speed: 1f, setUp: m => m.Loop = true);
        using var _ = host;

        // Two seconds reach z 2 and the third leads back toward point 0, which leaves the object
        // at z 1.
        host.Advance(3.0);

        Assert.False(mover.IsFinished);
        Assert.Equal(1f, mover.Transform.Position.Z, 2);
        Assert.Equal(0, mover.NextPoint);
    }

    [Fact]
    public void A_negative_speed_is_refused_with_the_object_named()
    {
        var (host, mover) = Mover([new(0, 0, 0), new(0, 0, 2)], speed: 1f);
        using var _ = host;

        // The setter itself throws, before any frame runs, and names the object so that the wrong
        // one can be found in a scene.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => mover.Speed = -1f);
        Assert.Contains("Rival", error.Message);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Equality within a tolerance fits no finer hash: two values that count as equal could
        /// hash differently, so all share one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
