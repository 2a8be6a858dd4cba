using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Scenery;

namespace MeadowDash.Bench.Showcase;

/// <summary>
/// A scene that shows what the renderer does: a course's meadow with its dirt track, fences, hurdles, trees and
/// clouds, as the game builds it, five lit primitives turning on the track, a title card drawn as an overlay, and
/// optionally a crowd of separate moving meshes for measuring. Used by the window tests and the render benchmark.
/// </summary>
internal sealed class RendererShowcase : IGameDefinition
{
    public const string SceneName = "RendererShowcase";

    /// <summary>Where the camera stands and what it looks at.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 3.1f, -9f);
    public static readonly Vector3 CameraTarget = new(0f, 1.4f, 10f);

    /// <summary>The red sphere in the middle of the row of primitives.</summary>
    public static readonly Vector3 SpherePosition = new(0f, 1.25f, 6f);
    public static readonly Color SphereColor = SceneryPalette.HurdleRed;
    public const float SphereRadius = 1f;

    public RendererShowcase(int crowd = 0, bool scenery = true, bool caption = true)
    {
        Crowd = crowd;
        Scenery = scenery;
        Caption = caption;
    }

    /// <summary>Separate moving meshes placed in front of the camera.</summary>
    public int Crowd { get; }

    public bool Scenery { get; }

    public bool Caption { get; }

    public IEnumerable<SceneDefinition> Scenes => [new SceneDefinition(SceneName, Build)];

    public void Configure(GameHost host)
    {
    }

    private void Build(GameHost host)
    {
        host.Time.TargetFrameRate = 60;
        host.Rendering.Environment = new RenderEnvironment();
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.LookAt(CameraTarget);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 900f;
        var meshes = new ShowcaseMeshes();
        if (Scenery)
        {
            var root = new GameObject("Scenery");
            ShowcaseScenery.Build(root.Transform, seed: 7);
        }

        BuildPrimitives(meshes);
        if (Crowd > 0)
            BuildCrowd(meshes, Crowd);
        if (Caption)
            ShowcaseHud.Build();
        if (Caption)
            host.Rendering.AddOverlay(new ShowcaseCaption(Crowd > 0 ? $"Renderer showcase · {Crowd} moving meshes" : "Renderer showcase"));
    }

    private static void BuildPrimitives(ShowcaseMeshes meshes)
    {
        (Mesh Mesh, Color Color, Vector3 Scale)[] row =
        [
            (meshes.Box, SceneryPalette.GateBlue, new Vector3(1.3f)),
            (meshes.Cylinder, SceneryPalette.Gold, new Vector3(1.2f, 1.6f, 1.2f)),
            (meshes.Sphere, SphereColor, new Vector3(SphereRadius * 2f)),
            (meshes.Capsule, SceneryPalette.Blossoms[3], new Vector3(0.8f, 0.8f, 0.8f)),
            (meshes.Cone, SceneryPalette.Blossoms[0], new Vector3(1.3f, 1.7f, 1.3f)),
        ];
        for (var i = 0; i < row.Length; i++)
        {
            var (mesh, color, scale) = row[i];
            var x = (i - 2) * 2.4f;
            var y = i == 2 ? SpherePosition.Y : scale.Y * (mesh == meshes.Capsule ? 1f : 0.5f) + 0.05f;
            var piece = new GameObject(mesh.Name);
            piece.Transform.Position = new Vector3(x, y, SpherePosition.Z + MathF.Abs(i - 2) * 0.8f);
            piece.Transform.LocalScale = scale;
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = new Material(color);
            piece.AddComponent<Spinner>().DegreesPerSecond = 25f + i * 8f;
        }
    }

    private static void BuildCrowd(ShowcaseMeshes meshes, int count)
    {
        // Low-poly, as the game's own props are: the measurement is about draw calls, not vertex load.
        Mesh[] kinds = [meshes.Box, MeshPrimitives.Sphere(0.5f, 12, 8), MeshPrimitives.Cylinder(0.5f, 1f, 12), MeshPrimitives.Cone(0.5f, 1f, 12), meshes.Crown];
        Material[] materials =
        [
            new(SceneryPalette.HurdleRed), new(SceneryPalette.GateBlue), new(SceneryPalette.Gold), new(SceneryPalette.Blossoms[3]),
        ];
        // A square grid that stays inside the view, so nothing is culled and both sides draw every mesh.
        var columns = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (var i = 0; i < count; i++)
        {
            var column = i % columns;
            var rowIndex = i / columns;
            var piece = new GameObject("Crowd" + i);
            piece.Transform.Position = new Vector3((column - columns / 2f) * 0.6f, 0.3f, 12f + rowIndex * 0.6f);
            piece.Transform.LocalScale = new Vector3(0.4f);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = kinds[i % kinds.Length];
            renderer.Material = materials[i / kinds.Length % materials.Length];
            piece.AddComponent<Spinner>().DegreesPerSecond = 40f + i % 7 * 10f;
        }
    }
}
