/*
 * Checks the rules for rebinding keys and gamepad buttons, and that the new bindings reach the
 * race input. The theories try one change at a time against the default bindings and compare the
 * outcome and the resulting set. The last test runs the whole game, changes the bindings through
 * its settings store and reads the named buttons and axes after a step.
 */
using MeadowDash.Engine;
using MeadowDash.Game.Settings;

namespace MeadowDash.Game.Tests.Settings;

public class ControlBindingsTests
{
    /// <summary>
    /// Shared by every case, which works because a change comes back as another set through the out
    /// parameter.
    /// </summary>
    private static readonly ControlBindings D = ControlBindings.Defaults;

    [Theory]
    [InlineData(GameAction.Jump, 1, Key.J, Rebinding.Accepted)]
    [InlineData(GameAction.Sprint, 1, Key.K, Rebinding.Accepted)]
    [InlineData(GameAction.Jump, 0, Key.Space, Rebinding.Accepted)]
    [InlineData(GameAction.Jump, 0, Key.A, Rebinding.Conflict)]
    [InlineData(GameAction.Jump, 0, Key.L, Rebinding.Conflict)]
    [InlineData(GameAction.Pause, 1, Key.Escape, Rebinding.Reserved)]
    [InlineData(GameAction.Sprint, 0, Key.F12, Rebinding.Reserved)]
    [InlineData(GameAction.Sprint, 0, Key.None, Rebinding.LastKey)]
    [InlineData(GameAction.Jump, 1, Key.None, Rebinding.Accepted)]
    public void A_key_is_taken_only_when_no_other_binding_has_it_and_the_game_does_not_keep_it(GameAction action, int slot, Key key, Rebinding expected)
    {
        // Giving Jump the Space key it already holds is accepted, so a binding does not conflict
        // with itself. Key.None clears a slot: allowed for Jump's second slot, but refused for
        // Sprint's first, which would leave the action without a key.
        var outcome = D.WithKey(action, slot, key, out var result);

        Assert.Equal(expected, outcome);
        // A refusal must hand back the very same instance, not merely an equal one.
        if (expected == Rebinding.Accepted)
            Assert.Equal(key, result.KeyOf(action, slot));
        else
            Assert.Same(D, result);
    }

    [Theory]
    [InlineData(GameAction.Jump, PadButton.West, Rebinding.Accepted)]
    [InlineData(GameAction.Jump, PadButton.RightShoulder, Rebinding.Conflict)]
    [InlineData(GameAction.Pause, PadButton.East, Rebinding.Reserved)]
    public void A_gamepad_button_follows_the_same_rules(GameAction action, PadButton pad, Rebinding expected)
    {
        Assert.Equal(expected, D.WithPad(action, pad, out var result));
        Assert.Equal(expected == Rebinding.Accepted ? pad : D.PadOf(action), result.PadOf(action));
    }

    [Fact]
    public void A_rebound_key_drives_the_race_input_and_the_old_one_no_longer_does()
    {
        using var host = GameHost.CreateHeadless(new GameOptions { Game = new MeadowDashGame() });
        host.Start();
        var store = PlayerSettingsStore.Of(host)!;
        // Each call builds on the set the previous one returned. The outcomes are discarded
        // because a refused change would leave the old binding in place and fail the input checks
        // below.
        _ = store.Current.Bindings.WithKey(GameAction.Jump, 0, Key.J, out var bindings);
        _ = bindings.WithKey(GameAction.SteerLeft, 0, Key.Q, out bindings);
        _ = bindings.WithPad(GameAction.Sprint, PadButton.West, out bindings);
        store.Change(s => s with { Bindings = bindings });

        host.Input.Press(Key.J);
        host.Input.Press(Key.Q);
        host.Input.PressPad(PadButton.West);
        // Presses are read through the named buttons only after a step has processed them.
        host.Step(1f / 60);
        Assert.True(host.Input.GetButton("Jump"));
        Assert.Equal(-1f, host.Input.GetAxis("Horizontal"));
        Assert.True(host.Input.GetButton("Fire3"));

        // The new keys are let go first; otherwise they would still drive the actions and hide
        // whether the old ones do.
        host.Input.Release(Key.J);
        host.Input.Release(Key.Q);
        host.Input.ReleasePad(PadButton.West);
        host.Input.Press(Key.Space);
        host.Input.Press(Key.A);
        host.Input.PressPad(PadButton.RightShoulder);
        host.Step(1f / 60);
        Assert.False(host.Input.GetButton("Jump"));
        Assert.Equal(0f, host.Input.GetAxis("Horizontal"));
        Assert.False(host.Input.GetButton("Fire3"));
    }
}
