using BenchmarkDotNet.Attributes;
using MeadowDash.Engine;
using MeadowDash.Game.Art.Animals;
using MeadowDash.Game.Art.Animals.Motion;
using MeadowDash.Game.Art.Riders;

namespace MeadowDash.Bench.Animals;

/// <summary>
/// The race's animals in motion: four galloping garage animals (27 bones, a turn-and-speed blend, root motion)
/// each carrying a jockey (21 bones, two layers) — the animation step per animal with its rider, and what it
/// costs to build one more animal once its kind's clips and meshes exist, and to bake a kind from scratch.
/// </summary>
[MemoryDiagnoser]
public class AnimalBenchmark
{
    private const int Animals = 4;

    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateHeadless(new GameOptions { CaptureLog = false });
        _host.Scenes.Add("Bench", _ =>
        {
            for (var i = 0; i < Animals; i++)
                Racer(i);
        });
        _host.Start();
        for (var i = 0; i < 120; i++)
            _host.Step(1f / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Step 8 (animation) for one animal and its rider.</summary>
    [Benchmark(OperationsPerInvoke = Animals)]
    public void AnimationStepPerAnimalAndRider()
    {
        using (_host.Enter())
            _host.Animation.Step();
    }

    /// <summary>One more animal of a kind already built (objects, meshes shared, controller).</summary>
    [Benchmark]
    public void BuildAnimal()
    {
        using (_host.Enter())
            GameObject.Destroy(AnimalBuilder.Build(AnimalCatalogue.Zebra, new AnimalBuildOptions { Saddle = true }).Root);
        _host.Step(1f / 60);
    }

    /// <summary>Solving and baking every animation of one kind of animal (done once per kind).</summary>
    [Benchmark]
    public object BakeKind() => AnimalMotionLibrary.Bake(AnimalCatalogue.BlackStallion);

    private static void Racer(int index)
    {
        var body = AnimalBuilder.Build(AnimalCatalogue.Get(index), new AnimalBuildOptions { Saddle = true });
        body.Root.Transform.Position = new System.Numerics.Vector3(index * 3f, 0f, 0f);
        var animator = body.Animator!;
        animator.ApplyRootMotion = true;
        animator.SetFloat("Speed", 3f);
        animator.SetFloat("Horizontal", index % 2 == 0 ? 0.3f : -0.3f);
        var rider = RiderBuilder.Build(JockeyColours.ForRider(index));
        rider.Root.Transform.SetParent(body.RidersLink, worldPositionStays: false);
        rider.Root.Transform.LocalRotation = MathEx.Euler(AnimalBuilder.RiderTurn);
        rider.Animator.SetLayerWeight(rider.States.MountedLayer, 1f);
        rider.Animator.Play("Idle Blend", rider.States.MountedLayer);
        rider.Animator.SetBool("Mount", true);
        rider.Animator.SetFloat("Speed", 3f);
    }
}
