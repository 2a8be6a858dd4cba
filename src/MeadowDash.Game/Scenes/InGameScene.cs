using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Scenes.Garage;

namespace MeadowDash.Game.Scenes;

/// <summary>"InGameScene" (build index 2): the race. For now the course ground with its track, and the race camera over it.</summary>
public static class InGameScene
{
    public const string Name = "InGameScene";

    private static readonly Color Dirt = Color.FromRgb(0xD8A878);

    public static void Build(GameHost host)
    {
        host.Rendering.Environment = new RenderEnvironment();

        var ground = new GameObject("Course Ground");
        var meadow = ground.AddComponent<MeshRenderer>();
        meadow.Mesh = StageMeshes.Ground(600f, 60, 3);
        meadow.CastShadows = false;

        var track = new GameObject("Track");
        track.Transform.SetParent(ground.Transform, worldPositionStays: false);
        track.Transform.LocalPosition = new Vector3(0f, 0.02f, 90f);
        var dirt = track.AddComponent<MeshRenderer>();
        dirt.Mesh = MeshPrimitives.Plane(9f, 240f, 6, 160);
        dirt.Material = new Material(Dirt);
        dirt.CastShadows = false;

        var camera = new GameObject("Race Camera");
        camera.Transform.Position = new Vector3(0f, 3f, -8f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 6f));
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 55f;
        view.FarClipPlane = 900f;
    }
}
