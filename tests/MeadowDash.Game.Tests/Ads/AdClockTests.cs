using MeadowDash.Game.Ads.Networks;

namespace MeadowDash.Game.Tests.Ads;

public sealed class AdClockTests
{
    [Fact]
    public void The_networks_clock_only_moves_forward_when_the_hosts_clock_is_set_back_or_jumps()
    {
        var clock = new AdClock();
        clock.Advance(5.0);
        clock.Advance(5.1);
        Assert.Equal(0.1, clock.Now, 9);

        // A replay puts the host's clock back to its recording; the ads' waits neither stall nor jump.
        clock.Advance(1.0);
        clock.Advance(1.2);
        Assert.Equal(0.3, clock.Now, 9);
        clock.Advance(500.0);
        clock.Advance(500.05);
        Assert.Equal(0.35, clock.Now, 9);
    }
}
