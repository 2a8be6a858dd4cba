using System.Numerics;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using Xunit;

namespace MeadowDash.Desktop.Tests;

/// <summary>
/// A prepared scene is drawn without making batches as its parts, and their coarser levels, come into view; and the
/// next scene's preparing lets the last one's meshes go.
/// </summary>
public class PreparedBatchesTests
{
    private static readonly Mesh Full = MeshPrimitives.Sphere(1f, 16, 10);
    private static readonly Mesh Coarse = MeshPrimitives.Sphere(1f, 6, 4);
    private static readonly Material Grass = new(new Color(60, 160, 60));

    [Fact]
    public void Looking_round_a_prepared_scene_allocates_nothing_and_draws_each_mesh_and_level_once_per_frame()
    {
        var levels = new MeshLevels((30f, Coarse));
        using var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("Field", _ =>
        {
            // Twenty spheres in a ring, each a tree of the same kind.
            for (var i = 0; i < 20; i++)
            {
                var angle = i * MathF.Tau / 20f;
                var tree = new GameObject("Tree").AddComponent<MeshRenderer>();
                tree.Transform.Position = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (10f + 5f * i);
                tree.Mesh = Full;
                tree.Material = Grass;
                tree.Levels = levels;
            }
        });
        host.Start();
        var list = new DrawList();
        list.Prepare(host.Rendering);

        var allocated = 0L;
        for (var frame = 1; frame <= 40; frame++)
        {
            // The camera turns round on the spot: trees come into view near and far, at both levels.
            var look = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame * MathF.Tau / 40f);
            var view = Frustum.FromViewProjection(ViewMatrices.View(Vector3.Zero, look) * ViewMatrices.Perspective(60f, 16f / 9f, 0.1f, 500f));
            var before = GC.GetAllocatedBytesForCurrentThread();
            list.Collect(host.Rendering, view, Vector3.Zero, frame, castersOnly: false);
            // The first frame also meets the draw list's code for the first time.
            if (frame > 1)
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(list.Opaque.Count, list.Opaque.Select(b => b.Mesh).Distinct().Count());
        }

        Assert.Equal(0, allocated);
    }

    // Renderers the registry did not hold at the prepare, which take the spare batches and room: parts switched on
    // later (a flag, a section of meadow), see-through pieces, and coarser levels that arrive from a worker after it.
    [Theory]
    [InlineData("switched off", false)]
    [InlineData("see-through and switched off", true)]
    public void Parts_shown_after_the_prepare_are_drawn_without_allocating(string what, bool seeThrough)
    {
        WarmUpTheDrawListCode();
        var late = new MeshLevels[1];
        var parts = new List<GameObject>();
        using var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("Field", _ =>
        {
            for (var i = 0; i < 12; i++)
            {
                var part = new GameObject("Part " + i);
                var renderer = part.AddComponent<MeshRenderer>();
                renderer.Transform.Position = new Vector3(0f, 0f, 10f + 3f * i);
                renderer.Mesh = i % 2 == 0 ? Full : MeshPrimitives.Sphere(1f, 8, 6);
                renderer.Material = seeThrough ? new Material(new Color(200, 200, 255, 120)) : Grass;
                part.SetActive(false);
                parts.Add(part);
            }
        });
        host.Start();
        var list = new DrawList();
        var allocated = AllocatedDrawingAfterShowing(host, list, parts);

        Assert.Equal(12, seeThrough ? list.Transparent.Count : list.Opaque.Sum(b => b.Count));
        Assert.True(allocated == 0, $"{what}: drawing them allocated {allocated} B");
    }

    // A ghost: figures switched on after the prepare, more than were there at it, see-through or not.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Figures_shown_after_the_prepare_are_drawn_without_allocating(bool seeThrough)
    {
        WarmUpTheDrawListCode();
        var figures = new List<GameObject>();
        using var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("Field", _ =>
        {
            for (var i = 0; i < 10; i++)
            {
                var figure = new GameObject("Figure " + i);
                figure.Transform.Position = new Vector3(0f, 0f, 10f + 3f * i);
                var skin = figure.AddComponent<SkinnedMeshRenderer>();
                skin.Mesh = Full;
                skin.Levels = new MeshLevels((30f, Coarse));
                skin.Material = seeThrough ? new Material(new Color(200, 200, 255, 120)) : Grass;
                figure.SetActive(false);
                figures.Add(figure);
            }
        });
        host.Start();
        var list = new DrawList();
        var allocated = AllocatedDrawingAfterShowing(host, list, figures);

        Assert.Equal(10, seeThrough ? list.SkinnedTransparent.Count : list.Skinned.Count);
        Assert.Equal(0, allocated);
    }

    // Prepares the scene, draws a frame, switches the hidden objects on and returns what four more frames allocated.
    private static long AllocatedDrawingAfterShowing(GameHost host, DrawList list, List<GameObject> hidden)
    {
        list.Prepare(host.Rendering);
        var view = Frustum.FromViewProjection(ViewMatrices.View(Vector3.Zero, Quaternion.Identity) * ViewMatrices.Perspective(60f, 16f / 9f, 0.1f, 500f));
        list.Collect(host.Rendering, view, Vector3.Zero, frame: 1, castersOnly: false);
        foreach (var gameObject in hidden)
            gameObject.SetActive(true);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 2; frame <= 5; frame++)
            list.Collect(host.Rendering, view, Vector3.Zero, frame, castersOnly: false);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Coarser_levels_that_arrive_after_the_prepare_take_spare_batches()
    {
        WarmUpTheDrawListCode();
        using var host = GameHost.CreateHeadless(new GameOptions());
        var trees = new List<MeshRenderer>();
        host.Scenes.Add("Field", _ =>
        {
            for (var i = 0; i < 8; i++)
            {
                var tree = new GameObject("Tree").AddComponent<MeshRenderer>();
                tree.Transform.Position = new Vector3(0f, 0f, 60f + 5f * i);
                tree.Mesh = MeshPrimitives.Sphere(1f, 8, 6);
                tree.Material = Grass;
                trees.Add(tree);
            }
        });
        host.Start();
        var list = new DrawList();
        list.Prepare(host.Rendering);
        var view = Frustum.FromViewProjection(ViewMatrices.View(Vector3.Zero, Quaternion.Identity) * ViewMatrices.Perspective(60f, 16f / 9f, 0.1f, 500f));
        list.Collect(host.Rendering, view, Vector3.Zero, frame: 1, castersOnly: false);
        // Each tree's coarse level is made later, as a worker's are.
        foreach (var tree in trees)
            tree.Levels = new MeshLevels((30f, MeshPrimitives.Sphere(1f, 4, 3)));

        var before = GC.GetAllocatedBytesForCurrentThread();
        list.Collect(host.Rendering, view, Vector3.Zero, frame: 2, castersOnly: false);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(8, list.Opaque.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Preparing_the_next_scene_lets_the_last_ones_meshes_go()
    {
        var list = new DrawList();
        var drawn = DrawOneSceneWithItsOwnMesh(list);
        using var next = GameHost.CreateHeadless(new GameOptions());
        next.Scenes.Add("Empty", _ => { });
        next.Start();

        list.Prepare(next.Rendering);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(drawn.IsAlive, "the draw list still holds the last scene's mesh");
    }

    // The first call of each path of the draw list's code may allocate once in the process; these tests are about
    // the batches, so the code runs once beforehand on a scene of its own.
    private static void WarmUpTheDrawListCode()
    {
        using var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("Warm", _ =>
        {
            foreach (var alpha in new byte[] { 255, 120 })
            {
                var ball = new GameObject("Ball").AddComponent<MeshRenderer>();
                ball.Transform.Position = new Vector3(0f, 0f, 10f);
                ball.Mesh = Full;
                ball.Material = new Material(new Color(60, 160, 60, alpha));
                ball.Levels = new MeshLevels((30f, Coarse));
            }
        });
        host.Start();
        var list = new DrawList();
        list.Prepare(host.Rendering);
        var view = Frustum.FromViewProjection(ViewMatrices.View(Vector3.Zero, Quaternion.Identity) * ViewMatrices.Perspective(60f, 16f / 9f, 0.1f, 500f));
        for (var frame = 1; frame <= 2; frame++)
            list.Collect(host.Rendering, view, Vector3.Zero, frame, castersOnly: false);
    }

    private static WeakReference DrawOneSceneWithItsOwnMesh(DrawList list)
    {
        var mesh = MeshPrimitives.Sphere(1f, 8, 6);
        using var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("One", _ =>
        {
            var ball = new GameObject("Ball").AddComponent<MeshRenderer>();
            ball.Transform.Position = new Vector3(0f, 0f, 10f);
            ball.Mesh = mesh;
        });
        host.Start();
        list.Prepare(host.Rendering);
        var view = Frustum.FromViewProjection(ViewMatrices.View(Vector3.Zero, Quaternion.Identity) * ViewMatrices.Perspective(60f, 16f / 9f, 0.1f, 500f));
        list.Collect(host.Rendering, view, Vector3.Zero, frame: 1, castersOnly: false);
        Assert.Single(list.Opaque);
        return new WeakReference(mesh);
    }
}
