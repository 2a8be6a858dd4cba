/*
 * Times one call that culls and groups a fixed crowd of renderers, on a headless host with a
 * hand-made camera frustum. Setup builds the crowd and the frustum once, and each Collect call
 * reuses the same draw list with a new frame number. The returned count gives the benchmark a
 * result that depends on the work.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Bench.Rendering;

/// <summary>
/// The renderer's per-frame CPU work before any draw call: culling 2,000 moving renderers against the view and
/// grouping them by mesh and material. Needs no window; steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmark
{
    private readonly DrawList _list = new();
    private GameHost _host = null!;
    private Frustum _frustum;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateHeadless(new GameOptions { CaptureLog = false });
        _host.Scenes.Add("Crowd", _ =>
        {
            Mesh[] meshes = [MeshPrimitives.Box(Vector3.One), MeshPrimitives.Sphere(0.5f, 12, 8), MeshPrimitives.Cone(0.5f, 1f, 12)];
            Material[] materials = [new(new Color(200, 60, 60)), new(new Color(60, 60, 200)), new(new Color(60, 200, 60, 120))];
            for (var i = 0; i < 2000; i++)
            {
                var renderer = new GameObject("Crowd" + i).AddComponent<MeshRenderer>();
                // Fills rows of 45 along x, from -13 to 13.4. The integer division i / 45 gives
                // the row, so z runs from 12 to 38.4 over 45 rows.
                renderer.Transform.Position = new Vector3(i % 45 * 0.6f - 13f, 0.3f, 12f + i / 45 * 0.6f);
                renderer.Mesh = meshes[i % meshes.Length];
                // The mesh changes with every renderer but the material only after seven, so all
                // nine pairs of mesh and material occur.
                renderer.Material = materials[i / 7 % materials.Length];
            }
        });
        _host.Start();
        var view = ViewMatrices.View(new Vector3(0, 3, -9), Quaternion.Identity);
        _frustum = Frustum.FromViewProjection(view * ViewMatrices.Perspective(55f, 16f / 9f, 0.3f, 900f));
        // Runs the list a few times before measuring, so first-call work is not counted as steady
        // state.
        for (var i = 0; i < 10; i++)
            Collect();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Collect()
    {
        _list.Collect(_host.Rendering, _frustum, new Vector3(0, 3, -9), ++_frame, castersOnly: false);
        return _list.Opaque.Count + _list.Transparent.Count;
    }
}
