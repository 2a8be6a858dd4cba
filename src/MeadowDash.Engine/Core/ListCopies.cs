namespace MeadowDash.Engine;

/// <summary>
/// Copies of lists to walk while the walk may change them, in arrays kept for the purpose: one per level of nested
/// walks (a hook that shows an object starts another walk inside the first), each grown to the longest list it
/// held. Unlike a shared pool, a first walk of a new length or depth mid-race allocates nothing once the room made
/// up front covers it. Copies are given back in the reverse order they were taken.
/// </summary>
internal sealed class ListCopies<T>
{
    private readonly List<T[]> _arrays;
    private int _depth;

    public ListCopies(int depth, int length)
    {
        _arrays = new List<T[]>(depth);
        for (var i = 0; i < depth; i++)
            _arrays.Add(new T[length]);
    }

    /// <summary>A copy of <paramref name="items"/> in the array of the next level; give it back with <see cref="Return"/>.</summary>
    public T[] Take(List<T> items)
    {
        if (_depth == _arrays.Count)
            _arrays.Add([]);
        var array = _arrays[_depth];
        if (array.Length < items.Count)
            _arrays[_depth] = array = new T[Math.Max(items.Count, array.Length * 2)];
        _depth++;
        items.CopyTo(array);
        return array;
    }

    /// <summary>Gives back the last copy taken, clearing the <paramref name="used"/> entries so it holds no objects.</summary>
    public void Return(T[] array, int used)
    {
        Array.Clear(array, 0, used);
        _depth--;
    }
}
