namespace MeadowDash.Game.Content;

/// <summary>
/// One course, as its file under Content/levels describes it. The track runs along +Z from the start gates at
/// z = 0 to the finish line at z = <see cref="Length"/>; x is across the track, 0 in the middle.
/// </summary>
public sealed record CourseData(
    string File,
    string Name,
    float Length,
    float TrackWidth,
    IReadOnlyList<ProfilePoint> Profile,
    IReadOnlyList<WaterCrossing> Water,
    IReadOnlyList<PlacedObstacle> Hurdles,
    IReadOnlyList<PlacedZone> JumpZones,
    IReadOnlyList<PlacedObstacle> Walls,
    IReadOnlyList<PlacedObstacle> BonusGates,
    IReadOnlyList<PlacedZone> HintZones,
    IReadOnlyList<RivalPath> Rivals)
{
    /// <summary>Ground height at <paramref name="z"/>: the profile's points joined by straight slopes, flat beyond its ends.</summary>
    public float HeightAt(float z)
    {
        if (z <= Profile[0].Z)
            return Profile[0].Height;
        for (var i = 1; i < Profile.Count; i++)
        {
            var b = Profile[i];
            if (z <= b.Z)
            {
                var a = Profile[i - 1];
                return a.Height + (b.Height - a.Height) * (z - a.Z) / (b.Z - a.Z);
            }
        }

        return Profile[^1].Height;
    }
}

/// <summary>A point of the ground's height profile along the track.</summary>
public readonly record struct ProfilePoint(float Z, float Height);

/// <summary>A stretch of water across the whole track, from <see cref="FromZ"/> to <see cref="ToZ"/>, its surface at <see cref="Level"/>.</summary>
public readonly record struct WaterCrossing(float FromZ, float ToZ, float Level);

/// <summary>An obstacle standing across part of the track: centre x, position z and width across.</summary>
public readonly record struct PlacedObstacle(float X, float Z, float Width);

/// <summary>A trigger zone on the track: centre x and z, width across and depth along the track.</summary>
public readonly record struct PlacedZone(float X, float Z, float Width, float Depth);

/// <summary>A rival's waypoint path (x, z pairs from the gate to beyond the finish) and its speed in m/s.</summary>
public sealed record RivalPath(float Speed, IReadOnlyList<(float X, float Z)> Points);
