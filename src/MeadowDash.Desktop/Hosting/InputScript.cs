using System.Globalization;
using System.Numerics;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Engine.UI;

namespace MeadowDash.Desktop.Hosting;

/// <summary>
/// Timed input for a windowed run (the --script option), to take screenshots of screens that need clicks or keys.
/// One step per line, "SECONDS COMMAND ARGUMENTS", at that many seconds of game time; '#' starts a comment:
/// <c>key NAME</c> taps a key, <c>press OBJECT NAME</c> clicks the button on or under the named active object,
/// <c>click X Y</c> clicks at window pixels, <c>shot FILE</c> saves a PNG of the next frame. For playing a race:
/// <c>down KEY</c> and <c>up KEY</c> hold and let go of a key, <c>hold BUTTON</c> and <c>let BUTTON</c> a virtual
/// button (Fire3, Jump), <c>axis NAME VALUE</c> holds an axis, <c>focus off</c> / <c>focus on</c> reports the window's
/// focus, <c>pref KEY VALUE</c> stores an integer and <c>load SCENE</c> loads a scene. Game time nearly stands still
/// while a race is paused, so steps after a pause share its time. The run ends once every step has run and the
/// last screenshot is written.
/// </summary>
internal sealed class InputScript
{
    private readonly List<Step> _steps;
    private int _next;
    private bool _awaitingShot;

    private InputScript(List<Step> steps) => _steps = steps;

    /// <summary>True once every step ran and no screenshot is still being written.</summary>
    public bool IsDone => _next >= _steps.Count && !_awaitingShot;

    /// <summary>Set when a screenshot could not be written.</summary>
    public bool Failed { get; private set; }

    /// <summary>Reads a script file; a bad line throws <see cref="FormatException"/> naming the file and line.</summary>
    public static InputScript Load(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"Script '{path}' cannot be read: {e.Message}");
        }

        var steps = new List<Step>();
        for (var i = 0; i < lines.Length; i++)
        {
            var text = lines[i];
            var hash = text.IndexOf('#');
            if (hash >= 0)
                text = text[..hash];
            text = text.Trim();
            if (text.Length > 0)
                steps.Add(Parse(text, $"{path}:{i + 1}"));
        }

        steps.Sort((a, b) => a.At.CompareTo(b.At));
        return new InputScript(steps);
    }

    /// <summary>Runs the steps that are due; called once per frame, before the host's frame.</summary>
    public void Apply(GameHost host, FrameCapture capture)
    {
        if (_awaitingShot)
        {
            if (capture.FileWritten is not { } written)
                return;
            Failed |= !written;
            _awaitingShot = false;
        }

        while (_next < _steps.Count && _steps[_next].At <= host.Time.GameTime)
        {
            var step = _steps[_next++];
            switch (step.Command)
            {
                case "key":
                    host.Input.Tap(Enum.Parse<Key>(step.Argument, ignoreCase: true));
                    break;
                case "click":
                    host.Input.ClickPointer(step.Point);
                    break;
                case "press":
                    Press(host, step.Argument);
                    break;
                case "down":
                    host.Input.Press(Enum.Parse<Key>(step.Argument, ignoreCase: true));
                    break;
                case "up":
                    host.Input.Release(Enum.Parse<Key>(step.Argument, ignoreCase: true));
                    break;
                case "hold":
                    host.Input.PressButton(step.Argument);
                    break;
                case "let":
                    host.Input.ReleaseButton(step.Argument);
                    break;
                case "axis":
                    host.Input.SetAxis(step.Name, step.Point.X);
                    break;
                case "focus":
                    host.Focus.Report(step.Argument == "on");
                    break;
                case "pref":
                    host.Prefs.SetInt(step.Name, (int)step.Point.X);
                    break;
                case "load":
                    host.LoadScene(step.Argument);
                    break;
                case "shot":
                    capture.RequestFile(step.Argument);
                    _awaitingShot = true;
                    return;
            }
        }
    }

    private static void Press(GameHost host, string name)
    {
        var target = host.Find(name);
        var button = target?.GetComponent<Button>() ?? target?.GetComponentInChildren<Button>();
        var rect = button?.GetComponent<RectTransform>();
        if (rect is null)
        {
            host.Log.Warning($"Script: no active button on or under an object named '{name}'; the press is skipped.");
            return;
        }

        host.Input.ClickPointer(rect.GetScreenRect(host.UI.ScreenSize).Center);
    }

    private static Step Parse(string text, string where)
    {
        var parts = text.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3 || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || at < 0f)
            throw new FormatException($"{where}: expected 'SECONDS COMMAND ARGUMENTS', found '{text}'.");
        var command = parts[1].ToLowerInvariant();
        var argument = parts[2].Trim();
        switch (command)
        {
            case "key":
            case "down":
            case "up":
                if (!Enum.TryParse<Key>(argument, ignoreCase: true, out _))
                    throw new FormatException($"{where}: '{argument}' is not a key name (such as Enter, Escape, Left, N).");
                return new Step(at, command, argument, default);
            case "axis":
            case "pref":
                var pair = argument.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (pair.Length != 2 || !float.TryParse(pair[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
                    throw new FormatException($"{where}: '{command}' takes a name and a number, such as 'Horizontal 1' or 'level_number 3'.");
                return new Step(at, command, argument, new Vector2(value, 0f), pair[0]);
            case "focus":
                if (argument is not ("on" or "off"))
                    throw new FormatException($"{where}: 'focus' takes on or off.");
                return new Step(at, command, argument, default);
            case "click":
                var xy = argument.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                    || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                    throw new FormatException($"{where}: 'click' takes two window pixel numbers, X and Y.");
                return new Step(at, command, argument, new Vector2(x, y));
            case "press":
            case "shot":
            case "hold":
            case "let":
            case "load":
                return new Step(at, command, argument, default);
            default:
                throw new FormatException($"{where}: unknown command '{parts[1]}'; use key, down, up, hold, let, axis, press, click, focus, pref, load or shot.");
        }
    }

    private readonly record struct Step(float At, string Command, string Argument, Vector2 Point, string Name = "");
}
