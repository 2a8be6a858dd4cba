using Jitter2;
using MeadowDash.Engine.Physics;

namespace MeadowDash.Engine.Tests.Physics;

public class WorldRoomTests
{
    // The pools and scratch are reached through the physics library's own names; an update that renames them
    // would quietly bring back allocations mid-race (35 KB at the first deep overlap), so this notices first.
    [Fact]
    public void The_world_pools_and_the_thread_scratch_are_found()
    {
        Assert.True(WorldRoom.Reserve(new World()));
        Assert.True(WorldRoom.ReserveForThread());
    }
}
