/*
 * Compares the rider's single skinned mesh with the separate body parts it is made from, in
 * layout, colour, sharing and posed position. It also checks that the culling sphere holds every
 * pose measured, that the skin stays registered for drawing, and that the coarser meshes keep the
 * figure's size and bones. Tests of a bare rider run inside a headless host through Run, while
 * posed tests use a stage with a rider on an animal. SkinnedWorldVertices does the skinning on the
 * processor, so positions can be measured without drawing.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Riders;
using MeadowDash.Game.Tests.Race;
using MeadowDash.Game.Tests.Riders;

namespace MeadowDash.Game.Tests.Content.Riders;

/// <summary>The rider drawn as one skinned mesh: the same parts in the same places as a mesh per bone would show.</summary>
public class RiderSkinTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_rider_is_one_skinned_mesh_holding_every_part_on_its_own_bone_in_the_riders_colours()
    {
        Run(_ =>
        {
            var colours = JockeyColours.ForRider(2);
            var rider = RiderBuilder.Build(colours);
            Assert.Empty(rider.Root.GetComponentsInChildren<MeshRenderer>());
            var skin = Assert.Single(rider.Root.GetComponentsInChildren<SkinnedMeshRenderer>());
            Assert.Same(rider.Skin, skin);
            Assert.Equal(RiderBuilder.SkinName, skin.GameObject.Name);
            // Vertices name their bone by its place in this list, so the order must be that of the
            // enum.
            Assert.Equal(Enumerable.Range(0, RiderBones.Count).Select(i => rider.Bone((RiderBone)i)), skin.Bones);

            var parts = RiderMeshes.For(colours);
            var mesh = skin.Mesh!;
            Assert.Equal(parts.Sum(p => p?.TriangleCount ?? 0), mesh.TriangleCount);
            // Parts are indexed by bone and null where a bone carries none. The merged mesh must
            // keep them in that order: a part of 8 vertices on bone 2 gives eight 2s in a row.
            var expectedBones = parts.SelectMany((p, bone) => Enumerable.Repeat((byte)bone, p?.VertexCount ?? 0));
            Assert.Equal(expectedBones, mesh.BoneIndices!);
            Assert.Equal(parts.Where(p => p is not null).SelectMany(p => p!.Colors!), mesh.Colors!);
            Assert.Contains(mesh.Colors!, c => c == Rgb(colours.Silks));
            Assert.Contains(mesh.Colors!, c => c == Rgb(colours.Skin));
        });
    }

    [Fact]
    public void Riders_of_one_colour_share_their_skin_and_other_colours_get_their_own()
    {
        Run(_ =>
        {
            var first = RiderBuilder.Build(JockeyColours.ForRider(1));
            var second = RiderBuilder.Build(JockeyColours.ForRider(1));
            var other = RiderBuilder.Build(JockeyColours.ForRider(3));
            // Compared by reference: equal but separate meshes would fail.
            Assert.Same(first.Skin.Mesh, second.Skin.Mesh);
            Assert.NotSame(first.Skin.Mesh, other.Skin.Mesh);
        });
    }

    // Speeds of the riding blend: seated, walk, trot, gallop, sprint; -1 plays the riding jump.
    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(3f)]
    [InlineData(7.5f)]
    [InlineData(-1f)]
    public void The_skin_puts_every_part_where_its_bone_carries_it_in_the_riding_poses(float speed)
    {
        using var stage = RiderStage.Build();
        using var scope = stage.Enter();
        Pose(stage, speed, frames: 20);

        var parts = RiderMeshes.For(stage.Figure.Colours);
        var world = SkinnedWorldVertices(stage.Figure.Skin);
        // Counts on across all parts, since the merged mesh lays them end to end; a bone without a
        // part takes up no vertices.
        var v = 0;
        for (var bone = 0; bone < parts.Count; bone++)
        {
            if (parts[bone] is not { } part)
                continue;
            // Part vertices are given in the space of their bone, so the bone's matrix alone must
            // bring each to within 0.1 mm of the skinned one.
            var carried = stage.Figure.Bone((RiderBone)bone).LocalToWorldMatrix;
            for (var i = 0; i < part.VertexCount; i++, v++)
                Assert.True(Vector3.Distance(Vector3.Transform(part.Vertices[i], carried), world[v]) < 1e-4f, $"{part.Name} vertex {i} left its bone");
        }
    }

    [Fact]
    public void The_culling_sphere_holds_the_whole_rider_through_every_riding_pose_a_jump_getting_off_and_getting_on_again()
    {
        using var stage = RiderStage.Build();
        using var scope = stage.Enter();
        var skin = stage.Figure.Skin;
        var worst = 0f;
        void Check(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // One frame at a time, so that the poses passed through during a blend are
                // measured and not just the last.
                stage.Frames(1);
                worst = MathF.Max(worst, Reach(skin));
            }
        }

        foreach (var speed in new[] { 0f, 1f, 2f, 3f, 7.5f })
        {
            stage.RiderAnimator.SetFloat("Speed", speed);
            Check(80);
        }

        // The jump flag is held for 6 frames and then cleared, with 80 more measured so the
        // landing and the return to riding count too.
        stage.RiderAnimator.SetBool("jump", true);
        Check(6);
        stage.RiderAnimator.SetBool("jump", false);
        Check(80);
        stage.RiderAnimator.SetFloat("Speed", 0f);
        Check(40);
        // The animal is marked as standing before the press that takes the rider off; the same
        // button later puts the rider back on.
        stage.Horse.stand = true;
        stage.Host.Input.PressButton("Mount");
        // The button stays down for exactly one measured frame, so the game sees the press before
        // it is released.
        Check(1);
        stage.Host.Input.ReleaseButton("Mount");
        Assert.False(stage.Rider.Mounted);
        Check(150);
        // Beside the animal again, as its mount trigger would find it.
        stage.Rider.findHorse(stage.Horse);
        stage.Rider.Can_Mount = true;
        stage.Host.Input.PressButton("Mount");
        Check(1);
        stage.Host.Input.ReleaseButton("Mount");
        Check(150);
        Assert.True(stage.Rider.Mounted && stage.Rider.IsInHorse);

        // The lower limit catches a measurement that went wrong and stayed near zero, which would
        // otherwise pass as a good fit.
        Assert.InRange(worst, 0.5f, skin.Mesh!.BoundsRadius + skin.BoundsPadding);
    }

    [Fact]
    public void The_skin_keeps_drawing_while_mounting_switches_the_riders_own_behaviours_off_and_after_a_dismount()
    {
        using var stage = RiderStage.Build();
        stage.Frames(3);
        var skin = stage.Figure.Skin;
        Assert.True(stage.Rider.Mounted);
        Assert.True(skin.Enabled && skin.GameObject.ActiveInHierarchy);
        // Being enabled and active is not enough to be drawn: the skin must also be in the
        // renderer's list.
        Assert.Contains(skin, stage.Host.Rendering.SkinnedRenderers);

        using var scope = stage.Enter();
        stage.Horse.stand = true;
        stage.Host.Input.PressButton("Mount");
        stage.Frames(1);
        stage.Host.Input.ReleaseButton("Mount");
        stage.Frames(150);
        Assert.False(stage.Rider.Mounted);
        Assert.Contains(skin, stage.Host.Rendering.SkinnedRenderers);

        // Switching the figure off must take the skin out of the list, which shows that the list
        // follows the active state.
        stage.Figure.Root.SetActive(false);
        Assert.DoesNotContain(skin, stage.Host.Rendering.SkinnedRenderers);
    }

    [Fact]
    public async Task Far_levels_keep_the_riders_size_colours_and_every_bone_and_the_farthest_costs_a_few_hundred_triangles()
    {
        var levels = Run(_ =>
        {
            // Far levels are made only on request; a plain build has none.
            Assert.Null(RiderBuilder.Build(JockeyColours.ForRider(0)).Skin.Levels);
            var rider = RiderBuilder.Build(JockeyColours.ForRider(0), "Far", RiderControllerFactory.Shared, farLevels: true);
            return (rider.Skin.Mesh!, rider.Skin.Levels!);
        });
        var (full, far) = levels;
        // The levels are finished in the background, here after the host has already been
        // disposed. The time limit turns a hang into a failure.
        await far.Ready.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(3, far.Count);
        // Each level starts at 15, 30 and 60 m and keeps the figure's outline to 1 mm per metre of that distance,
        // well under a pixel there.
        float[] from = [15f, 30f, 60f];
        // Starts as the full mesh and moves on with the loop, so each level must be coarser than
        // the one just before it.
        var previous = full;
        var usedBones = full.BoneIndices!.Distinct().Order().ToArray();
        for (var level = 0; level < far.Count; level++)
        {
            var mesh = far[level];
            Assert.True(mesh.TriangleCount < previous.TriangleCount, $"level {level} is no coarser");
            // A level applies from its starting distance onwards: exactly 15 m gives the first
            // one, while 14.9 m below still gives the full mesh.
            Assert.Same(mesh, far.Pick(full, from[level]));
            // Grows with distance: 0.015 m at 15 m, 0.06 m at 60 m.
            var tolerance = from[level] * 0.001f;
            Assert.True(Vector3.Distance(mesh.BoundsMin, full.BoundsMin) < tolerance && Vector3.Distance(mesh.BoundsMax, full.BoundsMax) < tolerance,
                $"level {level} spans {mesh.BoundsMin}..{mesh.BoundsMax}, the rider {full.BoundsMin}..{full.BoundsMax}");
            Assert.Equal(usedBones, mesh.BoneIndices!.Distinct().Order().ToArray());
            Assert.Contains(mesh.Colors!, c => Near(c, Rgb(JockeyColours.ForRider(0).Silks)));
            previous = mesh;
        }

        Assert.InRange(far[^1].TriangleCount, 100, 600);
        Assert.Same(full, far.Pick(full, 14.9f));
    }

    [Fact]
    public async Task The_light_near_mesh_keeps_the_riders_size_colours_and_bones_with_fewer_triangles()
    {
        var colours = JockeyColours.ForRider(2);
        var (full, levels) = Run(_ =>
        {
            var rider = RiderBuilder.Build(colours, "Light", RiderControllerFactory.Shared, farLevels: true);
            return (rider.Skin.Mesh!, rider.Skin.Levels!);
        });
        await levels.Ready.WaitAsync(TimeSpan.FromSeconds(30));
        var light = levels.Light!;

        // Between a quarter and 65 percent of the full count: 1000 to 2600 for a mesh of 4000.
        // Multiplying before dividing matters, as 65 / 100 alone is 0 in whole numbers.
        Assert.InRange(light.TriangleCount, full.TriangleCount / 4, full.TriangleCount * 65 / 100);
        Assert.True(light.TriangleCount > levels[levels.Count - 1].TriangleCount);
        Assert.True(Vector3.Distance(light.BoundsMin, full.BoundsMin) < 0.01f && Vector3.Distance(light.BoundsMax, full.BoundsMax) < 0.01f,
            $"light spans {light.BoundsMin}..{light.BoundsMax}, the rider {full.BoundsMin}..{full.BoundsMax}");
        Assert.Equal(full.BoneIndices!.Distinct().Order(), light.BoneIndices!.Distinct().Order());
        // The sets must be equal, so no colour may be lost and no blended one may appear; the far
        // levels are only asked for a near match.
        Assert.Equal(full.Colors!.ToHashSet(), light.Colors!.ToHashSet());
        Assert.Contains(light.Colors!, c => c == Rgb(colours.Silks));
    }

    [Fact]
    public void Race_riders_have_far_levels()
    {
        using var scene = RaceScene.Started(level: 0);
        // The search also takes in any other skinned mesh under the animal, so the rider's is
        // picked by name.
        var riders = scene.Host.FindWithTag("Horse")!.GetComponentsInChildren<SkinnedMeshRenderer>()
            .Where(s => s.GameObject.Name == RiderBuilder.SkinName).ToList();
        foreach (var rival in scene.Race.enemyHorses)
            riders.AddRange(rival!.GetComponentsInChildren<SkinnedMeshRenderer>().Where(s => s.GameObject.Name == RiderBuilder.SkinName));
        // One rider on the tagged animal and one on each of the three rivals.
        Assert.Equal(4, riders.Count);
        Assert.All(riders, r => Assert.NotNull(r.Levels));
        Assert.All(riders, r => Assert.Contains(r, scene.Host.Rendering.SkinnedRenderers));
    }

    /// <summary>
    /// A negative speed stands for the jump: the rider first settles for 30 frames at speed 3, then
    /// the flag is raised and left up, so the pose is taken during or after the take-off.
    /// </summary>
    private static void Pose(RiderStage stage, float speed, int frames)
    {
        if (speed < 0f)
        {
            stage.RiderAnimator.SetFloat("Speed", 3f);
            stage.Frames(30);
            stage.RiderAnimator.SetBool("jump", true);
        }
        else
        {
            stage.RiderAnimator.SetFloat("Speed", speed);
        }

        stage.Frames(frames);
    }

    /// <summary>
    /// Each vertex follows a single bone, so one matrix places it and no weights are blended. The
    /// buffer has room for the largest skin allowed, whatever this one uses.
    /// </summary>
    private static Vector3[] SkinnedWorldVertices(SkinnedMeshRenderer skin)
    {
        var matrices = new Matrix4x4[SkinnedMeshRenderer.MaxBones];
        skin.WriteSkinMatrices(matrices);
        var mesh = skin.Mesh!;
        var world = new Vector3[mesh.VertexCount];
        for (var v = 0; v < world.Length; v++)
            world[v] = Vector3.Transform(mesh.Vertices[v], matrices[mesh.BoneIndices![v]]);
        return world;
    }

    // How far the posed figure reaches from the centre the renderer culls around.
    private static float Reach(SkinnedMeshRenderer skin)
    {
        var centre = Vector3.Transform(skin.Mesh!.BoundsCenter, skin.Transform.LocalToWorldMatrix);
        return SkinnedWorldVertices(skin).Max(p => Vector3.Distance(p, centre));
    }

    /// <summary>
    /// Splits 0xRRGGBB into bytes and makes it opaque: 0x336699 becomes 51, 102, 153.
    /// </summary>
    private static Color Rgb(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);

    /// <summary>
    /// The differences of the three channels are summed: 7 in each gives 21 and passes, 8 in each
    /// gives 24 and does not. Alpha is ignored.
    /// </summary>
    private static bool Near(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 24;

    /// <summary>
    /// Builds a seeded headless host with one empty scene and runs the test inside its scope. Scope
    /// and host are disposed on return, so a result must stay usable without them.
    /// </summary>
    private static T Run<T>(Func<GameHost, T> test)
    {
        using var host = GameHost.CreateHeadless(new GameOptions { Seed = 1 });
        host.Scenes.Add("Stage", _ => { });
        host.Start();
        using var scope = host.Enter();
        return test(host);
    }

    /// <summary>
    /// Wraps the action in a function with a dummy result, so both forms share one setup.
    /// </summary>
    private static void Run(Action<GameHost> test) => Run(host =>
    {
        test(host);
        return 0;
    });
}
