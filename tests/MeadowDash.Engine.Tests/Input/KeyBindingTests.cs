/*
 * Checks when a KeyBinding counts as triggered. Most tests start a host, inject key edges into
 * host.Input, step one frame and only then ask the binding, because a binding answers for the
 * frame just stepped. The binding holds no link to a host; the input to read is passed to
 * IsTriggered.
 */
using MeadowDash.Engine.Tests.Support;

namespace MeadowDash.Engine.Tests.InputTests;

public class KeyBindingTests
{
    [Fact]
    public void NewBinding_IsActive_InKeyMode_ReportingTheKeyGoingDown()
    {
        var binding = new KeyBinding(Key.N);

        Assert.True(binding.Active);
        Assert.Equal(KeyBindingKind.Key, binding.Kind);
        Assert.Equal(KeyPressMode.Down, binding.PressMode);
    }

    /// <summary>
    /// Each expected string holds one digit per frame: Down fires on frames 1 and 6, Up on frames 4
    /// and 9, Held on the six frames between.
    /// </summary>
    [Theory]
    [InlineData(KeyPressMode.Down, "1000010000")]
    [InlineData(KeyPressMode.Held, "1110011100")]
    [InlineData(KeyPressMode.Up, "0001000010")]
    public void Binding_TriggersPerItsPressMode(KeyPressMode mode, string expected)
    {
        // Frames: hold N for three frames, two released, hold three again, two released.
        bool[] held = [true, true, true, false, false, true, true, true, false, false];
        var binding = new KeyBinding(Key.N, mode);
        using var host = SceneHost.Start();
        var seen = new System.Text.StringBuilder();
        var wasHeld = false;
        foreach (var h in held)
        {
            // Only changes are injected, so the input itself must remember the key between edges.
            if (h && !wasHeld)
                host.Input.Press(Key.N);
            if (!h && wasHeld)
                host.Input.Release(Key.N);
            wasHeld = h;
            host.Step(1f / 60);
            seen.Append(binding.IsTriggered(host.Input) ? '1' : '0');
        }

        Assert.Equal(expected, seen.ToString());
    }

    [Fact]
    public void InactiveOrDefaultBinding_NeverTriggers()
    {
        using var host = SceneHost.Start();
        host.Input.Press(Key.N);
        host.Step(1f / 60);

        Assert.False(default(KeyBinding).IsTriggered(host.Input));
        Assert.False(new KeyBinding(Key.N) { Active = false }.IsTriggered(host.Input));
        // This last check proves the press did arrive, so the two silent bindings above were
        // silent for their own reasons.
        Assert.True(new KeyBinding(Key.N).IsTriggered(host.Input));
    }

    [Fact]
    public void ButtonModeBinding_FollowsTheVirtualButton()
    {
        using var host = SceneHost.Start();
        host.Input.Press(Key.Space);
        host.Step(1f / 60);

        Assert.True(new KeyBinding("Jump").IsTriggered(host.Input));
    }
}
