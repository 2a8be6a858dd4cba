using MeadowDash.Game.Content;

namespace MeadowDash.Game.Autoplay;

/// <summary>
/// Plans where across the track the autoplay runs. Once per course it works back from the finish over a grid of
/// lanes (<see cref="LaneWidth"/> apart) and rows (<see cref="RowDepth"/> apart), giving each cell the least cost of
/// reaching the finish from it: cells beside a partial hurdle or a wall are closed, and moving one lane per row costs
/// a little, the more the later it comes, so that the line leaves for the next clear lane as soon as it can rather
/// than at the last moment (an animal eases into its turns). Full-width hurdles are left to the jump zones before them.
/// From any position the plan is then read forward along the cheapest cells, allocation-free.
/// </summary>
public sealed class LanePlanner
{
    public const float LaneWidth = 0.25f;

    /// <summary>Metres run per row: one lane across per row at most, so the line turns gently.</summary>
    public const float RowDepth = 0.75f;

    /// <summary>Room kept between an obstacle's end and the animal's middle.</summary>
    public const float Clearance = 1.3f;

    /// <summary>
    /// Metres in front of and behind an obstacle where its lanes are closed: the body's reach plus room, so that the
    /// line is already clear well before the obstacle rather than swerving at the last moment.
    /// </summary>
    private const float Reach = 3.5f;

    private const float Closed = float.PositiveInfinity;

    /// <summary>Metres a sprinting animal covers from a jump zone's edge until it lands.</summary>
    private const float JumpLength = 17f;

    private readonly float[] _cost;
    private readonly int _lanes;
    private readonly int _rows;
    private readonly float _left;

    /// <summary>Rows run in the air: a jump carries the animal straight on, so the line cannot turn there.</summary>
    private readonly bool[] _airborne;

    public LanePlanner(CourseData course)
    {
        var limit = course.TrackWidth * 0.5f - 1.1f;
        _left = -limit;
        _lanes = (int)MathF.Floor(2f * limit / LaneWidth) + 1;
        _rows = (int)MathF.Ceiling(course.Length / RowDepth) + 2;
        _cost = new float[_rows * _lanes];
        var closed = ClosedCells(course);
        _airborne = AirborneRows(course);
        for (var row = _rows - 1; row >= 0; row--)
        {
            for (var lane = 0; lane < _lanes; lane++)
            {
                var i = row * _lanes + lane;
                if (closed[i])
                {
                    _cost[i] = Closed;
                    continue;
                }

                _cost[i] = row == _rows - 1 ? 0f : BestNext(row, lane, out _);
            }
        }
    }

    /// <summary>A hurdle the animal cannot run around: it is jumped from the zone before it.</summary>
    public static bool IsFullWidth(CourseData course, PlacedObstacle hurdle) => hurdle.Width >= course.TrackWidth - 2f * Clearance;

    /// <summary>The x to head for, <paramref name="ahead"/> metres on, for an animal at <paramref name="x"/>, <paramref name="z"/>.</summary>
    public float TargetX(float x, float z, float ahead = 4.5f)
    {
        var row = Math.Clamp((int)MathF.Round(z / RowDepth), 0, _rows - 1);
        var lane = LaneOf(x);
        var steps = Math.Max(1, (int)MathF.Round(ahead / RowDepth));
        for (var s = 0; s < steps && row < _rows - 1; s++, row++)
        {
            BestNext(row, lane, out var next);
            lane = next;
        }

        return XOf(lane);
    }

    /// <summary>
    /// True when the straight run from (<paramref name="x0"/>, <paramref name="z0"/>) to (<paramref name="x1"/>,
    /// <paramref name="z1"/>), widened by <paramref name="margin"/> to each side, crosses no closed cell: cutting
    /// across to a point further along the plan stays clear.
    /// </summary>
    public bool IsClear(float x0, float z0, float x1, float z1, float margin = 0f)
    {
        var first = Math.Clamp((int)MathF.Round(z0 / RowDepth), 0, _rows - 1);
        var last = Math.Clamp((int)MathF.Round(z1 / RowDepth), 0, _rows - 1);
        for (var row = first; row <= last; row++)
        {
            var t = last == first ? 1f : (float)(row - first) / (last - first);
            var x = x0 + (x1 - x0) * t;
            for (var lane = LaneOf(x - margin); lane <= LaneOf(x + margin); lane++)
            {
                if (float.IsInfinity(_cost[row * _lanes + lane]))
                    return false;
            }
        }

        return true;
    }

    private float BestNext(int row, int lane, out int nextLane)
    {
        var best = Closed;
        nextLane = lane;
        // Straight on first, so that ties keep the line.
        for (var k = 0; k < (_airborne[row] ? 1 : 3); k++)
        {
            var d = k == 0 ? 0 : k == 1 ? -1 : 1;
            var candidate = lane + d;
            if (candidate < 0 || candidate >= _lanes)
                continue;
            var cost = _cost[(row + 1) * _lanes + candidate] + (d == 0 ? 0f : MoveCost(row));
            if (cost < best)
            {
                best = cost;
                nextLane = candidate;
            }
        }

        return best;
    }

    private bool[] AirborneRows(CourseData course)
    {
        var airborne = new bool[_rows];
        foreach (var zone in course.JumpZones)
        {
            var from = zone.Z - zone.Depth * 0.5f;
            var first = Math.Max(0, (int)MathF.Floor(from / RowDepth));
            var last = Math.Min(_rows - 1, (int)MathF.Ceiling((from + JumpLength) / RowDepth));
            for (var row = first; row <= last; row++)
                airborne[row] = true;
        }

        return airborne;
    }

    private bool[] ClosedCells(CourseData course)
    {
        var closed = new bool[_rows * _lanes];
        foreach (var hurdle in course.Hurdles)
        {
            if (!IsFullWidth(course, hurdle))
                Close(closed, hurdle);
        }

        foreach (var wall in course.Walls)
            Close(closed, wall);
        return closed;
    }

    private void Close(bool[] closed, PlacedObstacle obstacle)
    {
        var firstRow = Math.Max(0, (int)MathF.Floor((obstacle.Z - Reach) / RowDepth));
        var lastRow = Math.Min(_rows - 1, (int)MathF.Ceiling((obstacle.Z + Reach) / RowDepth));
        for (var row = firstRow; row <= lastRow; row++)
        {
            for (var lane = 0; lane < _lanes; lane++)
            {
                if (MathF.Abs(XOf(lane) - obstacle.X) < obstacle.Width * 0.5f + Clearance)
                    closed[row * _lanes + lane] = true;
            }
        }
    }

    // One lane across at this row: cheap near the start, three times dearer at the finish.
    private float MoveCost(int row) => 0.3f * (1f + 2f * row / _rows);

    private float XOf(int lane) => _left + lane * LaneWidth;

    private int LaneOf(float x) => Math.Clamp((int)MathF.Round((x - _left) / LaneWidth), 0, _lanes - 1);
}
