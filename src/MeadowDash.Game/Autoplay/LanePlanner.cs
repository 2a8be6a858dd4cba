using MeadowDash.Game.Content;

namespace MeadowDash.Game.Autoplay;

/// <summary>
/// Picks where across the track the autoplay should run: clear of every partial hurdle and wall ahead, as close as
/// it can stay to where it is, and a little toward the middle. Full-width hurdles are left to the jump zones before
/// them. Allocation-free after construction.
/// </summary>
public sealed class LanePlanner
{
    /// <summary>Metres ahead within which obstacles are steered around.</summary>
    public const float LookAhead = 26f;

    /// <summary>Clearance kept from an obstacle's end to the animal's middle: half its width plus room.</summary>
    public const float Clearance = 1.35f;

    private readonly (float X, float Z, float Half)[] _blockers;
    private readonly float _half;

    public LanePlanner(CourseData course)
    {
        _half = course.TrackWidth * 0.5f;
        var blockers = new List<(float, float, float)>();
        foreach (var hurdle in course.Hurdles)
        {
            if (!IsFullWidth(course, hurdle))
                blockers.Add((hurdle.X, hurdle.Z, hurdle.Width * 0.5f));
        }

        foreach (var wall in course.Walls)
            blockers.Add((wall.X, wall.Z, wall.Width * 0.5f));
        blockers.Sort(static (a, b) => a.Item2.CompareTo(b.Item2));
        _blockers = [.. blockers];
    }

    /// <summary>A hurdle the animal cannot run around: it is jumped from the zone before it.</summary>
    public static bool IsFullWidth(CourseData course, PlacedObstacle hurdle) => hurdle.Width >= course.TrackWidth - 2f * Clearance;

    /// <summary>The x to head for, for an animal at <paramref name="x"/>, <paramref name="z"/>.</summary>
    public float TargetX(float x, float z)
    {
        var limit = _half - 1.1f;
        var best = Math.Clamp(x, -limit, limit);
        if (IsClear(best, z))
            return best;
        var bestCost = float.MaxValue;
        for (var candidate = -limit; candidate <= limit + 0.001f; candidate += 0.25f)
        {
            if (!IsClear(candidate, z))
                continue;
            var cost = MathF.Abs(candidate - x) + 0.15f * MathF.Abs(candidate);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = candidate;
            }
        }

        return best;
    }

    /// <summary>True when running at <paramref name="x"/> meets no obstacle between <paramref name="z"/> and the look-ahead.</summary>
    public bool IsClear(float x, float z)
    {
        foreach (var (bx, bz, half) in _blockers)
        {
            if (bz < z - 1.5f)
                continue;
            if (bz > z + LookAhead)
                break;
            if (MathF.Abs(x - bx) < half + Clearance)
                return false;
        }

        return true;
    }
}
