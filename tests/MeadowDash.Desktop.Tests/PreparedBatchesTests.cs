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
