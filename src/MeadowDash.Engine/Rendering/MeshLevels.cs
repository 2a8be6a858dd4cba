namespace MeadowDash.Engine.Rendering;

/// <summary>
/// The coarser versions of a renderer's mesh and the distances from which each is drawn instead of it, nearest
/// first. Shared by every renderer showing the same figure (a kind of animal, a rider), so build it once. Levels
/// made by <see cref="InBackground"/> are worked out on a worker thread; until they are ready the full mesh is drawn.
/// A figure can also have a <see cref="Light"/> mesh: the same shape with fewer triangles, drawn near the camera
/// when the quality asks for less.
/// </summary>
public sealed class MeshLevels
{
    private volatile Level[] _levels = [];
    private volatile Mesh? _light;

    /// <param name="levels">Each coarse mesh with the distance (metres from the camera) from which it shows; any order.</param>
    public MeshLevels(params (float FromDistance, Mesh Mesh)[] levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        _levels = Sort(levels);
        Ready = Task.CompletedTask;
    }

    /// <summary>Levels given whole, with a lighter near mesh.</summary>
    public MeshLevels(Mesh light, params (float FromDistance, Mesh Mesh)[] levels)
        : this(levels)
    {
        ArgumentNullException.ThrowIfNull(light);
        _light = light;
    }

    private MeshLevels(Func<(float FromDistance, Mesh Mesh)[]> make, Func<Mesh>? light) =>
        Ready = Task.Run(() =>
        {
            _levels = Sort(make());
            if (light is not null)
                _light = light();
        });

    /// <summary>
    /// Levels made by <paramref name="make"/> (and the lighter near mesh by <paramref name="light"/>, if given) on a
    /// worker thread, so building a figure does not wait for them.
    /// </summary>
    public static MeshLevels InBackground(Func<(float FromDistance, Mesh Mesh)[]> make, Func<Mesh>? light = null)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new MeshLevels(make, light);
    }

    /// <summary>The lighter whole mesh drawn instead of the full one where the quality asks for less (null: none, or not yet made).</summary>
    public Mesh? Light => _light;

    /// <summary>Completes once the levels are there (at once for levels given whole).</summary>
    public Task Ready { get; }

    /// <summary>The levels there so far: none until background levels are ready.</summary>
    public int Count => _levels.Length;

    public Mesh this[int level] => _levels[level].Mesh;

    /// <summary>
    /// The mesh to draw at <paramref name="distance"/>: the coarsest level whose distance is reached, else
    /// <paramref name="full"/>. With <paramref name="light"/> the lighter near mesh stands in for the full one, and a
    /// level is taken only once it has fewer triangles than that.
    /// </summary>
    public Mesh Pick(Mesh full, float distance, bool light = false)
    {
        var levels = _levels;
        var lighter = light ? _light : null;
        var chosen = lighter ?? full;
        for (var i = 0; i < levels.Length && distance >= levels[i].FromDistance; i++)
        {
            if (lighter is null || levels[i].Mesh.TriangleCount < lighter.TriangleCount)
                chosen = levels[i].Mesh;
        }

        return chosen;
    }

    private static Level[] Sort((float FromDistance, Mesh Mesh)[] levels) =>
        [.. levels.OrderBy(l => l.FromDistance).Select(l => new Level(l.FromDistance, l.Mesh))];

    private sealed record Level(float FromDistance, Mesh Mesh);
}
