using BenchmarkDotNet.Attributes;
using MeadowDash.Engine;
using MeadowDash.Game.Content;
using MeadowDash.Game.Art.Scenery;

namespace MeadowDash.Bench.Scenery;

/// <summary>
/// What the scenery adds to a scene load: planting and merging the meadow of the shortest and the longest course,
/// and the garage backdrop (the shared piece meshes are made once, before measuring).
/// </summary>
[MemoryDiagnoser]
public class SceneryPlantingBenchmark
{
    private CourseData _shortest = null!;
    private CourseData _longest = null!;
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var courses = CourseLoader.LoadAll();
        _shortest = courses[0];
        _longest = courses[^1];
        _host = GameHost.CreateHeadless(new GameOptions { Seed = 1 });
        _host.Scenes.Add("Empty", _ => { });
        _host.Start();
        using (_host.Enter())
            CourseSceneryPlanter.Plant(new GameObject("Warm-up").Transform, _shortest, seed: 1);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int PlantShortestCourse() => Plant(_shortest);

    [Benchmark]
    public int PlantLongestCourse() => Plant(_longest);

    [Benchmark]
    public int PlantGarage()
    {
        PlantedScenery planted;
        using (_host.Enter())
        {
            var root = new GameObject("Menu");
            planted = GarageSceneryPlanter.Plant(root.Transform, new System.Numerics.Vector3(0f, 3.2f, -9f), seed: 3);
            GameObject.Destroy(root);
        }

        // One frame removes what was planted, so every call starts from the same empty scene.
        _host.Step(0f);
        return planted.Triangles;
    }

    private int Plant(CourseData course)
    {
        PlantedScenery planted;
        using (_host.Enter())
        {
            var root = new GameObject("Level");
            planted = CourseSceneryPlanter.Plant(root.Transform, course, seed: 7);
            GameObject.Destroy(root);
        }

        _host.Step(0f);
        return planted.Triangles;
    }
}
