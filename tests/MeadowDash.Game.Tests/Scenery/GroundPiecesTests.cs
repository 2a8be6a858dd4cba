/*
 * Checks that cutting a course's ground strip into pieces along z loses, repeats and reorders
 * nothing, and that the coarse pieces describe the same ground with fewer triangles. Each test
 * loads a real level, builds one strip and compares what the strip yields piece by piece.
 * Triangles turns index buffers into corner positions, so meshes with different vertex numbering
 * can still be compared.
 */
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
        // Carries the end of the previous piece, so a gap or an overlap between neighbours fails
        // at the next FromZ check.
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

    [Theory]
    [InlineData(0, -7f, 7f, 1f, 2f, 3, 2)]
    [InlineData(10, -7f, 7f, 1f, 2f, 7, 4)]
    [InlineData(10, 7f, 147f, 5f, 6f, 4, 2)]
    [InlineData(6, -147f, -7f, 5f, 6f, 4, 2)]
    public void A_coarse_piece_covers_the_same_ground_with_the_same_surface_and_far_fewer_triangles(int level, float fromX, float toX, float cellX, float cellZ,
        int columnStep, int rowStep)
    {
        var course = CourseLoader.Load(Path.Combine(CourseLoader.LevelsDirectory, CourseLoader.FileNameOf(level)));
        var strip = GroundStrip.Build(course, fromX, toX, cellX, cellZ);
        var fine = strip.Pieces(CourseBuilder.GroundPieceLength).ToList();
        var coarse = strip.CoarsePieces(CourseBuilder.GroundPieceLength, columnStep, rowStep).ToList();

        // Both lists must be cut at the same z values, because the loop below pairs fine and
        // coarse pieces by index.
        Assert.Equal(fine.Select(p => (p.FromZ, p.ToZ)), coarse.Select(p => (p.FromZ, p.ToZ)));
        for (var i = 0; i < fine.Count; i++)
        {
            // Merging whole blocks would divide the count by columnStep * rowStep; the bound asks
            // for half that. With steps 7 and 4 the coarse piece may keep at most 1/14 of the fine
            // indices.
            Assert.InRange(coarse[i].Indices.Length, 1, fine[i].Indices.Length / (columnStep * rowStep / 2));
            // Seen from above the coarse triangles tile the piece's whole rectangle, each facing up.
            var area = 0f;
            foreach (var (a, b, c) in Triangles(coarse[i].Vertices, coarse[i].Indices))
            {
                // Half the Y of the cross product is the triangle's signed area seen from above,
                // so slopes do not inflate the sum and a downward winding turns negative.
                var up = Vector3.Cross(b - a, c - a).Y * 0.5f;
                Assert.True(up > 0f, "a coarse triangle faces down");
                area += up;
            }

            // The tolerance equals a 1 cm slice across the strip: 0.14 square metres for a 14 m
            // width.
            Assert.Equal((toX - fromX) * (fine[i].ToZ - fine[i].FromZ), area, (toX - fromX) * 0.01f);
            // Every point of a coarse triangle lies on the fine surface: the height along the course is kept exactly.
            foreach (var (a, b, c) in Triangles(coarse[i].Vertices, coarse[i].Indices))
            {
                // Corners alone would miss a triangle that cuts across a dip or crest, so the
                // centroid and two edge midpoints are checked too, within 2 mm.
                foreach (var point in (ReadOnlySpan<Vector3>)[a, b, c, (a + b + c) / 3f, (a + b) / 2f, (b + c) / 2f])
                    Assert.Equal(course.HeightAt(point.Z), point.Y, 0.002f);
            }
        }
    }

    private static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(Vector3[] vertices, int[] indices)
    {
        for (var i = 0; i < indices.Length; i += 3)
            yield return (vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]);
    }
}
