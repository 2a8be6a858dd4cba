/*
 * Translates between raylib key codes and engine keys from one table, built once when the type is
 * initialized. The dictionary answers lookups by raylib code, and the sorted array derived from it
 * lets the input code ask raylib about each key in turn. A new key is added in the build method
 * alone.
 */
using MeadowDash.Engine;
using Raylib_cs;

namespace MeadowDash.Desktop.Devices;

/// <summary>raylib's key codes for the engine's keys, and back.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above All: static fields initialize in the order written, and All reads this one.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> FromRaylib = Build();

    /// <summary>Every engine key with its raylib code, in a fixed order.</summary>
    public static readonly (Key Key, KeyboardKey Code)[] All = [.. FromRaylib.Select(pair => (pair.Value, pair.Key)).OrderBy(pair => pair.Item1)];

    public static bool TryGet(KeyboardKey code, out Key key) => FromRaylib.TryGetValue(code, out key);

    private static Dictionary<KeyboardKey, Key> Build()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        // Relies on the letters being consecutive in both enums, as the next loops do for digits
        // and F1 to F12: i = 2 pairs C with C.
        for (var i = 0; i < 26; i++)
            map[KeyboardKey.A + i] = Key.A + i;
        for (var i = 0; i < 10; i++)
            map[KeyboardKey.Zero + i] = Key.Digit0 + i;
        for (var i = 0; i < 12; i++)
            map[KeyboardKey.F1 + i] = Key.F1 + i;
        map[KeyboardKey.Left] = Key.Left;
        map[KeyboardKey.Right] = Key.Right;
        map[KeyboardKey.Up] = Key.Up;
        map[KeyboardKey.Down] = Key.Down;
        map[KeyboardKey.Space] = Key.Space;
        map[KeyboardKey.Enter] = Key.Enter;
        // Both Enter keys give the same engine key, so All holds Key.Enter twice.
        map[KeyboardKey.KpEnter] = Key.Enter;
        map[KeyboardKey.Escape] = Key.Escape;
        map[KeyboardKey.Tab] = Key.Tab;
        map[KeyboardKey.Backspace] = Key.Backspace;
        map[KeyboardKey.LeftShift] = Key.LeftShift;
        map[KeyboardKey.RightShift] = Key.RightShift;
        map[KeyboardKey.LeftControl] = Key.LeftControl;
        map[KeyboardKey.RightControl] = Key.RightControl;
        map[KeyboardKey.LeftAlt] = Key.LeftAlt;
        map[KeyboardKey.RightAlt] = Key.RightAlt;
        return map;
    }
}
