using System.Globalization;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;

namespace MeadowDash.Desktop.Hosting;

/// <summary>
/// Scripted play for looking at the game in a real window: entries "SECONDS:ACTION" separated by ';', run once
/// the unscaled time since the start reaches their seconds (so a paused game still follows the script). Actions:
/// press:KEY, release:KEY, tap:KEY (keys by name, e.g. D, Left, LeftShift, Escape), hold:BUTTON and let:BUTTON
/// (virtual buttons such as Fire3), axis:NAME=VALUE, focus:off and focus:on (as the window would report),
/// pref:KEY=VALUE (a stored integer), load:SCENE, shot:FILE (save a PNG, keep running) and quit.
/// </summary>
internal sealed class InputScript
{
    private readonly List<Entry> _entries;
    private int _next;

    private InputScript(List<Entry> entries) => _entries = entries;

    /// <summary>True once every entry has run.</summary>
    public bool IsDone => _next >= _entries.Count;

    /// <summary>Reads a script; on a bad entry returns null with <paramref name="error"/> naming it and what is expected.</summary>
    public static InputScript? Parse(string text, out string? error)
    {
        var entries = new List<Entry>();
        foreach (var raw in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var first = raw.IndexOf(':');
            if (first <= 0 || !double.TryParse(raw[..first], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0)
            {
                error = $"--input entry \"{raw}\": expected SECONDS:ACTION with SECONDS a number of 0 or more.";
                return null;
            }

            var action = raw[(first + 1)..];
            var colon = action.IndexOf(':');
            var verb = colon < 0 ? action : action[..colon];
            var argument = colon < 0 ? "" : action[(colon + 1)..];
            if (!Check(verb, argument, out error))
            {
                error = $"--input entry \"{raw}\": {error}";
                return null;
            }

            entries.Add(new Entry(seconds, verb, argument));
        }

        entries.Sort((a, b) => a.Seconds.CompareTo(b.Seconds));
        error = null;
        return new InputScript(entries);
    }

    /// <summary>Runs the entries that are due, before the frame in which they should take effect.</summary>
    public void Apply(GameHost host, SceneRenderer renderer, Action quit)
    {
        while (_next < _entries.Count && _entries[_next].Seconds <= host.Time.UnscaledTime)
            Run(_entries[_next++], host, renderer, quit);
    }

    private static void Run(Entry entry, GameHost host, SceneRenderer renderer, Action quit)
    {
        var input = host.Input;
        switch (entry.Verb)
        {
            case "press": input.Press(Enum.Parse<Key>(entry.Argument, ignoreCase: true)); break;
            case "release": input.Release(Enum.Parse<Key>(entry.Argument, ignoreCase: true)); break;
            case "tap": input.Tap(Enum.Parse<Key>(entry.Argument, ignoreCase: true)); break;
            case "hold": input.PressButton(entry.Argument); break;
            case "let": input.ReleaseButton(entry.Argument); break;
            case "axis":
                var (axis, value) = Pair(entry.Argument);
                input.SetAxis(axis, value);
                break;
            case "focus": host.Focus.Report(entry.Argument == "on"); break;
            case "pref":
                var (key, number) = Pair(entry.Argument);
                host.Prefs.SetInt(key, (int)number);
                break;
            case "load": host.LoadScene(entry.Argument); break;
            case "shot": renderer.Capture.RequestFile(entry.Argument); break;
            case "quit": quit(); break;
        }
    }

    private static bool Check(string verb, string argument, out string? error)
    {
        error = null;
        switch (verb)
        {
            case "press" or "release" or "tap":
                if (!Enum.TryParse<Key>(argument, ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key))
                    error = $"\"{argument}\" is not a key; use a name such as A, D, Left, Space, LeftShift or Escape.";
                break;
            case "hold" or "let" or "load" or "shot":
                if (argument.Length == 0)
                    error = $"{verb} needs a name after the colon.";
                break;
            case "axis" or "pref":
                if (!TryPair(argument, out _, out _))
                    error = $"{verb} needs NAME=NUMBER after the colon.";
                break;
            case "focus":
                if (argument is not ("on" or "off"))
                    error = "focus takes on or off.";
                break;
            case "quit":
                break;
            default:
                error = $"unknown action \"{verb}\"; use press, release, tap, hold, let, axis, focus, pref, load, shot or quit.";
                break;
        }

        return error is null;
    }

    private static (string Name, float Value) Pair(string argument)
    {
        TryPair(argument, out var name, out var value);
        return (name, value);
    }

    private static bool TryPair(string argument, out string name, out float value)
    {
        var equals = argument.IndexOf('=');
        name = equals > 0 ? argument[..equals] : "";
        value = 0f;
        return equals > 0 && float.TryParse(argument[(equals + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    private readonly record struct Entry(double Seconds, string Verb, string Argument);
}
