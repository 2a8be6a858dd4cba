/*
 * Checks that on-screen controls turn a pointer into axis, key and button input. Every test calls
 * StartRaceControls, which builds a canvas with two steering controls and a jump control and
 * stores them in the fields. A test then presses, moves or releases the pointer, steps the host so
 * the controls react, and reads the result from host.Input as a game would.
 */
using System.Numerics;
using MeadowDash.Engine.Tests.Support;
using MeadowDash.Engine.UI;

namespace MeadowDash.Engine.Tests.InputTests;

public class TouchControlTests
{
    private Canvas _canvas = null!;
    private TouchControl _left = null!;
    private TouchControl _right = null!;
    private TouchControl _jump = null!;

    /// <summary>
    /// The fields are filled while the scene is built, so they are null until this has returned.
    /// xUnit makes a new instance for each test, so no controls carry over from one test to
    /// another.
    /// </summary>
    private GameHost StartRaceControls() => SceneHost.Start(_ =>
    {
        _canvas = SceneHost.Canvas("Controls");
        // Both steering controls feed one axis with opposite signs. Their centres are 150 apart
        // and each is 120 wide, which leaves a gap of 30, so a pointer at one centre cannot touch
        // the other.
        _left = Control("SteerLeft", new Vector2(-500, -250), c => { c.AxisName = "Horizontal"; c.AxisValue = -1; });
        _right = Control("SteerRight", new Vector2(-350, -250), c => { c.AxisName = "Horizontal"; c.AxisValue = 1; });
        _jump = Control("Jump", new Vector2(500, -250), c => { c.Key = Key.L; c.ButtonName = "Jump"; });
    });

    private TouchControl Control(string name, Vector2 position, Action<TouchControl> map)
    {
        var control = SceneHost.Rect(name, _canvas, new Vector2(120, 120), position).GameObject.AddComponent<TouchControl>();
        map(control);
        return control;
    }

    [Theory]
    [InlineData("SteerLeft", -1f)]
    [InlineData("SteerRight", 1f)]
    public void HeldSteerButton_GivesItsAxisValue_UntilReleased(string control, float expected)
    {
        using var host = StartRaceControls();
        // The theory passes a name because the controls do not exist until the host has started.
        var centre = SceneHost.CentreOf(control == "SteerLeft" ? _left : _right);

        host.Input.PressPointer(centre);
        host.Step(1f / 60);
        Assert.Equal(expected, host.Input.GetAxis("Horizontal"));

        host.Input.ReleasePointer(centre);
        host.Step(1f / 60);
        Assert.Equal(0f, host.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void SlidingFromOneSteerButtonToTheOther_SwitchesTheAxis()
    {
        using var host = StartRaceControls();
        host.Input.PressPointer(SceneHost.CentreOf(_left));
        host.Step(1f / 60);

        // The pointer moves without being released, so one step has to let go of the left control
        // and take hold of the right; if both stayed held, the axis could not be trusted to read
        // 1.
        host.Input.MovePointer(SceneHost.CentreOf(_right));
        host.Step(1f / 60);

        Assert.Equal(1f, host.Input.GetAxis("Horizontal"));
        Assert.True(_right.IsHeld);
        Assert.False(_left.IsHeld);
    }

    [Fact]
    public void HeldJumpButton_ActsAsKeyLAndTheJumpButton()
    {
        using var host = StartRaceControls();
        var centre = SceneHost.CentreOf(_jump);

        host.Input.PressPointer(centre);
        host.Step(1f / 60);
        Assert.True(host.Input.GetKeyDown(Key.L));
        Assert.True(host.Input.GetButtonDown("Jump"));

        // With no new pointer event the key stays held, but its down edge is over.
        host.Step(1f / 60);
        Assert.True(host.Input.GetKey(Key.L));
        Assert.False(host.Input.GetKeyDown(Key.L));

        host.Input.ReleasePointer(centre);
        host.Step(1f / 60);
        Assert.True(host.Input.GetKeyUp(Key.L));
        Assert.True(host.Input.GetButtonUp("Jump"));
    }

    [Fact]
    public void TapOnJumpButtonWithinOneFrame_IsNotLost()
    {
        using var host = StartRaceControls();
        host.Input.ClickPointer(SceneHost.CentreOf(_jump));
        host.Step(1f / 60);

        Assert.True(host.Input.GetKeyDown(Key.L));
        Assert.True(host.Input.GetKeyUp(Key.L));
    }

    [Fact]
    public void ControlsOnADisabledCanvas_DoNothing_AndLetGoWhenTheCanvasIsDisabled()
    {
        using var host = StartRaceControls();
        var centre = SceneHost.CentreOf(_left);
        host.Input.PressPointer(centre);
        host.Step(1f / 60);
        Assert.Equal(-1f, host.Input.GetAxis("Horizontal"));

        // The pointer is still pressed here, so disabling the canvas alone must bring the axis
        // back to 0.
        _canvas.Enabled = false;
        host.Step(1f / 60);
        Assert.Equal(0f, host.Input.GetAxis("Horizontal"));

        // A fresh press shows that a disabled canvas also takes no new touches, besides dropping
        // the old one.
        host.Input.ReleasePointer(centre);
        host.Input.PressPointer(centre);
        host.Step(1f / 60);
        Assert.Equal(0f, host.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void PointerOutsideEveryControl_HoldsNothing()
    {
        using var host = StartRaceControls();
        host.Input.PressPointer(new Vector2(640, 360));
        host.Step(1f / 60);

        // Steering would show on the axis and the jump control on key L, so these two reads cover
        // all three controls.
        Assert.Equal(0f, host.Input.GetAxis("Horizontal"));
        Assert.False(host.Input.GetKey(Key.L));
    }
}
