/*
 * Plants the garage backdrop for a fixed camera and checks that it is repeatable, cheap to draw,
 * and leaves the stand and the view of it open. Distances are taken on the ground plane with the
 * stand at the origin, so Vector2.Y holds world Z.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Game.Art.Scenery;

namespace MeadowDash.Game.Tests.Scenery;

public class GaragePlantingTests
{
    private static readonly Vector3 CameraPosition = new(0f, 3.2f, -9f);

    [Fact]
    public void The_backdrop_is_the_same_for_a_seed_and_merges_into_three_draws()
    {
        var first = Plant(seed: 4);
        var again = Plant(seed: 4);
        Assert.Equal(first.Pieces, again.Pieces);
        Assert.Equal(3, first.DrawCalls);
        Assert.NotEqual(first.Pieces, Plant(seed: 5).Pieces);
    }

    [Fact]
    public void Nothing_stands_on_the_stand_and_nothing_tall_stands_between_it_and_the_camera()
    {
        const float standRadius = 2.6f;
        var planted = Plant(seed: 4);
        var camera = new Vector2(CameraPosition.X, CameraPosition.Z);
        foreach (var piece in planted.Pieces)
        {
            var at = new Vector2(piece.Foot.X, piece.Foot.Z);
            Assert.True(at.Length() - piece.Radius >= standRadius + 0.5f - 1e-3f, $"{piece} is on the stand");
            Assert.Equal(0f, piece.Foot.Y);
            // Low plants may stand in the line of sight, so they skip the view check but not the
            // clearance above.
            if (piece.Kind is SceneryKind.Flowers or SceneryKind.Grass)
                continue;
            Assert.True(DistanceToSegment(at, Vector2.Zero, camera) > piece.Radius, $"{piece} blocks the camera's view of the stand");
        }
    }

    [Fact]
    public void The_fence_rings_the_stand_and_opens_toward_the_camera()
    {
        var planted = Plant(seed: 4);
        var posts = planted.Pieces.Where(p => p.Kind is SceneryKind.Fence or SceneryKind.FencePost).ToList();
        Assert.True(posts.Count > 8);
        foreach (var post in posts)
        {
            Assert.Equal(GarageSceneryPlanter.FenceRadius, new Vector2(post.Foot.X, post.Foot.Z).Length(), 2);
            // The camera looks from negative Z, so posts may not go beyond 0.6 of the radius on
            // that side.
            Assert.True(post.Foot.Z > -GarageSceneryPlanter.FenceRadius * 0.6f, $"a fence post at {post.Foot} stands on the camera's side");
        }
    }

    /// <summary>
    /// The host is disposed before the result is returned, so callers read only the recorded pieces
    /// and the draw count.
    /// </summary>
    private static PlantedScenery Plant(int seed)
    {
        using var host = GameHost.CreateHeadless(new GameOptions { Seed = 1 });
        using (host.Enter())
            return GarageSceneryPlanter.Plant(new GameObject("Menu").Transform, CameraPosition, seed);
    }

    private static float DistanceToSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var along = b - a;
        // Clamping keeps the nearest point on the segment. For a = (0, 0), b = (0, -9) and point
        // (1, -12), t is 108 / 81, cut to 1, so the distance is measured from b. The two ends must
        // differ, or the division has a zero divisor.
        var t = Math.Clamp(Vector2.Dot(point - a, along) / along.LengthSquared(), 0f, 1f);
        return Vector2.Distance(point, a + along * t);
    }
}
