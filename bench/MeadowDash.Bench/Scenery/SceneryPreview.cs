using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Content;
using MeadowDash.Game.Art.Scenery;
using MeadowDash.Game.Scenes.InGame;

namespace MeadowDash.Bench.Scenery;

/// <summary>
/// The scenery kit on its own, for looking and measuring: a course's ground with its planted meadow, start
/// gates, hurdles, bonus gates and finish arch, seen from behind the start; or the garage backdrop round the
/// turning stand. One scene, either view.
/// </summary>
internal sealed class SceneryPreview : IGameDefinition
{
    public const string SceneName = "SceneryPreview";

    public SceneryPreview(bool garage, int level, float cameraZ, bool scenery = true)
    {
        Garage = garage;
        Level = level;
        CameraZ = cameraZ;
        Scenery = scenery;
    }

    /// <summary>False: the ground and props alone, to measure what the scenery adds.</summary>
    public bool Scenery { get; }

    public bool Garage { get; }

    public int Level { get; }

    /// <summary>How far along the course the race view's camera stands.</summary>
    public float CameraZ { get; }

    /// <summary>The scenery as planted by the last build.</summary>
    public PlantedScenery? Planted { get; private set; }

    public IEnumerable<SceneDefinition> Scenes => [new SceneDefinition(SceneName, Build)];

    public void Configure(GameHost host)
    {
    }

    private void Build(GameHost host)
    {
        host.Time.TargetFrameRate = 60;
        if (Garage)
            BuildGarage(host);
        else
            BuildRace(host);
    }

    private void BuildRace(GameHost host)
    {
        host.Rendering.Environment = new RenderEnvironment();
        var course = CourseLoader.Load(Path.Combine(CourseLoader.LevelsDirectory, CourseLoader.FileNameOf(Level)));
        var level = new GameObject("Level");
        PreviewGround.Build(level.Transform, course);
        if (Scenery)
            Planted = CourseSceneryPlanter.Plant(level.Transform, course, seed: 1000 + Level);
        PreviewProps.Build(level.Transform, course);

        var camera = new GameObject("Camera");
        var ground = course.HeightAt(CameraZ);
        camera.Transform.Position = new Vector3(0f, ground + 3.1f, CameraZ);
        camera.Transform.LookAt(new Vector3(0f, course.HeightAt(CameraZ + 16f) + 1.1f, CameraZ + 16f));
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 60f;
        lens.FarClipPlane = 1200f;
    }

    private void BuildGarage(GameHost host)
    {
        host.Rendering.Environment = new RenderEnvironment { FogDensity = 0.03f, SkyHorizon = Color.FromRgb(0xDDEEF2) };
        var cameraPosition = new Vector3(0f, 3.2f, -9f);
        var scene = new GameObject("Garage");
        Planted = GarageSceneryPlanter.Plant(scene.Transform, cameraPosition, seed: 3);
        var stand = new GameObject("Garage Stand");
        var renderer = stand.AddComponent<MeshRenderer>();
        renderer.Mesh = GarageMeshes.TurntableStand();
        PreviewProps.StandIn(stand.Transform, new Vector3(0f, GarageMeshes.StandTop, 0f));

        var camera = new GameObject("Menu Camera");
        camera.Transform.Position = cameraPosition;
        camera.Transform.LookAt(new Vector3(0f, 1.1f, 0f));
        camera.AddComponent<Camera>().FieldOfView = 50f;
    }
}
