/*
 * Tests the keyboard shortcut component that presses the button it shares an object with. Most
 * tests build a one-button scene through ButtonWithShortcut, feed key events to the host's input
 * and step frames, because a key change takes effect only when a frame runs. The button's callback
 * counts the presses.
 */
using MeadowDash.Engine;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Tests.Flow;

public class NextSceneTests
{
    private const float Frame = 1f / 60;

    private static GameHost ButtonWithShortcut(bool lockCursor, Action onClick, out NextScene shortcut)
    {
        // The scene callback assigns this while Start runs, so it is read only afterwards. The
        // caller owns the returned host and disposes it.
        NextScene? made = null;
        var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("Test", _ =>
        {
            var canvas = UIFactory.Canvas("Canvas");
            var button = UIFactory.Button("Go", canvas, "Go", new(200, 80), default, onClick);
            made = button.GameObject.AddComponent<NextScene>();
            made.LockCursor = lockCursor;
        });
        host.Start();
        shortcut = made!;
        return host;
    }

    [Fact]
    public void The_default_key_is_N_reported_when_it_goes_down()
    {
        var binding = new NextScene().Input;
        Assert.True(binding.Active);
        Assert.Equal(KeyBindingKind.Key, binding.Kind);
        Assert.Equal(Key.N, binding.Key);
        Assert.Equal(KeyPressMode.Down, binding.PressMode);
    }

    [Fact]
    public void Holding_the_key_presses_once_and_each_new_press_again()
    {
        var presses = 0;
        using var host = ButtonWithShortcut(false, () => presses++, out _);
        host.Step(Frame);
        host.Input.Press(Key.N);
        // A whole second of frames with the key held must still count as one press.
        host.Advance(1);
        Assert.Equal(1, presses);
        host.Input.Release(Key.N);
        // A frame has to run with the key up; otherwise release and press would fall between the
        // same two frames.
        host.Step(Frame);
        host.Input.Press(Key.N);
        host.Step(Frame);
        Assert.Equal(2, presses);
        host.Input.Release(Key.N);
        host.Step(Frame);
        host.Input.Tap(Key.N);
        host.Step(Frame);
        Assert.Equal(3, presses);
    }

    /// <summary>
    /// The shortcut does not go through the check that stops clicks on a disabled button.
    /// </summary>
    [Fact]
    public void The_shortcut_presses_a_button_that_is_not_interactable_too()
    {
        var presses = 0;
        using var host = ButtonWithShortcut(false, () => presses++, out var shortcut);
        shortcut.GetComponent<Button>()!.Interactable = false;
        host.Input.Tap(Key.N);
        host.Step(Frame);
        Assert.Equal(1, presses);
    }

    [Theory]
    [InlineData(false, CursorLockMode.None, true)]
    [InlineData(true, CursorLockMode.Locked, false)]
    public void Starting_sets_the_cursor(bool lockCursor, CursorLockMode mode, bool visible)
    {
        using var host = ButtonWithShortcut(lockCursor, () => { }, out _);
        // Both values start out different from the expected ones, so the test passes only if the
        // first frame sets them.
        host.UI.Cursor.LockState = CursorLockMode.Confined;
        host.UI.Cursor.Visible = !visible;
        host.Step(Frame);
        Assert.Equal(mode, host.UI.Cursor.LockState);
        Assert.Equal(visible, host.UI.Cursor.Visible);
    }
}
