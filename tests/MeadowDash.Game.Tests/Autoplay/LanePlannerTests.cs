/*
 * Checks LanePlanner, which gives the sideways position to steer for from the current x, the
 * distance z and a look-ahead. One test walks each course from start to end, feeding every answer
 * back in as the next position; the others change course 0 so that single obstacles can be judged.
 * Hurdles that span the full width cannot be steered round, so they are left out of the obstacles
 * to avoid.
 */
using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Content;

namespace MeadowDash.Game.Tests.Autoplay;

public class LanePlannerTests
{
    /// <summary>
    /// CourseCheckTests takes its levels from here too, so a course added to CourseCount enters
    /// both sets of checks.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (var level = 0; level < CourseLoader.CourseCount; level++)
            levels.Add(level);
        return levels;
    }

    private static CourseData Course(int level) => CourseLoader.LoadAll()[level];

    /// <summary>
    /// Follows the plan row by row along the whole course (a third of a metre across per metre run at most) and
    /// checks the animal's body never overlaps a partial hurdle or a wall: the course leaves a careful line.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_course_leaves_a_line_clear_of_partial_hurdles_and_walls(int level)
    {
        var course = Course(level);
        var planner = new LanePlanner(course);
        const float bodyHalfWidth = 0.45f;
        var x = planner.TargetX(-1.5f, 0f, ahead: LanePlanner.RowDepth);
        for (var z = LanePlanner.RowDepth; z < course.Length; z += LanePlanner.RowDepth)
        {
            var next = planner.TargetX(x, z, ahead: LanePlanner.RowDepth);
            // One row may shift the line by a lane at most; the 0.01 allows for float rounding.
            Assert.True(MathF.Abs(next - x) <= LanePlanner.LaneWidth + 0.01f);
            x = next;
            foreach (var obstacle in Blockers(course))
            {
                // Obstacles within 1.1 of the row count as beside the animal. A hurdle 4 wide at x
                // 0 then needs the line at 2.45 or more to either side: half its width plus half
                // the body.
                if (MathF.Abs(obstacle.Z - z) < 1.1f)
                    Assert.True(MathF.Abs(x - obstacle.X) >= obstacle.Width * 0.5f + bodyHalfWidth,
                        $"{course.File}: at z {z:0.0} the line x {x:0.00} meets the obstacle at x {obstacle.X}, z {obstacle.Z}, width {obstacle.Width}");
            }
        }
    }

    [Fact]
    public void A_clear_lane_is_kept_and_a_blocked_one_is_left_for_the_nearest_clear_one()
    {
        var course = Course(0) with
        {
            Hurdles = [new PlacedObstacle(0f, 30f, 4f)],
            Walls = [new PlacedObstacle(-4.5f, 60f, 4.5f)],
        };
        var planner = new LanePlanner(course);

        var x = 0.5f;
        for (var z = 0f; z < 30f; z += LanePlanner.RowDepth)
            x = planner.TargetX(x, z, ahead: LanePlanner.RowDepth);
        // The hurdle covers x from -2 to 2, so starting from 0.5 the line has to end at least
        // Clearance beyond one of its edges.
        Assert.True(MathF.Abs(x) >= 2f + LanePlanner.Clearance - 0.01f, $"steers off the hurdle's lane, got {x}");
        Assert.InRange(planner.TargetX(5.5f, 10f), 5.5f - LanePlanner.LaneWidth, 5.5f + LanePlanner.LaneWidth);
    }

    [Fact]
    public void Full_width_hurdles_are_left_to_the_jump_zones()
    {
        // The hurdle is 13.6 wide and the planner is asked 10 before it. The target must stay
        // within a lane of the current x, as there is no clear side to make for.
        var course = Course(0) with { Hurdles = [new PlacedObstacle(0f, 30f, 13.6f)], Walls = [] };
        var planner = new LanePlanner(course);

        Assert.InRange(planner.TargetX(-1.5f, 20f), -1.5f - LanePlanner.LaneWidth, -1.5f + LanePlanner.LaneWidth);
    }

    private static IEnumerable<PlacedObstacle> Blockers(CourseData course) =>
        course.Hurdles.Where(h => !LanePlanner.IsFullWidth(course, h)).Concat(course.Walls);
}
