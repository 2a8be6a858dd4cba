using System.Numerics;

namespace MeadowDash.Game.Art.Scenery;

/// <summary>The ground already taken by placed pieces, in 8 m cells, so trees and bushes do not grow into each other.</summary>
internal sealed class FootprintGrid
{
    private const float Cell = 8f;
    private readonly Dictionary<(int, int), List<(Vector2 At, float Radius)>> _cells = [];

    /// <summary>True when a disc at <paramref name="at"/> (x, z) of <paramref name="radius"/> touches none placed.</summary>
    public bool IsFree(Vector2 at, float radius)
    {
        var (cx, cz) = CellOf(at);
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                if (!_cells.TryGetValue((cx + dx, cz + dz), out var list))
                    continue;
                foreach (var (other, otherRadius) in list)
                {
                    if (Vector2.Distance(at, other) < radius + otherRadius)
                        return false;
                }
            }
        }

        return true;
    }

    public void Take(Vector2 at, float radius)
    {
        var key = CellOf(at);
        if (!_cells.TryGetValue(key, out var list))
            _cells[key] = list = [];
        list.Add((at, radius));
    }

    private static (int, int) CellOf(Vector2 at) => ((int)MathF.Floor(at.X / Cell), (int)MathF.Floor(at.Y / Cell));
}
