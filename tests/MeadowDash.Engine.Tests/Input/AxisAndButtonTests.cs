/*
 * Checks how keys, a gamepad and injected values become named axes and virtual buttons. The tests
 * share a rhythm: give input through Press, SetAxis, PressButton or a ScriptedBackend, step a
 * frame so that it takes effect, then read. Unknown names come last: reading one is tolerated,
 * setting one is not.
 */
using MeadowDash.Engine.Tests.Support;

namespace MeadowDash.Engine.Tests.InputTests;

public class AxisAndButtonTests
{
    /// <summary>
    /// Opposite keys cancel out, so A with D gives 0; a key of the other axis leaves the value at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("Horizontal", new[] { Key.D }, 1f)]
    [InlineData("Horizontal", new[] { Key.A }, -1f)]
    [InlineData("Horizontal", new[] { Key.Left }, -1f)]
    [InlineData("Horizontal", new[] { Key.Right }, 1f)]
    [InlineData("Horizontal", new[] { Key.A, Key.D }, 0f)]
    [InlineData("Horizontal", new[] { Key.W }, 0f)]
    [InlineData("Vertical", new[] { Key.W }, 1f)]
    [InlineData("Vertical", new[] { Key.Down }, -1f)]
    public void Axes_FollowTheirKeys(string axis, Key[] held, float expected)
    {
        using var host = SceneHost.Start();
        foreach (var key in held)
            host.Input.Press(key);
        host.Step(1f / 60);

        Assert.Equal(expected, host.Input.GetAxis(axis));
    }

    [Fact]
    public void InjectedAxis_HoldsUntilSetAgain()
    {
        using var host = SceneHost.Start();
        host.Input.SetAxis("Horizontal", -1);
        // The injected value waits for the next frame, so the axis still reads 0.
        Assert.Equal(0f, host.Input.GetAxis("Horizontal"));

        // Several frames pass without a new call; the value must hold rather than fall back.
        host.Advance(seconds: 0.1);
        Assert.Equal(-1f, host.Input.GetAxis("Horizontal"));

        host.Input.SetAxis("Horizontal", 0);
        host.Step(1f / 60);
        Assert.Equal(0f, host.Input.GetAxis("Horizontal"));
    }

    /// <summary>
    /// A push of 0.1 falls in the dead zone and reads 0, -0.7 passes without rescaling, and 1.5 is
    /// clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.7f, -0.7f)]
    [InlineData(1.5f, 1f)]
    public void GamepadStick_DrivesHorizontal_WithADeadZone(float stick, float expected)
    {
        using var host = SceneHost.Start();
        host.Input.Backend = new ScriptedBackend { Next = e => e.PadAxis(PadAxis.LeftStickX, stick) };
        host.Step(1f / 60);

        Assert.Equal(expected, host.Input.GetAxis("Horizontal"), 5);
    }

    [Theory]
    [InlineData(Key.Space, "Jump")]
    [InlineData(Key.LeftShift, "Fire3")]
    public void DefaultKeys_HoldTheirVirtualButtons(Key key, string button)
    {
        using var host = SceneHost.Start();
        host.Input.Press(key);
        host.Step(1f / 60);
        Assert.True(host.Input.GetButtonDown(button));
        Assert.True(host.Input.GetButton(button));

        // The down edge lasts one frame, while the held state goes on until release.
        host.Step(1f / 60);
        Assert.False(host.Input.GetButtonDown(button));
        Assert.True(host.Input.GetButton(button));

        host.Input.Release(key);
        host.Step(1f / 60);
        Assert.True(host.Input.GetButtonUp(button));
        Assert.False(host.Input.GetButton(button));
    }

    [Fact]
    public void ButtonHeldByTwoSources_StaysHeldUntilBothLetGo()
    {
        using var host = SceneHost.Start();
        host.Input.Press(Key.LeftShift);
        host.Input.Backend = new ScriptedBackend { Next = e => e.PadButtonDown(PadButton.RightShoulder) };
        host.Step(1f / 60);

        // The shoulder button also holds Fire3, so letting go of the key neither releases it nor
        // raises an up edge.
        host.Input.Release(Key.LeftShift);
        host.Step(1f / 60);
        Assert.True(host.Input.GetButton("Fire3"));
        Assert.False(host.Input.GetButtonUp("Fire3"));
    }

    [Fact]
    public void InjectedVirtualButton_GoesDownInTheNextFrame()
    {
        using var host = SceneHost.Start();
        host.Input.PressButton("Mount");
        host.Step(1f / 60);
        Assert.True(host.Input.GetButtonDown("Mount"));

        host.Input.ReleaseButton("Mount");
        host.Step(1f / 60);
        Assert.True(host.Input.GetButtonUp("Mount"));
    }

    [Fact]
    public void UnknownButton_ReadsReleased_AndIsLoggedOnce()
    {
        using var host = SceneHost.Start();
        host.Step(1f / 60);

        Assert.False(host.Input.GetButtonDown("Fly"));
        Assert.False(host.Input.GetButton("Fly"));
        Assert.Equal(0f, host.Input.GetAxis("Sideways"));

        // "Fly" was asked for twice, through two methods, but is logged once, so a read repeated
        // each frame does not flood the log.
        Assert.Single(host.Log.Lines, l => l.Text.Contains("\"Fly\""));
        Assert.Single(host.Log.Lines, l => l.Text.Contains("\"Sideways\""));
    }

    [Fact]
    public void SetAxis_OnAnUnknownAxis_Throws()
    {
        using var host = SceneHost.Start();
        // A misspelt name fails at once here, unlike in a read, and the message points to
        // DefineAxis.
        var error = Assert.Throws<ArgumentException>(() => host.Input.SetAxis("Sideways", 1));
        Assert.Contains("DefineAxis", error.Message);
    }
}
