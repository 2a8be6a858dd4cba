namespace MeadowDash.Engine.Rendering;

/// <summary>
/// The coarser versions of a renderer's mesh and the distances from which each is drawn instead of it, nearest
/// first. Shared by every renderer showing the same figure (a kind of animal, a rider), so build it once. Levels
/// made by <see cref="InBackground"/> are worked out on a worker thread; until they are ready the full mesh is drawn.
/// </summary>
public sealed class MeshLevels
{
    private volatile Level[] _levels = [];

    /// <param name="levels">Each coarse mesh with the distance (metres from the camera) from which it shows; any order.</param>
    public MeshLevels(params (float FromDistance, Mesh Mesh)[] levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        _levels = Sort(levels);
        Ready = Task.CompletedTask;
    }

    private MeshLevels(Func<(float FromDistance, Mesh Mesh)[]> make) =>
        Ready = Task.Run(() => _levels = Sort(make()));

    /// <summary>Levels made by <paramref name="make"/> on a worker thread, so building a figure does not wait for them.</summary>
    public static MeshLevels InBackground(Func<(float FromDistance, Mesh Mesh)[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new MeshLevels(make);
    }

    /// <summary>Completes once the levels are there (at once for levels given whole).</summary>
    public Task Ready { get; }

    /// <summary>The levels there so far: none until background levels are ready.</summary>
    public int Count => _levels.Length;

    public Mesh this[int level] => _levels[level].Mesh;

    /// <summary>The mesh to draw at <paramref name="distance"/>: the coarsest level whose distance is reached, else <paramref name="full"/>.</summary>
    public Mesh Pick(Mesh full, float distance)
    {
        var levels = _levels;
        var chosen = full;
        for (var i = 0; i < levels.Length && distance >= levels[i].FromDistance; i++)
            chosen = levels[i].Mesh;
        return chosen;
    }

    private static Level[] Sort((float FromDistance, Mesh Mesh)[] levels) =>
        [.. levels.OrderBy(l => l.FromDistance).Select(l => new Level(l.FromDistance, l.Mesh))];

    private sealed record Level(float FromDistance, Mesh Mesh);
}
