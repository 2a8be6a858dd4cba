using System.Numerics;
using MeadowDash.Game.Content;
using MeadowDash.Game.Scenes.InGame;

namespace MeadowDash.Game.Tests.Scenery;

public class GroundPiecesTests
{
    [Theory]
    [InlineData(0, 40f)]
    [InlineData(10, 40f)]
    [InlineData(10, 3f)]
    public void The_pieces_of_a_ground_strip_hold_exactly_its_triangles_in_order_along_the_course(int level, float length)
    {
        var course = CourseLoader.Load(Path.Combine(CourseLoader.LevelsDirectory, CourseLoader.FileNameOf(level)));
        var strip = GroundStrip.Build(course, -6f, 6f, cellX: 1f, cellZ: 2f);
        var expected = Triangles(strip.Vertices, strip.Indices).ToList();

        var found = new List<(Vector3, Vector3, Vector3)>();
        var lastTo = strip.Zs[0];
        foreach (var piece in strip.Pieces(length))
        {
            Assert.Equal(lastTo, piece.FromZ);
            Assert.True(piece.ToZ - piece.FromZ >= length || piece.ToZ == strip.Zs[^1], $"a piece {piece.FromZ}-{piece.ToZ} shorter than {length} m before the end");
            Assert.All(piece.Vertices, v => Assert.InRange(v.Z, piece.FromZ, piece.ToZ));
            found.AddRange(Triangles(piece.Vertices, piece.Indices));
            lastTo = piece.ToZ;
        }

        Assert.Equal(strip.Zs[^1], lastTo);
        Assert.Equal(expected, found);
    }

    private static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(Vector3[] vertices, int[] indices)
    {
        for (var i = 0; i < indices.Length; i += 3)
            yield return (vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]);
    }
}
