/*
 * Checks what a ray hits: the nearest collider, its point and normal, and the effects of range,
 * layer mask, triggers, scale and shape. Each test builds a still scene and casts without running
 * further frames, so colliders must be ready for queries as soon as PhysicsTestScene.Start
 * returns. Most rays go straight down, which lets the expected distance be worked out from the top
 * faces; the default ground's top is at y 0. Queries go through host.Physics, or through the
 * static PhysicsApi alias inside host.Enter.
 */
using System.Numerics;
using MeadowDash.Engine.Physics;
using PhysicsApi = MeadowDash.Engine.Physics.Physics;

namespace MeadowDash.Engine.Tests;

public class RaycastTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    [Fact]
    public void A_ray_reports_the_nearest_hit_with_point_normal_distance_and_collider()
    {
        Collider near = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            PhysicsTestScene.Ground();
            near = PhysicsTestScene.Box("Step", new Vector3(0, 0.5f, 0), Vector3.One).GetComponent<BoxCollider>()!;
        });

        // The step's top is at y 1, so the distance from y 5 is 4; the ground behind it would give
        // 5. The small x and z offsets show that the point lies on the ray and not at the
        // collider's centre.
        Assert.True(host.Physics.Raycast(new Vector3(0.2f, 5, 0.1f), Down, out var hit));

        Assert.Same(near, hit.Collider);
        Assert.Equal(4f, hit.Distance, 4);
        Assert.Equal(new Vector3(0.2f, 1, 0.1f), hit.Point);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        // The step has a collider but no rigid body, so the hit reports none.
        Assert.Null(hit.Rigidbody);
    }

    /// <summary>
    /// The ground is exactly 4 m below the start, so the two ranges fall just past it and just
    /// short of it.
    /// </summary>
    [Theory]
    [InlineData(4.1f, true)]
    [InlineData(3.9f, false)]
    public void A_ray_sees_only_as_far_as_its_distance(float maxDistance, bool hits)
    {
        using var host = PhysicsTestScene.Start(_ => PhysicsTestScene.Ground());

        Assert.Equal(hits, host.Physics.Raycast(new Vector3(0, 4, 0), Down, maxDistance));
    }

    [Fact]
    public void A_ray_passes_colliders_on_layers_outside_its_mask()
    {
        using var host = PhysicsTestScene.Start(h =>
        {
            h.Physics.Layers.SetLayerName(8, "Ground");
            // From the top down the ray meets Ignored at y 3.5, Crate at 1 and the ground at 0, so
            // each mask below is proved by which of the three it stops at.
            PhysicsTestScene.Ground().Layer = 8;
            PhysicsTestScene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
            PhysicsTestScene.Box("Ignored", new Vector3(0, 3f, 0), Vector3.One).Layer = 2;
        });

        using (host.Enter())
        {
            Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 0), Down, out var hit, 10f, LayerMask.GetMask("Ground")));
            Assert.Equal("Ground", hit.Collider!.Name);
            // Without a mask the default applies, which leaves out layer 2, so the ray passes
            // Ignored and stops at the crate.
            Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 0), Down, out hit));
            Assert.Equal("Crate", hit.Collider!.Name);
            Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 0), Down, out hit, 10f, PhysicsApi.AllLayers));
            Assert.Equal("Ignored", hit.Collider!.Name);
        }
    }

    /// <summary>
    /// Collide and Ignore decide for the single ray; UseGlobal defers to QueriesHitTriggers. The
    /// Ignore row has that setting on, which proves that the ray's own choice wins.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, true, "Zone")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "Ground")]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "Zone")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "Ground")]
    public void Triggers_are_hit_or_passed_as_the_ray_asks(QueryTriggerInteraction triggers, bool queriesHitTriggers, string expected)
    {
        using var host = PhysicsTestScene.Start(_ =>
        {
            PhysicsTestScene.Ground();
            PhysicsTestScene.Box("Zone", new Vector3(0, 2, 0), Vector3.One).GetComponent<BoxCollider>()!.IsTrigger = true;
        });
        host.Physics.QueriesHitTriggers = queriesHitTriggers;

        Assert.True(host.Physics.Raycast(new Vector3(0, 5, 0), Down, out var hit, 10f, PhysicsApi.DefaultRaycastLayers, triggers));
        Assert.Equal(expected, hit.Collider!.Name);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_through_it_to_what_lies_beyond()
    {
        using var host = PhysicsTestScene.Start(_ =>
        {
            PhysicsTestScene.Ground();
            PhysicsTestScene.Box("Body", new Vector3(0, 2, 0), new Vector3(1, 1, 2)).Body(gravity: false);
        });

        // The ray starts at the centre of a body that spans y 1.5 to 2.5, and its underside must
        // not count as a hit.
        Assert.True(host.Physics.Raycast(new Vector3(0, 2, 0), Down, out var hit));

        Assert.Equal("Ground", hit.Collider!.Name);
        Assert.Equal(2f, hit.Distance, 4);
    }

    /// <summary>
    /// The first two rows land on grid vertices, for example x 2 is (2 + 10) / 2 = column 6, where
    /// a ray could slip between triangles. The third falls inside a cell.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 4f)]
    [InlineData(0.7f, 1.3f)]
    public void A_ray_down_onto_terrain_hits_it_even_along_grid_lines(float x, float z)
    {
        using var host = PhysicsTestScene.Start(_ =>
        {
            var terrain = new GameObject("Terrain");
            terrain.Transform.Position = new Vector3(-10, 0, -10);
            var heights = new float[11, 11];
            // Heights depend on the column alone, so the ground rises along x by 0.1 m in every 2
            // m. That slope is gentle enough for the normal's Y to stay above 0.99.
            for (var row = 0; row < 11; row++)
            {
                for (var column = 0; column < 11; column++)
                    heights[row, column] = 0.1f * column;
            }

            terrain.AddComponent<TerrainCollider>().SetHeights(heights, 2f, 2f);
        });

        Assert.True(host.Physics.Raycast(new Vector3(x, 10, z), Down, out var hit), "the ray should find the ground");

        // Turns x back into a column number and then a height: x 2 gives column 6 and 0.6 m.
        var expectedHeight = 0.1f * (x + 10f) / 2f;
        Assert.Equal(expectedHeight, hit.Point.Y, 4);
        Assert.True(hit.Normal.Y > 0.99f);
        Assert.False(host.Physics.Raycast(new Vector3(x, -10, z), Vector3.UnitY), "the ground is solid from above only");
    }

    [Fact]
    public void A_ray_with_no_direction_hits_nothing()
    {
        using var host = PhysicsTestScene.Start(_ => PhysicsTestScene.Ground());

        // A zero direction counts as a miss, not an error, and the hit comes back with no
        // collider.
        Assert.False(host.Physics.Raycast(new Vector3(0, 5, 0), Vector3.Zero, out var hit));
        Assert.Null(hit.Collider);
    }

    /// <summary>
    /// The capsule reaches 1 m from its centre along its axis but only its radius of 0.5 across it.
    /// Lying along x (direction 0) it is hit at x 0.9; standing along y (direction 1) it is missed
    /// there and hit at 0.4.
    /// </summary>
    [Theory]
    [InlineData(0, 0.9f, true)]
    [InlineData(1, 0.9f, false)]
    [InlineData(1, 0.4f, true)]
    public void A_capsule_lies_along_its_direction(int direction, float x, bool hits)
    {
        using var host = PhysicsTestScene.Start(_ =>
        {
            var capsule = new GameObject("Capsule").AddComponent<CapsuleCollider>();
            capsule.Radius = 0.5f;
            capsule.Height = 2f;
            capsule.Direction = direction;
        });

        Assert.Equal(hits, host.Physics.Raycast(new Vector3(x, 5, 0), Down, 10f));
    }

    [Fact]
    public void A_collider_grows_with_its_objects_scale_and_sits_at_its_centre()
    {
        using var host = PhysicsTestScene.Start(_ =>
        {
            var parent = new GameObject("Parent");
            // The parent's scale doubles both the box and its centre offset: the box spans x -1 to
            // 1, its centre is at y 2 and its top at y 3. Hence the hit at x 0.9 and the miss at
            // 1.1.
            parent.Transform.LocalScale = new Vector3(2, 2, 2);
            var box = PhysicsTestScene.Box("Box", Vector3.Zero, Vector3.One);
            box.Transform.SetParent(parent.Transform, worldPositionStays: false);
            box.GetComponent<BoxCollider>()!.Center = new Vector3(0, 1, 0);
        });

        Assert.True(host.Physics.Raycast(new Vector3(0.9f, 10, 0), Down, out var hit));
        Assert.Equal(3f, hit.Point.Y, 4);
        Assert.False(host.Physics.Raycast(new Vector3(1.1f, 10, 0), Down));
    }
}
