using System.Numerics;
using MeadowDash.Game.Content;

namespace MeadowDash.Game.Scenes.InGame;

/// <summary>
/// A strip of a course's ground between two x values: a grid whose rows follow the height profile, so every
/// breakpoint of a slope is a row and the straight slopes between them stay exact. Triangles face up:
/// (b − a) × (c − a) points to +y, which is the solid side for the collider and the front for drawing.
/// </summary>
public sealed class GroundStrip
{
    private GroundStrip(float[] xs, float[] zs, bool[] breaks, Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        Xs = xs;
        Zs = zs;
        _breaks = breaks;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
    }

    // True for the rows at a profile point, where the slope may change.
    private readonly bool[] _breaks;

    /// <summary>The x of each column, left to right.</summary>
    public float[] Xs { get; }

    /// <summary>The z of each row, from the first profile point to the last.</summary>
    public float[] Zs { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public int[] Indices { get; }

    public int Columns => Xs.Length;

    /// <summary>Builds the strip from <paramref name="fromX"/> to <paramref name="toX"/> with cells at most <paramref name="cellX"/> by <paramref name="cellZ"/> metres.</summary>
    public static GroundStrip Build(CourseData course, float fromX, float toX, float cellX, float cellZ)
    {
        if (!(toX > fromX))
            throw new ArgumentException($"GroundStrip.Build for {course.File}: the strip runs from x {fromX} to {toX}; it needs toX > fromX.");
        var xs = Divide(fromX, toX, cellX);
        var (zs, breaks) = Rows(course, cellZ);
        var vertices = new Vector3[xs.Length * zs.Length];
        var normals = new Vector3[vertices.Length];
        for (var row = 0; row < zs.Length; row++)
        {
            var normal = NormalAt(course, zs, row);
            var height = course.HeightAt(zs[row]);
            for (var column = 0; column < xs.Length; column++)
            {
                vertices[row * xs.Length + column] = new Vector3(xs[column], height, zs[row]);
                normals[row * xs.Length + column] = normal;
            }
        }

        return new GroundStrip(xs, zs, breaks, vertices, normals, GridIndices(zs.Length, xs.Length));
    }

    // Two triangles a cell, rows along the course and columns across it, each facing up.
    private static int[] GridIndices(int rows, int columns)
    {
        var indices = new int[(rows - 1) * (columns - 1) * 6];
        var k = 0;
        for (var row = 0; row < rows - 1; row++)
        {
            for (var column = 0; column < columns - 1; column++)
            {
                var corner = row * columns + column;
                var ahead = corner + columns;
                indices[k++] = corner;
                indices[k++] = ahead;
                indices[k++] = corner + 1;
                indices[k++] = corner + 1;
                indices[k++] = ahead;
                indices[k++] = ahead + 1;
            }
        }

        return indices;
    }

    /// <summary>
    /// The strip cut across into pieces at least <paramref name="length"/> metres long (neighbours share their
    /// edge row), each as vertices, normals and indices of its own: drawn apart, the pieces behind the camera or
    /// out of view are skipped while the strip stays whole for the collider.
    /// </summary>
    public IEnumerable<(float FromZ, float ToZ, Vector3[] Vertices, Vector3[] Normals, int[] Indices)> Pieces(float length)
    {
        foreach (var (first, last) in PieceRows(length))
            yield return Slice(first, last);
    }

    /// <summary>
    /// The same pieces as <see cref="Pieces"/>, each with only every <paramref name="columnStep"/>-th column and
    /// every <paramref name="rowStep"/>-th row (its edges and the profile points always kept): the same surface,
    /// since the height changes only along the course and only at profile points, with far fewer triangles.
    /// </summary>
    public IEnumerable<(float FromZ, float ToZ, Vector3[] Vertices, Vector3[] Normals, int[] Indices)> CoarsePieces(float length, int columnStep, int rowStep)
    {
        var columns = Kept(0, Xs.Length - 1, columnStep, _ => false);
        foreach (var (first, last) in PieceRows(length))
            yield return Grid(Kept(first, last, rowStep, row => _breaks[row]), columns);
    }

    // The first and last row of each piece (neighbours share their edge row).
    private IEnumerable<(int First, int Last)> PieceRows(float length)
    {
        var first = 0;
        while (first < Zs.Length - 1)
        {
            var last = first + 1;
            while (last < Zs.Length - 1 && Zs[last] - Zs[first] < length)
                last++;
            yield return (first, last);
            first = last;
        }
    }

    // Every step-th index from first to last, both ends and those that must stay included.
    private static List<int> Kept(int first, int last, int step, Func<int, bool> mustStay)
    {
        var kept = new List<int> { first };
        for (var i = first + 1; i < last; i++)
        {
            if ((i - first) % step == 0 || mustStay(i))
                kept.Add(i);
        }

        kept.Add(last);
        return kept;
    }

    // A grid over the chosen rows and columns of the strip, triangles wound as the strip's own.
    private (float, float, Vector3[], Vector3[], int[]) Grid(List<int> rows, List<int> columns)
    {
        var vertices = new Vector3[rows.Count * columns.Count];
        var normals = new Vector3[vertices.Length];
        for (var r = 0; r < rows.Count; r++)
        {
            for (var c = 0; c < columns.Count; c++)
            {
                var source = rows[r] * Xs.Length + columns[c];
                vertices[r * columns.Count + c] = Vertices[source];
                normals[r * columns.Count + c] = Normals[source];
            }
        }

        return (Zs[rows[0]], Zs[rows[^1]], vertices, normals, GridIndices(rows.Count, columns.Count));
    }

    private (float, float, Vector3[], Vector3[], int[]) Slice(int firstRow, int lastRow)
    {
        var columns = Xs.Length;
        var from = firstRow * columns;
        var count = (lastRow - firstRow + 1) * columns;
        var vertices = Vertices[from..(from + count)];
        var normals = Normals[from..(from + count)];
        var cells = (lastRow - firstRow) * (columns - 1) * 6;
        var indices = new int[cells];
        Array.Copy(Indices, firstRow * (columns - 1) * 6, indices, 0, cells);
        for (var i = 0; i < indices.Length; i++)
            indices[i] -= from;
        return (Zs[firstRow], Zs[lastRow], vertices, normals, indices);
    }

    /// <summary>Every profile point, with rows added so no cell is longer than <paramref name="cellZ"/>.</summary>
    private static (float[] Zs, bool[] Breaks) Rows(CourseData course, float cellZ)
    {
        var rows = new List<float> { course.Profile[0].Z };
        var breaks = new List<bool> { true };
        for (var i = 1; i < course.Profile.Count; i++)
        {
            var segment = Divide(course.Profile[i - 1].Z, course.Profile[i].Z, cellZ);
            for (var j = 1; j < segment.Length; j++)
            {
                rows.Add(segment[j]);
                breaks.Add(j == segment.Length - 1);
            }
        }

        return ([.. rows], [.. breaks]);
    }

    private static float[] Divide(float from, float to, float cell)
    {
        var count = Math.Max(1, (int)MathF.Ceiling((to - from) / cell - 1e-4f));
        var points = new float[count + 1];
        for (var i = 0; i <= count; i++)
            points[i] = from + (to - from) * i / count;
        points[count] = to;
        return points;
    }

    // A smooth normal: the slopes before and after the row, averaged, so the light does not break at a crest.
    private static Vector3 NormalAt(CourseData course, float[] zs, int row)
    {
        var before = row > 0 ? Slope(course, zs[row - 1], zs[row]) : Slope(course, zs[row], zs[row + 1]);
        var after = row < zs.Length - 1 ? Slope(course, zs[row], zs[row + 1]) : before;
        return Vector3.Normalize(Vector3.Normalize(new Vector3(0f, 1f, -before)) + Vector3.Normalize(new Vector3(0f, 1f, -after)));
    }

    private static float Slope(CourseData course, float z0, float z1) => (course.HeightAt(z1) - course.HeightAt(z0)) / (z1 - z0);
}
