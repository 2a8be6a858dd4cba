/*
 * Checks that a focus report raises the change event only when it differs from the current state,
 * which starts as focused, and that handlers run with the host as GameHost.Current.
 */
namespace MeadowDash.Engine.Tests.Rendering;

public class ApplicationFocusTests
{
    [Fact]
    public void Focus_changes_are_raised_once_each_with_the_host_current()
    {
        using var host = RenderingHosts.WithScene(_ => { });
        var seen = new List<(bool, GameHost?)>();
        host.Focus.Changed += focused => seen.Add((focused, GameHost.Current));
        host.Focus.Report(true);
        host.Focus.Report(false);
        host.Focus.Report(false);
        host.Focus.Report(true);
        Assert.Equal([(false, host), (true, host)], seen);
        Assert.True(host.Focus.HasFocus);
    }
}
