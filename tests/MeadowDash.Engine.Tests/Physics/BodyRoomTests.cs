using Jitter2;
using MeadowDash.Engine.Physics;

namespace MeadowDash.Engine.Tests.Physics;

public class BodyRoomTests
{
    // The room is made through the physics library's own field names; an update that renames them would quietly
    // bring back allocations at every knocked hurdle, so this notices first.
    [Fact]
    public void A_new_physics_body_gets_room_for_its_first_contacts()
    {
        var world = new World();
        Assert.True(BodyRoom.Reserve(world.CreateRigidBody()));
    }
}
