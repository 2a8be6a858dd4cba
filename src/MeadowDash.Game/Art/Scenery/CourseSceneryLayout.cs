using System.Numerics;

namespace MeadowDash.Game.Art.Scenery;

/// <summary>
/// Decides where a course's scenery goes, from a seed alone: fences along both track edges, then bands of
/// meadow outward from them — bushes and flowers by the fence, trees near and far, grass and rocks between —
/// and clouds overhead. Nothing comes nearer the track than a metre past its edge, nothing stands in water, and
/// every foot is on the ground. Pure placement: no objects, no meshes.
/// </summary>
internal sealed class CourseSceneryLayout
{
    /// <summary>Closest any piece comes to the track edge.</summary>
    public const float TrackMargin = 1f;

    /// <summary>Past this distance from the track edge scenery is "far": cheaper meshes, no shadows.</summary>
    public const float FarBand = 38f;

    private readonly CourseSceneryArea _area;
    private readonly Random _random;
    private readonly FootprintGrid _taken = new();
    private readonly float _half;
    private readonly float _fromZ;
    private readonly float _toZ;

    private CourseSceneryLayout(CourseSceneryArea area, int seed)
    {
        _area = area;
        _random = new Random(seed);
        _half = area.TrackWidth * 0.5f;
        _fromZ = area.GroundFromZ + 12f;
        _toZ = area.GroundToZ - 12f;
    }

    /// <summary>Pieces within <see cref="FarBand"/> of the track, sorted along it.</summary>
    public List<SceneryPiece> Near { get; } = [];

    /// <summary>Pieces beyond <see cref="FarBand"/>, sorted along the track.</summary>
    public List<SceneryPiece> Far { get; } = [];

    public List<SceneryPiece> Clouds { get; } = [];

    public static CourseSceneryLayout Plan(CourseSceneryArea area, int seed)
    {
        if (!(area.Length > 0f) || !(area.TrackWidth > 0f) || !(area.GroundToZ > area.GroundFromZ + 40f))
            throw new ArgumentException($"CourseSceneryLayout.Plan needs a positive length and track width and at least 40 m of ground (got length {area.Length}, width {area.TrackWidth}, ground {area.GroundFromZ} to {area.GroundToZ}).", nameof(area));
        var layout = new CourseSceneryLayout(area, seed);
        layout.PlantAll();
        return layout;
    }

    private void PlantAll()
    {
        if (_area.Fences)
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                FenceRun(side * (_half + CourseSceneryPlanter.FenceOffset));
        }

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Order matters: big pieces first take the ground, the small ones fill in around them.
            Groups(side, perHundred: 4.5f, from: 3.5f, to: 22f, members: 3, spread: 5f, PickNearTree);
            Scatter(side, perHundred: 12f, from: 22f, to: 60f, PickMidTree, bias: 1f);
            Scatter(side, perHundred: 9f, from: 60f, to: 105f, PickFarTree, bias: 1f);
            Groups(side, perHundred: 3.5f, from: 1.4f, to: 4f, members: 3, spread: 2.2f, _ => (SceneryKind.Bush, 0.75f + _random.NextSingle() * 0.45f));
            Scatter(side, perHundred: 2.5f, from: 6f, to: 30f, _ => (SceneryKind.Bush, 0.8f + _random.NextSingle() * 0.5f), bias: 1f);
            Scatter(side, perHundred: 9f, from: 1.2f, to: 18f, _ => (SceneryKind.Flowers, 0.9f + _random.NextSingle() * 0.5f), bias: 1.8f);
            Scatter(side, perHundred: 2f, from: 1.5f, to: 30f, _ => (SceneryKind.Rock, 0.7f + _random.NextSingle() * 0.8f), bias: 1.2f);
            Scatter(side, perHundred: 26f, from: 0.6f, to: 30f, _ => (SceneryKind.Grass, 0.8f + _random.NextSingle() * 0.6f), bias: 1.5f, overlap: true);
        }

        PlantClouds();
        Near.Sort(ByZ);
        Far.Sort(ByZ);
        Clouds.Sort(ByZ);
    }

    /// <summary>Posts every few metres, the rails between them following the ground; broken where water crosses.</summary>
    private void FenceRun(float x)
    {
        var from = _area.GroundFromZ + 20f;
        var to = _area.GroundToZ - 20f;
        var spacing = SceneryKit.FenceSpacing;
        var open = false;
        for (var z = from; z + spacing <= to; z += spacing)
        {
            if (_area.IsWet(z, z + spacing))
            {
                if (open)
                    Near.Add(new SceneryPiece(SceneryKind.FencePost, 0, new Vector3(x, _area.HeightAt(z), z), 0f, 1f, FenceMeshes.HalfWidth));
                open = false;
                continue;
            }

            var foot = _area.HeightAt(z);
            var slope = (_area.HeightAt(z + spacing) - foot) / spacing;
            Near.Add(new SceneryPiece(SceneryKind.Fence, 0, new Vector3(x, foot, z), 0f, 1f, FenceMeshes.HalfWidth, slope));
            open = true;
            if (z + 2f * spacing > to)
                Near.Add(new SceneryPiece(SceneryKind.FencePost, 0, new Vector3(x, _area.HeightAt(z + spacing), z + spacing), 0f, 1f, FenceMeshes.HalfWidth));
        }
    }

    /// <summary>
    /// About <paramref name="perHundred"/> pieces per 100 m along one side, each in its own stretch of the course,
    /// between <paramref name="from"/> and <paramref name="to"/> metres past the track edge (a
    /// <paramref name="bias"/> above 1 crowds them toward the track, where the camera sees them).
    /// </summary>
    private void Scatter(float side, float perHundred, float from, float to, Func<float, (SceneryKind Kind, float Size)> pick, float bias,
        bool overlap = false)
    {
        var count = (int)MathF.Round((_toZ - _fromZ) / 100f * perHundred);
        var stretch = (_toZ - _fromZ) / Math.Max(1, count);
        for (var i = 0; i < count; i++)
        {
            for (var attempt = 0; attempt < 4; attempt++)
            {
                var z = _fromZ + (i + _random.NextSingle()) * stretch;
                var distance = from + (to - from) * MathF.Pow(_random.NextSingle(), bias);
                var (kind, size) = pick(distance);
                if (TryPlace(kind, size, side, distance, z, overlap))
                    break;
            }
        }
    }

    /// <summary>
    /// About <paramref name="perHundred"/> groups per 100 m along one side, each of one to
    /// <paramref name="members"/> pieces within <paramref name="spread"/> metres of its middle: groves and hedges.
    /// </summary>
    private void Groups(float side, float perHundred, float from, float to, int members, float spread, Func<float, (SceneryKind Kind, float Size)> pick)
    {
        var count = (int)MathF.Round((_toZ - _fromZ) / 100f * perHundred);
        var stretch = (_toZ - _fromZ) / Math.Max(1, count);
        for (var i = 0; i < count; i++)
        {
            var z = _fromZ + (i + _random.NextSingle()) * stretch;
            var distance = from + (to - from) * _random.NextSingle();
            var size = 1 + _random.Next(members);
            for (var m = 0; m < size; m++)
            {
                for (var attempt = 0; attempt < 3; attempt++)
                {
                    var memberZ = z + (_random.NextSingle() * 2f - 1f) * spread;
                    var memberDistance = MathF.Max(from, distance + (_random.NextSingle() * 2f - 1f) * spread * 0.6f);
                    var (kind, scale) = pick(memberDistance);
                    if (TryPlace(kind, scale, side, memberDistance, memberZ, overlap: false))
                        break;
                }
            }
        }
    }

    private bool TryPlace(SceneryKind kind, float size, float side, float distance, float z, bool overlap)
    {
        var radius = SceneryKit.ReachOf(kind) * size;
        // Keep the track (and a metre past its edge) clear; keep shrubs off the fence line.
        distance = MathF.Max(distance, TrackMargin + radius);
        if (_area.Fences && kind is SceneryKind.Bush or SceneryKind.Rock && distance - radius < CourseSceneryPlanter.FenceOffset + 0.25f)
            distance = CourseSceneryPlanter.FenceOffset + 0.25f + radius;
        var at = new Vector2(side * (_half + distance), z);
        if (_area.IsWet(z - radius, z + radius))
            return false;
        var spacing = radius * (kind == SceneryKind.Bush ? 0.6f : 0.75f);
        if (!overlap)
        {
            if (!_taken.IsFree(at, spacing))
                return false;
            _taken.Take(at, spacing);
        }

        var core = MathF.Min(radius, 0.6f);
        var foot = new Vector3(at.X, _area.LowestGround(z - core, z + core), z);
        var variants = SceneryKit.VariantsOf(kind);
        var piece = new SceneryPiece(kind, _random.Next(variants), foot, _random.NextSingle() * 360f, size, radius);
        (distance > FarBand ? Far : Near).Add(piece);
        return true;
    }

    private (SceneryKind, float) PickNearTree(float distance) =>
        (_random.NextSingle() < 0.7f ? SceneryKind.RoundTree : SceneryKind.Pine, 1f + _random.NextSingle() * 0.45f);

    private (SceneryKind, float) PickMidTree(float distance)
    {
        var size = 0.9f + _random.NextSingle() * 0.45f;
        if (_random.NextSingle() < 0.45f)
            return (distance < FarBand ? SceneryKind.Pine : SceneryKind.DistantPine, size);
        return (distance < 30f ? SceneryKind.RoundTree : SceneryKind.DistantTree, size);
    }

    private (SceneryKind, float) PickFarTree(float distance) =>
        (_random.NextSingle() < 0.5f ? SceneryKind.DistantPine : SceneryKind.DistantTree, 1f + _random.NextSingle() * 0.6f);

    private void PlantClouds()
    {
        var from = _area.GroundFromZ - 40f;
        var to = _area.GroundToZ + 260f;
        var count = (int)((to - from) / 60f);
        for (var i = 0; i < count; i++)
        {
            var z = from + (i + _random.NextSingle()) * (to - from) / count;
            var side = _random.Next(2) == 0 ? -1f : 1f;
            var x = side * (25f + MathF.Pow(_random.NextSingle(), 0.8f) * 230f);
            var y = 48f + _random.NextSingle() * 34f;
            var size = 0.8f + _random.NextSingle() * 0.8f;
            Clouds.Add(new SceneryPiece(SceneryKind.Cloud, _random.Next(SkyMeshes.CloudVariants), new Vector3(x, y, z), (_random.NextSingle() - 0.5f) * 40f, size, SceneryKit.ReachOf(SceneryKind.Cloud) * size));
        }
    }

    private static int ByZ(SceneryPiece a, SceneryPiece b) => a.Foot.Z.CompareTo(b.Foot.Z);
}
