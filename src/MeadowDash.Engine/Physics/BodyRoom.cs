using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace MeadowDash.Engine.Physics;

/// <summary>
/// Room made up front in a physics body's own contact and connection sets, which the physics library otherwise
/// grows on the body's first contacts: a hurdle knocked mid-race then touches the ground and its neighbours without
/// allocating. If a library update renames the sets, bodies simply start without the room.
/// </summary>
internal static class BodyRoom
{
    private const int Contacts = 8;

    private static bool _unavailable;

    /// <summary>Makes the room; false when this version of the library has no such sets.</summary>
    public static bool Reserve(RigidBody body)
    {
        if (_unavailable)
            return false;
        try
        {
            ContactsOf(body).EnsureCapacity(Contacts);
            var connections = ConnectionsOf(body);
            if (connections.Capacity < Contacts)
                connections.Capacity = Contacts;
            BodiesOf(IslandOf(body)).EnsureCapacity(Contacts);
            return true;
        }
        catch (Exception e) when (e is MissingMemberException or NullReferenceException)
        {
            _unavailable = true;
            return false;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIsland")]
    private static extern ref Island IslandOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    internal static extern ref HashSet<RigidBody> BodiesOf(Island island);
}
