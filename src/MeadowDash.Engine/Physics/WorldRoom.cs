using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace MeadowDash.Engine.Physics;

/// <summary>
/// Room made up front in the physics library's world-wide pools and in the scratch space its collision code keeps
/// per thread, which it otherwise makes on first need in the middle of a race: the first deep overlap (a knocked
/// hurdle landing on another) made 35 KB of scratch, the first contacts, merges and splits of islands a few hundred
/// bytes each. Reached through the library's field names; if an update renames them, that part is skipped and
/// nothing breaks (the library then grows them itself, as before).
/// </summary>
internal static class WorldRoom
{
    private const int PooledArbiters = 64;
    private const int PooledIslands = 32;
    private const int ArbitersPerShard = 16;
    private const int IslandBodies = 8;
    private const int SearchRoom = 64;

    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    // The tree's list of proxies moved in a step, and its sizing method, looked up once.
    private static readonly FieldInfo? MovedProxies = typeof(DynamicTree).GetField("movedProxies", Instance);
    private static readonly MethodInfo? EnsureMovedCapacity = MovedProxies?.FieldType.GetMethod("EnsureCapacity", Instance, [typeof(int)]);

    /// <summary>Fills the world's arbiter and island pools and sizes its contact table and island stacks; false when a set was not found.</summary>
    public static bool Reserve(World world)
    {
        var complete = true;
        try
        {
            var arbiters = ArbiterPoolOf(world);
            arbiters.EnsureCapacity(PooledArbiters);
            while (arbiters.Count < PooledArbiters)
                arbiters.Push(new Arbiter());
            var islands = IslandPoolOf(world);
            islands.EnsureCapacity(PooledIslands);
            while (islands.Count < PooledIslands)
            {
                var island = new Island();
                BodyRoom.BodiesOf(island).EnsureCapacity(IslandBodies);
                islands.Push(island);
            }

            InactivatedOf(world).EnsureCapacity(PooledIslands);
        }
        catch (Exception e) when (e is MissingMemberException or NullReferenceException)
        {
            complete = false;
        }

        // The contact table is split in shards, each a dictionary made empty.
        if (typeof(World).GetField("arbiters", Instance)?.GetValue(world) is { } table
            && table.GetType().GetField("dictionaries", Instance)?.GetValue(table) is Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            foreach (var shard in shards)
                shard.EnsureCapacity(ArbitersPerShard);
        }
        else
        {
            complete = false;
        }

        return complete;
    }

    /// <summary>
    /// Sizes the world's lists that hold up to one entry per body or per collision shape (the islands put to sleep
    /// in a step, the shapes that moved in one) for what the world holds now; call when bodies were added.
    /// </summary>
    public static void Fit(World world)
    {
        var bodies = world.RigidBodies.Count;
        try
        {
            InactivatedOf(world).EnsureCapacity(bodies);
        }
        catch (Exception e) when (e is MissingMemberException or NullReferenceException)
        {
            return;
        }

        var tree = world.DynamicTree;
        if (MovedProxies?.GetValue(tree) is { } moved && EnsureMovedCapacity is { } ensure)
            ensure.Invoke(moved, [tree.Proxies.Count]);
    }

    /// <summary>
    /// Makes the calling thread's collision scratch: the deep-overlap solver's tables and the island search lists.
    /// Call on the thread that steps the world; false when a part was not found.
    /// </summary>
    public static bool ReserveForThread()
    {
        // A box sunk half into another takes the deep-overlap path, which makes the solver's tables.
        var box = new BoxShape(1f);
        var orientation = JQuaternion.Identity;
        var offset = new JVector(0f, 0.5f, 0f);
        NarrowPhase.MprEpa(box, box, orientation, offset, out _, out _, out _, out _, epaThreshold: 0f);

        var helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
        if (helper is null)
            return false;
        var found = 0;
        foreach (var name in (ReadOnlySpan<string>)["leftSearchQueue", "rightSearchQueue"])
        {
            if (helper.GetField(name, BindingFlags.Static | BindingFlags.NonPublic) is { FieldType: var type } field && type == typeof(Queue<RigidBody>))
            {
                var queue = field.GetValue(null) as Queue<RigidBody> ?? new Queue<RigidBody>();
                queue.EnsureCapacity(SearchRoom);
                field.SetValue(null, queue);
                found++;
            }
        }

        foreach (var name in (ReadOnlySpan<string>)["visitedBodiesLeft", "visitedBodiesRight"])
        {
            if (helper.GetField(name, BindingFlags.Static | BindingFlags.NonPublic) is { FieldType: var type } field && type == typeof(List<RigidBody>))
            {
                var list = field.GetValue(null) as List<RigidBody> ?? new List<RigidBody>();
                list.Capacity = Math.Max(list.Capacity, SearchRoom);
                field.SetValue(null, list);
                found++;
            }
        }

        return found == 4;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPoolOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPoolOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island, bool)> InactivatedOf(World world);
}
