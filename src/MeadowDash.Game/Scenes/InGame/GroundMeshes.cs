using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Scenery;
using MeadowDash.Game.Content;

namespace MeadowDash.Game.Scenes.InGame;

/// <summary>
/// A course's ground as plain meshes, made without touching any object (so on a worker thread, ahead of the race):
/// the drawn pieces of the dirt track and of the meadows left and right, and the solid strip under the track.
/// </summary>
public sealed class GroundMeshes
{
    private GroundMeshes(List<Mesh> drawn, GroundStrip solid)
    {
        Drawn = drawn;
        Solid = solid;
    }

    /// <summary>The drawn pieces, track first, then the left and the right meadow, each along the course.</summary>
    public IReadOnlyList<Mesh> Drawn { get; }

    /// <summary>What the animals stand on: the track and a margin past the fences.</summary>
    public GroundStrip Solid { get; }

    public static GroundMeshes Of(CourseData course)
    {
        var half = course.TrackWidth / 2f;
        var drawn = new List<Mesh>();
        Pieces(drawn, "Track", GroundStrip.Build(course, -half, half, cellX: 1f, cellZ: 2f), SceneryPalette.Dirt, SceneryPalette.DirtDark);
        Pieces(drawn, "Meadow left", GroundStrip.Build(course, -half - CourseBuilder.MeadowWidth, -half, cellX: 5f, cellZ: 6f), SceneryPalette.Meadow, SceneryPalette.MeadowDark);
        Pieces(drawn, "Meadow right", GroundStrip.Build(course, half, half + CourseBuilder.MeadowWidth, cellX: 5f, cellZ: 6f), SceneryPalette.Meadow, SceneryPalette.MeadowDark);
        var margin = CourseBuilder.SolidMargin;
        var solid = GroundStrip.Build(course, -half - margin, half + margin, cellX: half + margin, cellZ: 10f);
        return new GroundMeshes(drawn, solid);
    }

    // The strip cut into pieces the view can skip, speckled so the dirt and grass look worn rather than flat.
    private static void Pieces(List<Mesh> drawn, string name, GroundStrip strip, Color colour, Color speckle)
    {
        foreach (var (fromZ, toZ, vertices, normals, indices) in strip.Pieces(CourseBuilder.GroundPieceLength))
        {
            var colours = new Color[vertices.Length];
            for (var i = 0; i < colours.Length; i++)
                colours[i] = Color.Lerp(colour, speckle, CourseBuilder.Speckle(vertices[i]));
            var piece = $"{name} {fromZ:0}-{toZ:0}";
            drawn.Add(new Mesh(piece, vertices, normals, indices, colours));
        }
    }
}

/// <summary>The meshes of a course made ahead of the race on a worker thread: its ground and its scenery.</summary>
public sealed record BakedCourse(GroundMeshes Ground, BakedScenery Scenery);
