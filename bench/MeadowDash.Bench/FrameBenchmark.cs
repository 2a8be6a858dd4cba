/*
 * Times one headless host step over 1,000 rotating objects; setup builds and warms a single host
 * that the benchmark invocations then keep advancing, so its state carries over between them.
 */
using BenchmarkDotNet.Attributes;
using MeadowDash.Engine;

namespace MeadowDash.Bench;

/// <summary>One frame of a scene of 1,000 objects, each with one updating component.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateHeadless(new GameOptions { CaptureLog = false });
        _host.Scenes.Add("Bench", _ =>
        {
            for (var i = 0; i < 1000; i++)
                new GameObject("Spinner" + i).AddComponent<Spinner>();
        });
        _host.Start();
        // Two simulated seconds run untimed, which keeps the scene's first frames out of the
        // figures.
        for (var i = 0; i < 120; i++)
            _host.Step(1f / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(1f / 60);

    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// With a 1/60 s step the turn is 90 / 60 = 1.5 a frame, so every measured frame changes
        /// each object's transform.
        /// </summary>
        protected internal override void Update() => Transform.Rotate(new System.Numerics.Vector3(0, 90f * Time.DeltaTime, 0));
    }
}
