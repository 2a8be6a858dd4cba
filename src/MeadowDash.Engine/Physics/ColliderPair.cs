namespace MeadowDash.Engine.Physics;

/// <summary>Two colliders by their world ids; the key of touching pairs and of trigger overlaps.</summary>
internal readonly record struct ColliderPair(int First, int Second)
{
    /// <summary>The same key whichever way round the two come.</summary>
    public static ColliderPair Unordered(Collider a, Collider b) =>
        a.Id < b.Id ? new ColliderPair(a.Id, b.Id) : new ColliderPair(b.Id, a.Id);

    public bool Involves(int id) => First == id || Second == id;
}
