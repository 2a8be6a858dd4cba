/*
 * Drives keyboard, gamepad and pointer input through a headless host and checks which button holds
 * the focus, which buttons get pressed and whether the focus ring shows. Most tests build the same
 * six-button scene with Grid, adjusting it through the tweak callback before the first frame.
 * Input is queued on host.Input and takes effect in the next host.Step, so a test must step before
 * it asserts. Button presses are recorded by name in _clicks, while focus is read from host.UI.
 */
using System.Numerics;
using MeadowDash.Engine.Tests.Support;
using MeadowDash.Engine.UI;

namespace MeadowDash.Engine.Tests.UiTests;

public class FocusNavigationTests
{
    private const float Frame = 1f / 60;
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so this list starts
    /// empty without being cleared.
    /// </summary>
    private readonly List<string> _clicks = [];

    /// <summary>A 3 × 2 grid of buttons: top row A B C, bottom row D E F; B is the default focus.</summary>
    private GameHost Grid(out Dictionary<string, Button> buttons, Action<Dictionary<string, Button>>? tweak = null)
    {
        // A lambda cannot capture an out parameter, so the scene callback fills this local and the
        // method hands it out at the end.
        var made = new Dictionary<string, Button>();
        var host = SceneHost.Start(_ =>
        {
            var canvas = SceneHost.Canvas("Menu");
            string[] names = ["A", "B", "C", "D", "E", "F"];
            // Column comes from i % 3 and row from i < 3, with positive Y upwards: A (i = 0) sits
            // at (-250, 100), B at (0, 100) and F (i = 5) at (250, -100).
            for (var i = 0; i < names.Length; i++)
                made[names[i]] = SceneHost.Button(names[i], canvas, new(160, 70), new((i % 3 - 1) * 250, i < 3 ? 100 : -100), _clicks);
            made["B"].IsDefaultFocus = true;
            tweak?.Invoke(made);
        });
        // One frame runs before the host is handed over, so callers find the default focus already
        // taken.
        host.Step(Frame);
        buttons = made;
        return host;
    }

    private static void Tap(GameHost host, Key key)
    {
        host.Input.Tap(key);
        host.Step(Frame);
    }

    [Fact]
    public void The_focus_starts_on_the_default_button_and_the_arrows_move_it_to_the_neighbour_that_way()
    {
        using var host = Grid(out var b);
        Assert.Same(b["B"], host.UI.FocusedButton);

        Tap(host, Key.Right);
        Assert.Same(b["C"], host.UI.FocusedButton);
        // C ends its row, so a second Right leaves the focus there; it neither wraps round to A
        // nor drops to the next row.
        Tap(host, Key.Right);
        Assert.Same(b["C"], host.UI.FocusedButton);
        Tap(host, Key.Down);
        Assert.Same(b["F"], host.UI.FocusedButton);
        Tap(host, Key.Left);
        Tap(host, Key.Left);
        Assert.Same(b["D"], host.UI.FocusedButton);
        Tap(host, Key.Up);
        Assert.Same(b["A"], host.UI.FocusedButton);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enter_or_the_pads_A_presses_the_focused_button(bool pad)
    {
        using var host = Grid(out _);
        if (pad)
        {
            host.Input.TapPad(PadButton.DPadDown);
            host.Step(Frame);
            host.Input.TapPad(PadButton.South);
        }
        else
        {
            Tap(host, Key.Down);
            host.Input.Tap(Key.Enter);
        }

        // Both branches leave their press queued, and this one step handles it. NavigatedThisFrame
        // concerns a single frame, so it is read before another step can run.
        host.Step(Frame);
        Assert.Equal(["E"], _clicks);
        Assert.True(host.UI.NavigatedThisFrame);
    }

    [Fact]
    public void A_held_arrow_moves_once_then_repeats_after_a_pause()
    {
        using var host = Grid(out var b, made => made["B"].IsDefaultFocus = false);
        host.UI.Focus(b["A"]);
        host.Step(Frame);
        host.Input.Press(Key.Right);
        host.Step(Frame);
        Assert.Same(b["B"], host.UI.FocusedButton);
        // These two waits bracket the repeat delay: nothing more has happened about 0.3 s after
        // the first move, but by about 0.6 s the focus has gone on to C. C has no right-hand
        // neighbour, so further repeats could not upset the last check.
        host.Advance(0.3);
        Assert.Same(b["B"], host.UI.FocusedButton);
        host.Advance(0.3);
        Assert.Same(b["C"], host.UI.FocusedButton);
    }

    [Fact]
    public void The_stick_moves_the_focus_once_per_push()
    {
        using var host = Grid(out var b);
        host.Input.MovePad(PadAxis.LeftStickX, 0.9f);
        host.Step(Frame);
        Assert.Same(b["C"], host.UI.FocusedButton);
        // The stick returns to centre for a frame, which ends the first push before the second
        // begins. Negative Y then means down, from C to F.
        host.Input.MovePad(PadAxis.LeftStickX, 0f);
        host.Step(Frame);
        host.Input.MovePad(PadAxis.LeftStickY, -0.9f);
        host.Step(Frame);
        Assert.Same(b["F"], host.UI.FocusedButton);
    }

    [Fact]
    public void Disabled_buttons_and_buttons_under_a_cover_are_skipped()
    {
        using var host = Grid(out var b, made =>
        {
            made["C"].Interactable = false;
            // A dialog backdrop over the bottom row catches the pointer there.
            var cover = UIFactory.Image("Cover", made["E"].Transform.Parent!.GameObject.GetComponent<Canvas>()!, new Vector2(1280, 300), new Vector2(0, -150), Color.Black);
            cover.RaycastTarget = true;
        });

        Tap(host, Key.Right);
        Assert.Same(b["B"], host.UI.FocusedButton);
        Tap(host, Key.Left);
        Assert.Same(b["A"], host.UI.FocusedButton);
        Tap(host, Key.Down);
        // The cover spans Y from -300 to 0, and the bottom buttons span -135 to -65, so all three
        // lie beneath it; the top row, from 65 to 135, stays clear.
        Assert.DoesNotContain(host.UI.FocusedButton, new[] { b["D"], b["E"], b["F"] });
    }

    [Fact]
    public void Left_and_right_run_the_buttons_own_side_actions_instead_of_moving()
    {
        var steps = new List<int>();
        using var host = Grid(out var b, made =>
        {
            made["B"].NavigateLeft = () => steps.Add(-1);
            made["B"].NavigateRight = () => steps.Add(1);
        });

        Tap(host, Key.Right);
        Tap(host, Key.Left);
        // Down has no action of its own on B, so it still moves. Landing on E also proves that the
        // focus had stayed on B during the two side actions.
        Tap(host, Key.Down);

        Assert.Equal([1, -1], steps);
        Assert.Same(b["E"], host.UI.FocusedButton);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_or_the_pads_B_presses_the_uncovered_cancel_button(bool pad)
    {
        // The focus starts on B, so a click recorded for D shows that cancelling does not depend
        // on where the focus is.
        using var host = Grid(out _, made => made["D"].IsCancel = true);
        if (pad)
            host.Input.TapPad(PadButton.East);
        else
            host.Input.Tap(Key.Escape);
        host.Step(Frame);
        Assert.Equal(["D"], _clicks);
    }

    [Fact]
    public void While_navigation_is_off_keys_neither_move_nor_press()
    {
        using var host = Grid(out var b, made => made["D"].IsCancel = true);
        // Switched off only after Grid's first frame, so B already has the focus and must keep it.
        host.UI.NavigationEnabled = false;
        Tap(host, Key.Right);
        Tap(host, Key.Enter);
        Tap(host, Key.Escape);
        Assert.Same(b["B"], host.UI.FocusedButton);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_canvas_that_is_not_navigable_never_gets_the_focus()
    {
        using var host = SceneHost.Start(_ =>
        {
            var controls = SceneHost.Canvas("Controls");
            controls.Navigable = false;
            SceneHost.Button("Pause", controls, new(80, 80), Vector2.Zero, _clicks);
        });
        host.Step(Frame);
        Tap(host, Key.Enter);
        Assert.Null(host.UI.FocusedButton);
        Assert.Empty(_clicks);
        Assert.False(host.UI.NavigatedThisFrame);
    }

    [Fact]
    public void A_pointer_press_hides_the_ring_and_a_key_shows_it_again()
    {
        using var host = Grid(out var b);
        Assert.True(host.UI.FocusVisible);
        host.Click(b["F"].GameObject);
        Assert.False(host.UI.FocusVisible);
        // Only the ring's visibility is checked here, not which button the click or the key leaves
        // focused.
        Tap(host, Key.Left);
        Assert.True(host.UI.FocusVisible);
    }
}
