using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Scenery;
using MeadowDash.Game.Content;

namespace MeadowDash.Game.Scenes.InGame;

/// <summary>
/// A course's ground as plain meshes, made without touching any object (so on a worker thread, ahead of the race):
/// the drawn pieces of the dirt track and of the meadows left and right (each also coarse, for far off at fast
/// quality), and the solid strip under the track.
/// </summary>
public sealed class GroundMeshes
{
    // The coarse pieces keep every this many columns and rows of the track's 1 m by 2 m cells, and of the meadows' 5 m by 6 m.
    private const int TrackColumnStep = 3;
    private const int TrackRowStep = 2;
    private const int MeadowColumnStep = 4;
    private const int MeadowRowStep = 2;

    // Far off the speckle's fine grain blurs to its mean; drawn on big cells at full strength it would show as blotches.
    private const float CoarseSpeckle = 0.7f;

    private GroundMeshes(List<GroundPiece> drawn, GroundStrip solid)
    {
        Drawn = drawn;
        Solid = solid;
    }

    /// <summary>The drawn pieces, track first, then the left and the right meadow, each along the course.</summary>
    public IReadOnlyList<GroundPiece> Drawn { get; }

    /// <summary>What the animals stand on: the track and a margin past the fences.</summary>
    public GroundStrip Solid { get; }

    public static GroundMeshes Of(CourseData course)
    {
        var half = course.TrackWidth / 2f;
        var drawn = new List<GroundPiece>();
        Pieces(drawn, "Track", GroundStrip.Build(course, -half, half, cellX: 1f, cellZ: 2f), TrackColumnStep, TrackRowStep, SceneryPalette.Dirt, SceneryPalette.DirtDark);
        Pieces(drawn, "Meadow left", GroundStrip.Build(course, -half - CourseBuilder.MeadowWidth, -half, cellX: 5f, cellZ: 6f), MeadowColumnStep, MeadowRowStep, SceneryPalette.Meadow, SceneryPalette.MeadowDark);
        Pieces(drawn, "Meadow right", GroundStrip.Build(course, half, half + CourseBuilder.MeadowWidth, cellX: 5f, cellZ: 6f), MeadowColumnStep, MeadowRowStep, SceneryPalette.Meadow, SceneryPalette.MeadowDark);
        var margin = CourseBuilder.SolidMargin;
        var solid = GroundStrip.Build(course, -half - margin, half + margin, cellX: half + margin, cellZ: 10f);
        return new GroundMeshes(drawn, solid);
    }

    // The strip cut into pieces the view can skip, speckled so the dirt and grass look worn rather than flat.
    private static void Pieces(List<GroundPiece> drawn, string name, GroundStrip strip, int columnStep, int rowStep, Color colour, Color speckle)
    {
        using var coarse = strip.CoarsePieces(CourseBuilder.GroundPieceLength, columnStep, rowStep).GetEnumerator();
        foreach (var (fromZ, toZ, vertices, normals, indices) in strip.Pieces(CourseBuilder.GroundPieceLength))
        {
            coarse.MoveNext();
            var piece = $"{name} {fromZ:0}-{toZ:0}";
            var (_, _, coarseVertices, coarseNormals, coarseIndices) = coarse.Current;
            drawn.Add(new GroundPiece(
                new Mesh(piece, vertices, normals, indices, Speckled(vertices, colour, speckle, fine: true)),
                new Mesh(piece + " coarse", coarseVertices, coarseNormals, coarseIndices, Speckled(coarseVertices, colour, speckle, fine: false)),
                fromZ, toZ));
        }
    }

    private static Color[] Speckled(Vector3[] vertices, Color colour, Color speckle, bool fine)
    {
        var colours = new Color[vertices.Length];
        for (var i = 0; i < colours.Length; i++)
        {
            var amount = CourseBuilder.Speckle(vertices[i]);
            colours[i] = Color.Lerp(colour, speckle, fine ? amount : 0.5f + (amount - 0.5f) * CoarseSpeckle);
        }

        return colours;
    }
}

/// <summary>One piece of the drawn ground from <paramref name="FromZ"/> to <paramref name="ToZ"/>: its mesh, and the same surface with far fewer cells.</summary>
public sealed record GroundPiece(Mesh Full, Mesh Coarse, float FromZ, float ToZ);

/// <summary>The meshes of a course made ahead of the race on a worker thread: its ground and its scenery.</summary>
public sealed record BakedCourse(GroundMeshes Ground, BakedScenery Scenery);
