namespace MeadowDash.Engine;

/// <summary>
/// Grows the runtime's cache of type-test answers to its full size ahead of play. The runtime remembers whether one
/// type can be cast to another in a table that it doubles as new pairs of types come up, and every doubling
/// allocates the new table on the thread that asked: a component lookup (<see cref="GameObject.GetComponent{T}"/>
/// tries each component against the type asked for) on a new mix of types could then allocate up to 96 KB in the
/// middle of a race. A few thousand distinct questions asked on a background thread take it to its last size
/// at once; after that it only replaces entries and never allocates again.
/// </summary>
public static class CastCacheWarmUp
{
    // Interfaces few of the game's types implement: nearly every question is a new "no".
    private static readonly Type[] Targets =
        [typeof(IDisposable), typeof(IAsyncDisposable), typeof(ICloneable), typeof(IFormattable), typeof(IConvertible), typeof(IComparable)];

    /// <summary>Asks, for each of <paramref name="types"/>, whether it is each of a few interfaces.</summary>
    public static void Fill(IEnumerable<Type> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        foreach (var type in types)
        {
            foreach (var target in Targets)
                _ = target.IsAssignableFrom(type);
        }
    }
}
