/*
 * Plants scenery along courses and checks the result for repeatability, clearance from the track,
 * footing on the ground, fence layout and drawing cost. Planting.Course returns a host together
 * with the planted scenery, and each test keeps that host open while it inspects pieces and
 * meshes. Pieces give the intended placement, while renderers give the merged geometry that is
 * really drawn, so some rules are checked against both.
 */
using System.Numerics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Scenery;

namespace MeadowDash.Game.Tests.Scenery;

public class CoursePlantingTests
{
    [Fact]
    public void The_same_seed_plants_the_same_scenery_and_another_seed_plants_other_scenery()
    {
        var (hostA, first) = Planting.Course(3, seed: 11);
        var (hostB, again) = Planting.Course(3, seed: 11);
        var (hostC, other) = Planting.Course(3, seed: 12);
        using (hostA)
        using (hostB)
        using (hostC)
        {
            Assert.Equal(first.Pieces, again.Pieces);
            Assert.Equal(first.Triangles, again.Triangles);
            // Compares vertices in order, which is stricter than the equal triangle counts above:
            // a piece that moved or merged in another order would fail.
            Assert.Equal(MeshVertices(first), MeshVertices(again));
            Assert.NotEqual(first.Pieces, other.Pieces);
        }
    }

    [Theory]
    [MemberData(nameof(Planting.EveryCourse), MemberType = typeof(Planting))]
    public void Nothing_is_planted_on_the_track_or_within_a_metre_of_its_edges(int level)
    {
        var course = Planting.AllCourses[level];
        var (host, planted) = Planting.Course(level);
        using (host)
        {
            // Distance from the track's middle that must stay free: a track 14 m wide gives 8, so
            // a piece of radius 1.5 needs its foot at least 9.5 m out.
            var clear = course.TrackWidth / 2f + 1f;
            foreach (var piece in planted.Pieces.Where(p => p.Kind != SceneryKind.Cloud))
                Assert.True(MathF.Abs(piece.Foot.X) - piece.Radius >= clear - 1e-3f, $"{piece} reaches within {clear} m of the track's middle");

            // The merged meshes themselves: no vertex near the ground over the track or its margin, from behind the
            // start gates to past the finish (the hills close the ground off farther out).
            foreach (var renderer in planted.Renderers)
            {
                foreach (var vertex in renderer.Mesh!.Vertices)
                {
                    // Only vertices less than 6 m above the ground count, so geometry higher up
                    // may reach over the track.
                    var low = vertex.Y < course.HeightAt(vertex.Z) + 6f && vertex.Z > -20f && vertex.Z < course.Length + 40f;
                    Assert.False(low && MathF.Abs(vertex.X) < clear - 1e-3f, $"{renderer.GameObject.Name} has a vertex at {vertex}, on the track");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Planting.EveryCourse), MemberType = typeof(Planting))]
    public void Every_piece_stands_on_the_ground_and_none_in_the_water(int level)
    {
        var course = Planting.AllCourses[level];
        var (host, planted) = Planting.Course(level);
        using (host)
        {
            foreach (var piece in planted.Pieces)
            {
                if (piece.Kind == SceneryKind.Cloud)
                    continue;
                var ground = course.HeightAt(piece.Foot.Z);
                Assert.True(piece.Foot.Y <= ground + 1e-4f, $"{piece} floats above the ground at {ground}");
                // A piece may be sunk by up to 0.3 m, but it may not float.
                Assert.True(piece.Foot.Y >= ground - 0.3f, $"{piece} is sunk below the ground at {ground}");
                // Tests whether two ranges along Z overlap; X plays no part. For water from 50 to
                // 60, a piece at 48 with radius 3 reaches 51 and fails, while radius 1 stops at 49
                // and passes.
                foreach (var water in course.Water)
                    Assert.False(piece.Foot.Z + piece.Radius > water.FromZ && piece.Foot.Z - piece.Radius < water.ToZ, $"{piece} stands in the water from {water.FromZ} to {water.ToZ}");
            }
        }
    }

    [Fact]
    public void Fences_follow_the_ground_along_both_edges_and_break_only_at_water()
    {
        var course = Planting.AllCourses[3];
        var (host, planted) = Planting.Course(3);
        using (host)
        {
            var x = course.TrackWidth / 2f + CourseSceneryPlanter.FenceOffset;
            foreach (var side in new[] { -x, x })
            {
                // The exact comparison of X needs the planter to put each post at precisely this
                // offset. Sorting by Z makes neighbours in the list neighbours along the fence.
                var posts = planted.Pieces.Where(p => p.Kind is SceneryKind.Fence && p.Foot.X == side).OrderBy(p => p.Foot.Z).ToList();
                Assert.True(posts[0].Foot.Z < 0f && posts[^1].Foot.Z > course.Length, "the fence should run from behind the start gates to past the finish");
                foreach (var post in posts)
                {
                    var next = post.Foot.Z + SceneryKit.FenceSpacing;
                    Assert.Equal(course.HeightAt(post.Foot.Z), post.Foot.Y, 4);
                    // The sheared rail ends where the next post stands.
                    var railEnd = Vector3.Transform(new Vector3(0f, 0f, SceneryKit.FenceSpacing), post.Transform);
                    Assert.Equal(course.HeightAt(next), railEnd.Y, 3);
                }

                // Pairs each post with the next and keeps pairs further apart than the normal
                // spacing, with a centimetre allowed for rounding.
                var gaps = posts.Zip(posts.Skip(1), (a, b) => (a.Foot.Z, b.Foot.Z)).Where(g => g.Item2 - g.Item1 > SceneryKit.FenceSpacing + 0.01f).ToList();
                // Single throws unless this course has exactly one stretch of water, which the
                // one-gap check relies on.
                var water = course.Water.Single();
                var gap = Assert.Single(gaps);
                Assert.True(gap.Item1 < water.FromZ && gap.Item2 > water.ToZ, $"the fence breaks from {gap.Item1} to {gap.Item2}, not at the water");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Planting.EveryCourse), MemberType = typeof(Planting))]
    public void Wherever_the_race_camera_is_on_a_course_only_a_few_scenery_draws_are_in_front_of_it(int level)
    {
        var course = Planting.AllCourses[level];
        var (host, planted) = Planting.Course(level);
        using (host)
        {
            var detail = planted.Root.GetComponent<SceneryDetail>()!;
            // Samples the camera every 10 m, from 20 m before the start line to about 20 m past
            // the finish.
            for (var z = -20f; z <= course.Length + 20f; z += 10f)
            {
                // Must come before the filter below, which reads the Enabled flags for this camera
                // position.
                detail.Apply(z);
                // What the renderer would draw for a camera looking along +Z: the renderers on that are not wholly behind it.
                var drawn = planted.Renderers.Where(r => r.Enabled && r.Mesh!.BoundsMax.Z > z).ToList();
                var triangles = drawn.Sum(r => r.Mesh!.TriangleCount);
                Assert.True(drawn.Count <= 20, $"{drawn.Count} scenery renderers are drawn with the camera at z = {z}");
                Assert.True(triangles <= 45_000, $"{triangles} scenery triangles are drawn with the camera at z = {z}");
            }
        }
    }

    [Fact]
    public void A_course_area_with_no_length_is_refused_with_its_values()
    {
        var host = MeadowDash.Engine.GameHost.CreateHeadless(new MeadowDash.Engine.GameOptions());
        using (host)
        using (host.Enter())
        {
            var root = new MeadowDash.Engine.GameObject("Level").Transform;
            // The first argument is the length. The error has to name the bad value, so the
            // message is checked as well as the type.
            var error = Assert.Throws<ArgumentException>(() => CourseSceneryPlanter.Plant(root, new CourseSceneryArea(0f, 14f, _ => 0f), seed: 1));
            Assert.Contains("length 0", error.Message);
        }
    }

    private static List<Vector3> MeshVertices(PlantedScenery planted) => planted.Renderers.SelectMany(r => r.Mesh!.Vertices).ToList();
}
