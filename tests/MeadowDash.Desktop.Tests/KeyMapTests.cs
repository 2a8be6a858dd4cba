/*
 * Checks the table that turns Raylib key codes into engine keys from both ends: one test walks the
 * engine's enum looking for keys that nothing maps to, the other looks up chosen device codes and
 * compares the result.
 */
using MeadowDash.Desktop.Devices;
using MeadowDash.Engine;
using Raylib_cs;

namespace MeadowDash.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_a_device_key()
    {
        // Collected as a set because the check asks only whether an engine key is reached, not how
        // often.
        var mapped = KeyMap.All.Select(pair => pair.Key).ToHashSet();
        var missing = Enum.GetValues<Key>().Where(key => key != Key.None && !mapped.Contains(key)).ToList();
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.L, Key.L)]
    [InlineData(KeyboardKey.P, Key.P)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.LeftShift, Key.LeftShift)]
    [InlineData(KeyboardKey.Space, Key.Space)]
    [InlineData(KeyboardKey.Right, Key.Right)]
    [InlineData(KeyboardKey.Seven, Key.Digit7)]
    [InlineData(KeyboardKey.F11, Key.F11)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    public void Device_keys_map_onto_the_engine_keys_the_controls_use(KeyboardKey code, Key expected)
    {
        Assert.True(KeyMap.TryGet(code, out var key));
        Assert.Equal(expected, key);
    }
}
