using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Physics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Scenery;
using MeadowDash.Game.Content;

namespace MeadowDash.Game.Tests.Race;

/// <summary>
/// What the drawing camera stands inside, if anything: every solid collider, the bounds of every prop's mesh, and
/// of every scenery piece planted along the course (the meadow is merged into a few meshes, so its pieces are
/// planned again to find each one, measured to its surface), each grown by the camera's near reach; and the ground under it.
/// The sky, the ground and the water are checked by height, not by their huge bounds.
/// </summary>
internal sealed class CameraClearance
{
    /// <summary>How near to a surface the camera may come: its near plane's corners.</summary>
    public const float Reach = 0.35f;

    /// <summary>Meshes wider than this are the ground, water, meadow or sky, checked by height.</summary>
    private const float PropSize = 60f;

    private readonly List<(Component Source, Vector3 Min, Vector3 Max)> _parts = [];
    private readonly List<(string Name, Mesh Mesh, Matrix4x4 ToWorld, Matrix4x4 ToLocal, Vector3 Min, Vector3 Max, Vector3 Centre, float Radius)> _pieces = [];
    private readonly CourseData _course;

    public CameraClearance(GameHost host, int level, CourseData course)
    {
        _course = course;
        foreach (var box in host.Objects.ComponentsOfType<BoxCollider>())
        {
            if (!box.IsTrigger)
                _parts.Add((box, box.Center - box.Size / 2f, box.Center + box.Size / 2f));
        }

        foreach (var renderer in host.Objects.ComponentsOfType<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh || renderer.Name.Contains("(merged") || InScenery(renderer.Transform))
                continue;
            var size = mesh.BoundsMax - mesh.BoundsMin;
            if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < PropSize)
                _parts.Add((renderer, mesh.BoundsMin, mesh.BoundsMax));
        }

        foreach (var piece in CourseSceneryLayout.Plan(CourseSceneryArea.Of(course), 1000 + level).Near)
        {
            var mesh = SceneryKit.MeshOf(piece.Kind, piece.Variant);
            Matrix4x4.Invert(piece.Transform, out var toLocal);
            var centre = Vector3.Transform(mesh.BoundsCenter, piece.Transform);
            _pieces.Add(($"{piece.Kind} at {piece.Foot}", mesh, piece.Transform, toLocal, mesh.BoundsMin, mesh.BoundsMax, centre, mesh.BoundsRadius * piece.Size * 1.5f + Reach));
        }
    }

    /// <summary>What the drawing camera of <paramref name="host"/> is inside, or null when it stands clear.</summary>
    public string? Inside(GameHost host)
    {
        if (host.Rendering.ActiveCamera is not { } camera)
            return null;
        var at = camera.Transform.Position;
        if (at.Y - _course.HeightAt(at.Z) < Reach)
            return $"the ground, camera {camera.Name} at {at}";
        foreach (var (source, min, max) in _parts)
        {
            if (!source.GameObject.ActiveInHierarchy || source.GameObject.Tag == "Horse")
                continue;
            var scale = source.Transform.LossyScale;
            if (Within(Vector3.Transform(at, source.Transform.WorldToLocalMatrix), min, max, new Vector3(Reach / scale.X, Reach / scale.Y, Reach / scale.Z)))
                return $"{source.GetType().Name} of '{source.GameObject.Name}', camera {camera.Name} at {at}";
        }

        foreach (var (name, mesh, toWorld, toLocal, min, max, centre, radius) in _pieces)
        {
            // The bounds only pick the pieces to measure: a round canopy turned on its foot leaves its box's corners empty.
            if (Vector3.DistanceSquared(at, centre) < radius * radius && Within(Vector3.Transform(at, toLocal), min, max, new Vector3(Reach))
                && MeshProximity.Touches(mesh, toWorld, at, Reach))
                return $"scenery {name}, camera {camera.Name} at {at}";
        }

        return null;
    }

    private static bool Within(Vector3 local, Vector3 min, Vector3 max, Vector3 grow) =>
        local.X > min.X - grow.X && local.X < max.X + grow.X && local.Y > min.Y - grow.Y && local.Y < max.Y + grow.Y
        && local.Z > min.Z - grow.Z && local.Z < max.Z + grow.Z;

    private static bool InScenery(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name == "Scenery")
                return true;
        }

        return false;
    }
}
