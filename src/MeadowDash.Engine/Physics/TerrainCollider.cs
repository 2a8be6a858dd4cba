using System.Numerics;

namespace MeadowDash.Engine.Physics;

/// <summary>
/// Static ground from a grid of heights: <c>heights[row, column]</c> is the local height at
/// (column × <c>cellSizeX</c>, row × <c>cellSizeZ</c>), so rows run along +z and columns along +x from the object's
/// origin. Each cell is two triangles facing up.
/// </summary>
public sealed class TerrainCollider : MeshCollider
{
    /// <summary>The local extent of the grid: width along x, height range along y, depth along z.</summary>
    public Vector3 Size { get; private set; }

    /// <summary>Builds the ground from a grid of at least 2 × 2 heights; takes effect before the next physics step.</summary>
    public void SetHeights(float[,] heights, float cellSizeX, float cellSizeZ)
    {
        ArgumentNullException.ThrowIfNull(heights);
        var rows = heights.GetLength(0);
        var columns = heights.GetLength(1);
        if (rows < 2 || columns < 2)
            throw new ArgumentException($"TerrainCollider.SetHeights on '{Name}': the grid is {rows} × {columns}; it needs at least 2 × 2 heights.", nameof(heights));
        if (!(cellSizeX > 0f) || !(cellSizeZ > 0f) || !float.IsFinite(cellSizeX + cellSizeZ))
            throw new ArgumentOutOfRangeException(nameof(cellSizeX), $"TerrainCollider.SetHeights on '{Name}': cell sizes must be positive; got {cellSizeX} × {cellSizeZ}.");

        var vertices = new Vector3[rows * columns];
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var h = heights[row, column];
                if (!float.IsFinite(h))
                    throw new ArgumentException($"TerrainCollider.SetHeights on '{Name}': the height at row {row}, column {column} is not a finite number.", nameof(heights));
                vertices[row * columns + column] = new Vector3(column * cellSizeX, h, row * cellSizeZ);
                low = MathF.Min(low, h);
                high = MathF.Max(high, h);
            }
        }

        var indices = new int[(rows - 1) * (columns - 1) * 6];
        var k = 0;
        for (var row = 0; row < rows - 1; row++)
        {
            for (var column = 0; column < columns - 1; column++)
            {
                var corner = row * columns + column;
                var right = corner + 1;
                var ahead = corner + columns;
                var aheadRight = ahead + 1;
                // Wound so that (b − a) × (c − a) points up.
                indices[k++] = corner;
                indices[k++] = ahead;
                indices[k++] = right;
                indices[k++] = right;
                indices[k++] = ahead;
                indices[k++] = aheadRight;
            }
        }

        Size = new Vector3((columns - 1) * cellSizeX, high - low, (rows - 1) * cellSizeZ);
        SetMesh(vertices, indices);
    }
}
