/*
 * Checks which version of each stretch of scenery and ground is enabled for a given camera
 * position: detailed, coarse or none. Most tests plant course 5 in a headless host, find renderers
 * by name and call SceneryDetail.Apply with a camera z, then read the Enabled flags. Apply
 * remembers its earlier choice through hysteresis, so the order of the calls within a test
 * matters. One test leaves Apply alone and steps the host, to show that the component follows the
 * active camera by itself.
 */
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Scenery;
using MeadowDash.Game.Scenes.InGame;

namespace MeadowDash.Game.Tests.Scenery;

public class SceneryDetailTests
{
    [Fact]
    public void A_stretch_shows_full_detail_near_the_camera_then_coarse_then_nothing()
    {
        var (host, planted) = Planting.Course(5);
        using (host)
        {
            var detail = planted.Root.GetComponent<SceneryDetail>()!;
            // This prefix also matches the small and coarse names, so the lookup depends on the
            // detailed renderer standing before them in Renderers.
            var full = Named(planted, "Meadow 260-300 ");
            var small = Named(planted, "Meadow 260-300 small");
            var coarse = Named(planted, "Meadow 260-300 coarse");

            detail.Apply(280f);
            Assert.True(full.Enabled && small.Enabled && !coarse.Enabled);
            // Distances ahead are measured to the near end of the stretch, z = 260. The extra 20 m
            // carries the camera clear of the hysteresis band, where the earlier state would be
            // kept.
            detail.Apply(260f - detail.DetailDistance - 20f);
            Assert.True(!full.Enabled && !small.Enabled && coarse.Enabled);
            detail.Apply(260f - detail.CoarseDistance - 20f);
            Assert.True(!full.Enabled && !small.Enabled && !coarse.Enabled);
            // Once the camera has passed, the distance counts from the far end, z = 300, and the
            // shorter BehindDistance applies.
            detail.Apply(300f + detail.BehindDistance + 5f);
            Assert.True(!full.Enabled && coarse.Enabled, "just behind the camera the stretch is coarse");
            // The position is unchanged, so only the reversed view direction can bring the detail
            // back.
            detail.Apply(300f + detail.BehindDistance + 5f, forwardZ: -1f);
            Assert.True(full.Enabled, "a camera looking back sees the stretch ahead of it in detail");
        }
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(1.6f, false)]
    public void Fast_drawing_brings_the_coarse_version_nearer_but_not_the_draw_distance(float detailScale, bool detailed)
    {
        var (host, planted) = Planting.Course(5);
        using (host)
        {
            var detail = planted.Root.GetComponent<SceneryDetail>()!;
            var full = Named(planted, "Meadow 260-300 ");
            var coarse = Named(planted, "Meadow 260-300 coarse");
            // 70% of the detail distance short of the stretch, then just inside the distance it shows to.
            detail.Apply(260f - detail.DetailDistance * 0.7f, detailScale: detailScale);
            // Both cases use the same camera position, so the scale alone decides: 70% of the
            // distance is still near at scale 1 and already far at 1.6.
            Assert.Equal(detailed, full.Enabled);
            Assert.Equal(!detailed, coarse.Enabled);
            // Here both scales must show the coarse version, which proves that the scale leaves
            // the outer draw distance alone.
            detail.Apply(260f - detail.CoarseDistance + 20f, detailScale: detailScale);
            Assert.True(coarse.Enabled);
        }
    }

    [Theory]
    // Coming from far off: the meadow by the track shows from 242 m (250 less the hysteresis), or from 217 m with less
    // far detail; the far meadow from 182 m, or 164 m.
    [InlineData("Meadow 260-300 coarse", 260f, 240f, false, true)]
    [InlineData("Meadow 260-300 coarse", 260f, 240f, true, false)]
    [InlineData("Meadow 260-300 coarse", 260f, 210f, true, true)]
    [InlineData("Meadow far 300-420", 300f, 175f, false, true)]
    [InlineData("Meadow far 300-420", 300f, 175f, true, false)]
    [InlineData("Meadow far 300-420", 300f, 160f, true, true)]
    public void Less_far_detail_draws_the_meadow_less_far(string stretch, float fromZ, float ahead, bool lessFarDetail, bool shown)
    {
        var (host, planted) = Planting.Course(5);
        using (host)
        {
            var detail = planted.Root.GetComponent<SceneryDetail>()!;
            var renderer = Named(planted, stretch);
            // The first Apply on fresh scenery, so the stretch has to come inside its limit by the
            // hysteresis before it shows. For example, 240 m ahead is within 242 m but beyond the
            // 217 m that apply with less far detail.
            detail.Apply(fromZ - ahead, lessFarDetail: lessFarDetail);
            Assert.Equal(shown, renderer.Enabled);
        }
    }

    [Fact]
    public void A_camera_hovering_at_a_threshold_does_not_switch_back_and_forth()
    {
        var (host, planted) = Planting.Course(5);
        using (host)
        {
            var detail = planted.Root.GetComponent<SceneryDetail>()!;
            var full = Named(planted, "Meadow 260-300 ");
            // The camera z at which the near end of the stretch is exactly DetailDistance ahead;
            // smaller values are farther away.
            var edge = 260f - detail.DetailDistance;
            detail.Apply(edge + 20f);
            Assert.True(full.Enabled);
            detail.Apply(edge - detail.Hysteresis * 0.5f);
            Assert.True(full.Enabled, "just past the threshold the stretch keeps its detail");
            detail.Apply(edge - detail.Hysteresis * 1.5f);
            Assert.False(full.Enabled);
            // The same position as two calls earlier with the opposite result: inside the band the
            // previous state decides, so the stretch stays coarse until the camera comes clearly
            // nearer.
            detail.Apply(edge - detail.Hysteresis * 0.5f);
            Assert.False(full.Enabled, "just inside the threshold the stretch stays coarse");
        }
    }

    [Fact]
    public void The_detail_follows_the_active_camera_each_frame()
    {
        // These are filled in by the scene's builder below, so they stay null until the host has
        // loaded the scene.
        MeshRenderer? near = null;
        MeshRenderer? later = null;
        GameObject? camera = null;
        using var host = GameHost.CreateHeadless(new GameOptions { Seed = 1 });
        host.Scenes.Add("Course", _ =>
        {
            var planted = CourseSceneryPlanter.Plant(new GameObject("Level").Transform, CourseSceneryArea.Of(Planting.AllCourses[5]), seed: 3);
            near = Named(planted, "Meadow -20-20 ");
            later = Named(planted, "Meadow 500-540 ");
            camera = new GameObject("Race Camera");
            camera.AddComponent<Camera>();
        });
        host.Start();
        // The camera has not been moved yet, so it stands at the origin, inside the stretch from
        // -20 to 20.
        host.Step(1f / 60);
        Assert.True(near!.Enabled && !later!.Enabled);

        // Moves the camera to the start of the later stretch. Nothing calls Apply here; the next
        // step has to notice the move.
        camera!.Transform.Position = new System.Numerics.Vector3(0f, 3f, 500f);
        host.Step(1f / 60);
        Assert.True(!near.Enabled && later.Enabled);
    }

    [Theory]
    [InlineData(false, 10f, false)]
    [InlineData(false, 300f, false)]
    [InlineData(true, 10f, false)]
    [InlineData(true, 30f, false)]
    [InlineData(true, 60f, true)]
    [InlineData(true, 300f, true)]
    public void The_ground_draws_its_coarse_pieces_far_off_only_with_less_far_detail(bool lessFarDetail, float ahead, bool coarse)
    {
        using var host = GameHost.CreateHeadless(new GameOptions { Seed = 1 });
        using (host.Enter())
        {
            var ground = CourseBuilder.Ground(new GameObject("Level").Transform, Planting.AllCourses[5]);
            var detail = ground.GetComponent<SceneryDetail>()!;
            // Includes inactive objects, so a piece is found whichever version happens to be
            // showing.
            var pieces = ground.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            foreach (var name in (ReadOnlySpan<string>)["Track ", "Meadow left ", "Meadow right "])
            {
                // The third piece along, wherever its rows fall.
                var full = pieces.Where(r => r.GameObject.Name.StartsWith(name, StringComparison.Ordinal) && !r.GameObject.Name.EndsWith(" coarse", StringComparison.Ordinal)).ElementAt(2);
                // Single also proves the pairing: each fine piece looked up must have exactly one
                // partner with its name plus " coarse".
                var rough = pieces.Single(r => r.GameObject.Name == full.GameObject.Name + " coarse");
                // Taken from the mesh because pieces end on rows of the grid, so their start
                // cannot be worked out from the piece length alone.
                var fromZ = full.Mesh!.BoundsMin.Z;

                // With less far detail the piece is fine at 30 m and coarse at 60 m, so the switch
                // lies between the two; without it the piece stays fine even at 300 m.
                detail.Apply(fromZ - ahead, lessFarDetail: lessFarDetail);
                Assert.Equal(!coarse, full.Enabled);
                Assert.Equal(coarse, rough.Enabled);
                // One metre into the piece, and after it may have turned coarse, so this also
                // checks the way back to fine.
                detail.Apply(fromZ + 1f, lessFarDetail: lessFarDetail);
                Assert.True(full.Enabled && !rough.Enabled, "the piece under the camera is always fine");
            }
        }
    }

    [Fact]
    public void A_camera_hovering_where_the_ground_turns_coarse_does_not_switch_it_back_and_forth()
    {
        using var host = GameHost.CreateHeadless(new GameOptions { Seed = 1 });
        using (host.Enter())
        {
            var ground = CourseBuilder.Ground(new GameObject("Level").Transform, Planting.AllCourses[5]);
            var detail = ground.GetComponent<SceneryDetail>()!;
            var pieces = ground.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            // The filter lets coarse names through too, so index 4 counts over both kinds in
            // hierarchy order and has to land on a fine piece.
            var full = pieces.Where(r => r.GameObject.Name.StartsWith("Track ", StringComparison.Ordinal)).ElementAt(4);
            var edge = full.Mesh!.BoundsMin.Z - detail.GroundDetailDistance;
            detail.Apply(edge + 20f, lessFarDetail: true);
            Assert.True(full.Enabled);
            detail.Apply(edge - detail.Hysteresis * 0.5f, lessFarDetail: true);
            Assert.True(full.Enabled, "just past the threshold the piece stays fine");
            detail.Apply(edge - detail.Hysteresis * 1.5f, lessFarDetail: true);
            Assert.False(full.Enabled);
            // Half a hysteresis nearer than the edge is not enough to turn fine again; the band
            // reaches to both sides of the edge.
            detail.Apply(edge + detail.Hysteresis * 0.5f, lessFarDetail: true);
            Assert.False(full.Enabled, "just inside the threshold the piece stays coarse");
        }
    }

    /// <summary>
    /// First throws when nothing matches, so a renamed stretch fails at the lookup; when several
    /// match, the earliest in Renderers wins.
    /// </summary>
    private static MeshRenderer Named(PlantedScenery planted, string prefix) =>
        planted.Renderers.First(r => r.GameObject.Name.StartsWith(prefix, StringComparison.Ordinal));
}
