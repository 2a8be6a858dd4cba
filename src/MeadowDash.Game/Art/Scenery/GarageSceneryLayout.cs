/*
 * Places every piece at ground level by angle and distance from the origin, measuring angles from
 * the camera's direction so that the gap in the fence and trees follows the camera. PlantAll lays
 * the fence, then calls Ring for each band; Ring draws candidates and TryPlace accepts or rejects
 * them, adding the accepted ones to Pieces. One random stream and one grid of taken ground are
 * shared by the whole run, so reordering the rings or adding a draw changes everything placed
 * afterwards for a given seed.
 */
using System.Numerics;

namespace MeadowDash.Game.Art.Scenery;

/// <summary>Where the garage backdrop's pieces go, from a seed: rings around the stand, open toward the camera.</summary>
internal sealed class GarageSceneryLayout
{
    private readonly Vector2 _camera;
    private readonly float _standRadius;
    private readonly Random _random;
    private readonly FootprintGrid _taken = new();
    private readonly float _cameraAngle;

    public GarageSceneryLayout(Vector2 camera, float standRadius, int seed)
    {
        _camera = camera;
        _standRadius = standRadius;
        _random = new Random(seed);
        // The camera's Y here is world z. A camera straight above the origin has no direction, so
        // the open side then defaults to -Z.
        _cameraAngle = camera.LengthSquared() > 1e-6f ? MathF.Atan2(camera.Y, camera.X) : -MathF.PI / 2f;
    }

    public List<SceneryPiece> Pieces { get; } = [];

    /// <summary>
    /// Call once per instance: a second call would add another set to the same list.
    /// </summary>
    public void PlantAll()
    {
        FenceRing();
        Ring(count: 16, from: GarageSceneryPlanter.FenceRadius + 1.8f, to: GarageSceneryPlanter.FenceRadius + 4f, SceneryKind.Bush, 0.8f, 1.2f);
        Ring(count: 26, from: 13f, to: 22f, SceneryKind.RoundTree, 1.1f, 1.5f, pines: 0.3f);
        Ring(count: 30, from: 22f, to: 40f, SceneryKind.RoundTree, 1.2f, 1.7f, pines: 0.45f);
        Ring(count: 30, from: 40f, to: 70f, SceneryKind.DistantTree, 1.3f, 1.8f, pines: 0.5f);
        // The beds round the stand are thick: their clumps may mingle.
        Ring(count: 90, from: _standRadius + 0.9f, to: GarageSceneryPlanter.FenceRadius - 0.5f, SceneryKind.Flowers, 0.7f, 1.1f, overlap: true, keepFromCamera: 1.5f);
        Ring(count: 40, from: GarageSceneryPlanter.FenceRadius + 0.6f, to: 13f, SceneryKind.Flowers, 0.8f, 1.2f);
        Ring(count: 70, from: _standRadius + 0.6f, to: 20f, SceneryKind.Grass, 0.8f, 1.4f, overlap: true, keepFromCamera: 1f);
        Ring(count: 6, from: GarageSceneryPlanter.FenceRadius + 1f, to: 16f, SceneryKind.Rock, 0.7f, 1.2f);
    }

    // Posts round the ring, chords between them; the arc facing the camera is left open.
    private void FenceRing()
    {
        var radius = GarageSceneryPlanter.FenceRadius;
        // A whole number of posts closes the ring evenly, and the segment is then scaled to the
        // resulting chord.
        var posts = (int)MathF.Round(MathF.Tau * radius / SceneryKit.FenceSpacing);
        var chord = 2f * radius * MathF.Sin(MathF.PI / posts);
        var size = chord / SceneryKit.FenceSpacing;
        for (var i = 0; i < posts; i++)
        {
            var a0 = _cameraAngle + MathF.Tau * (i + 0.5f) / posts;
            if (IsTowardCamera(a0, 1.05f) || IsTowardCamera(a0 + MathF.Tau / posts, 1.05f))
                continue;
            var from = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
            var a1 = a0 + MathF.Tau / posts;
            var to = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
            // A fence segment runs along +Z, so the yaw is measured from Z toward X, in degrees.
            var yaw = MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;
            // Posts are spaced so the chord is nearly a segment's length: the scale that fits it is not noticed.
            Pieces.Add(new SceneryPiece(SceneryKind.Fence, 0, from, yaw, size, FenceMeshes.HalfWidth));
            // The next segment will be skipped for the opening, so this one needs a post at its
            // far end.
            if (IsTowardCamera(a1 + MathF.Tau / posts, 1.05f))
                Pieces.Add(new SceneryPiece(SceneryKind.FencePost, 0, to, 0f, size, FenceMeshes.HalfWidth));
        }
    }

    /// <summary>
    /// Each piece has its own slice of the circle and five tries within it, so a ring may end up
    /// with fewer than count. With 16 pieces, a slice is 22.5 degrees.
    /// </summary>
    private void Ring(int count, float from, float to, SceneryKind kind, float minSize, float maxSize, float pines = 0f, bool overlap = false,
        float keepFromCamera = 0f)
    {
        for (var i = 0; i < count; i++)
        {
            for (var attempt = 0; attempt < 5; attempt++)
            {
                var angle = _cameraAngle + MathF.Tau * (i + _random.NextSingle()) / count;
                var distance = from + (to - from) * _random.NextSingle();
                var actual = kind is SceneryKind.RoundTree or SceneryKind.DistantTree && _random.NextSingle() < pines ? SceneryKind.Pine : kind;
                var size = minSize + (maxSize - minSize) * _random.NextSingle();
                if (TryPlace(actual, angle, distance, size, overlap, keepFromCamera))
                    break;
            }
        }
    }

    private bool TryPlace(SceneryKind kind, float angle, float distance, float size, bool overlap, float keepFromCamera)
    {
        var radius = SceneryKit.ReachOf(kind) * size;
        var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
        var big = kind is SceneryKind.RoundTree or SceneryKind.DistantTree or SceneryKind.Pine or SceneryKind.Bush;
        // Big pieces stay out of the wedge the camera looks through; small ones only off its own feet.
        if (big && (IsTowardCamera(angle, 0.9f) || Vector2.Distance(at, _camera) < radius + 4f))
            return false;
        if (Vector2.Distance(at, _camera) < radius + keepFromCamera || distance - radius < _standRadius + 0.5f)
            return false;
        if (!overlap)
        {
            // Testing at 0.8 of the reach lets neighbours overlap slightly. Pieces with overlap
            // set neither check nor claim ground, so later ones may land on them.
            if (!_taken.IsFree(at, radius * 0.8f))
                return false;
            _taken.Take(at, radius * 0.8f);
        }

        Pieces.Add(new SceneryPiece(kind, _random.Next(SceneryKit.VariantsOf(kind)), new Vector3(at.X, 0f, at.Y), _random.NextSingle() * 360f, size, radius));
        return true;
    }

    private bool IsTowardCamera(float angle, float halfWidth)
    {
        // Wraps the difference to within half a turn: 6.0 radians becomes about -0.28, which
        // counts as close to the camera.
        var difference = MathF.IEEERemainder(angle - _cameraAngle, MathF.Tau);
        return MathF.Abs(difference) < halfWidth;
    }
}
