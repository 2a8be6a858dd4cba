namespace MeadowDash.Engine.Rendering;

/// <summary>
/// The coarser versions of a renderer's mesh and the distances from which each is drawn instead of it, nearest
/// first. Shared by every renderer showing the same figure (a kind of animal, a rider), so build it once.
/// </summary>
public sealed class MeshLevels
{
    private readonly Mesh[] _meshes;
    private readonly float[] _fromDistances;

    /// <param name="levels">Each coarse mesh with the distance (metres from the camera) from which it shows; any order.</param>
    public MeshLevels(params (float FromDistance, Mesh Mesh)[] levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var sorted = levels.OrderBy(l => l.FromDistance).ToArray();
        _meshes = [.. sorted.Select(l => l.Mesh)];
        _fromDistances = [.. sorted.Select(l => l.FromDistance)];
    }

    public int Count => _meshes.Length;

    public Mesh this[int level] => _meshes[level];

    public float FromDistance(int level) => _fromDistances[level];

    /// <summary>The mesh to draw at <paramref name="distance"/>: the coarsest level whose distance is reached, else <paramref name="full"/>.</summary>
    public Mesh Pick(Mesh full, float distance)
    {
        var chosen = full;
        for (var i = 0; i < _meshes.Length && distance >= _fromDistances[i]; i++)
            chosen = _meshes[i];
        return chosen;
    }
}
