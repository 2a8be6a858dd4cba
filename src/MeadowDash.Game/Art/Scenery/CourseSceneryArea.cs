using MeadowDash.Game.Content;

namespace MeadowDash.Game.Art.Scenery;

/// <summary>
/// The ground a course's scenery is planted on: the track along +Z from z = 0 to <see cref="Length"/>, centred on
/// x = 0 and <see cref="TrackWidth"/> wide, the ground's height along the track (the same across it), how far the
/// drawn ground reaches, and the stretches under water, where nothing is planted.
/// </summary>
public sealed record CourseSceneryArea(float Length, float TrackWidth, Func<float, float> HeightAt)
{
    /// <summary>Where the drawn ground begins, behind the start gates.</summary>
    public float GroundFromZ { get; init; } = -60f;

    /// <summary>Where the drawn ground ends, past the finish.</summary>
    public float GroundToZ { get; init; } = Length + 120f;

    /// <summary>Stretches of z under water, kept free of scenery.</summary>
    public IReadOnlyList<(float FromZ, float ToZ)> Water { get; init; } = [];

    /// <summary>Plant the white fences along both track edges (off when the course draws its own).</summary>
    public bool Fences { get; init; } = true;

    /// <summary>The area of a course file: its length, width, height profile, ground extent and water.</summary>
    public static CourseSceneryArea Of(CourseData course)
    {
        var water = new List<(float, float)>();
        foreach (var crossing in course.Water)
            water.Add((crossing.FromZ, crossing.ToZ));
        return new CourseSceneryArea(course.Length, course.TrackWidth, course.HeightAt)
        {
            GroundFromZ = course.Profile[0].Z,
            GroundToZ = course.Profile[^1].Z,
            Water = water,
        };
    }

    /// <summary>True when the stretch <paramref name="fromZ"/> to <paramref name="toZ"/> touches water (with a metre to spare).</summary>
    public bool IsWet(float fromZ, float toZ)
    {
        foreach (var (from, to) in Water)
        {
            if (toZ >= from - 1f && fromZ <= to + 1f)
                return true;
        }

        return false;
    }

    /// <summary>The lowest ground between <paramref name="fromZ"/> and <paramref name="toZ"/>: a foot there never floats.</summary>
    public float LowestGround(float fromZ, float toZ)
    {
        var low = MathF.Min(HeightAt(fromZ), HeightAt(toZ));
        return MathF.Min(low, HeightAt((fromZ + toZ) * 0.5f));
    }
}
