/*
 * Holds the table of script commands and the delegate that a parsed step becomes. InputScript
 * finds a command by name while loading and calls its reader, which checks the arguments and
 * returns a closure. That closure runs later, in the frame when the step is due, and acts on the
 * host or the capture. Its result tells InputScript whether to go on to the next due step or wait
 * for a screenshot.
 */
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Engine.UI;

namespace MeadowDash.Desktop.Hosting;

/// <summary>What a due step does; true holds the later steps until the screenshot it asked for is written.</summary>
internal delegate bool ScriptAction(GameHost host, FrameCapture capture);

/// <summary>One script command: its name, how its arguments are written, and how a line of it is read into a step.</summary>
internal sealed record ScriptCommand(string Name, string Arguments, Func<ScriptLine, ScriptAction> Read)
{
    public string Usage => $"{Name} {Arguments}";
}

/// <summary>Every command a --script file may use; the help text and the checks of a script come from this one list.</summary>
internal static class ScriptCommands
{
    /// <summary>
    /// Names must be lower case, because InputScript lowers the typed word before the lookup. The
    /// order here is also the order in Summary.
    /// </summary>
    public static readonly IReadOnlyList<ScriptCommand> All =
    [
        new("key", "KEY", line =>
        {
            // Read outside the returned lambda, so a bad argument fails while the script loads and
            // not midway through a run; the other readers follow the same pattern.
            var key = line.Key();
            return (host, _) => Done(() => host.Input.Tap(key));
        }),
        new("down", "KEY", line =>
        {
            var key = line.Key();
            return (host, _) => Done(() => host.Input.Press(key));
        }),
        new("up", "KEY", line =>
        {
            var key = line.Key();
            return (host, _) => Done(() => host.Input.Release(key));
        }),
        new("press", "OBJECT", line =>
        {
            // Only the name is kept at load; the object is looked up when the step runs, since it
            // may not exist before then.
            var name = line.Rest;
            return (host, _) => Done(() => Press(host, name));
        }),
        new("click", "X Y", line =>
        {
            var point = line.Pixel();
            return (host, _) => Done(() => host.Input.ClickPointer(point));
        }),
        new("hold", "BUTTON", line =>
        {
            var button = line.Button();
            return (host, _) => Done(() => host.Input.PressButton(button));
        }),
        new("let", "BUTTON", line =>
        {
            var button = line.Button();
            return (host, _) => Done(() => host.Input.ReleaseButton(button));
        }),
        new("axis", "NAME VALUE", line =>
        {
            // InputScript splits a line into at most three parts, so for "2 axis Horizontal 1"
            // both words "Horizontal 1" arrive here together as the arguments.
            line.Count(2, "an axis name and a value from -1 to 1, such as 'Horizontal 1'");
            var axis = line.Axis();
            var value = line.Number(1, -1f, 1f, "the axis value");
            return (host, _) => Done(() => host.Input.SetAxis(axis, value));
        }),
        new("focus", "on|off", line =>
        {
            // The match is exact, so any other spelling, "On" included, is rejected at load.
            var on = line.Rest switch
            {
                "on" => true,
                "off" => false,
                _ => throw line.Fail("'focus' takes on or off."),
            };
            return (host, _) => Done(() => host.Focus.Report(on));
        }),
        new("pref", "KEY VALUE", line =>
        {
            line.Count(2, "a key and a whole number, such as 'level_number 3'");
            var key = line.Word(0, "a key");
            var value = line.WholeNumber(1, "the value");
            return (host, _) => Done(() => host.Prefs.SetInt(key, value));
        }),
        new("load", "SCENE", line =>
        {
            var scene = line.Scene();
            return (host, _) => Done(() => host.LoadScene(scene));
        }),
        new("shot", "FILE", line =>
        {
            var file = line.OutputFile();
            return (_, capture) =>
            {
                // Returning true makes InputScript stop after this step until the capture reports
                // the file's outcome. Two shots due at the same second are therefore taken one
                // after the other, and steps that fall due meanwhile run late.
                capture.RequestFile(file);
                return true;
            };
        }),
    ];

    /// <summary>"key KEY, down KEY, …": every command with its arguments, for the help text and error messages.</summary>
    public static string Summary => string.Join(", ", All.Select(c => c.Usage));

    /// <summary>
    /// Gives null for an unknown name, which InputScript turns into an error listing Summary.
    /// </summary>
    public static ScriptCommand? Named(string name) => All.FirstOrDefault(c => c.Name == name);

    /// <summary>
    /// Wraps an action that has nothing to wait for: it runs at once, and false lets the next due
    /// step run in the same frame.
    /// </summary>
    private static bool Done(Action action)
    {
        action();
        return false;
    }

    private static void Press(GameHost host, string name)
    {
        var target = host.Find(name);
        // A button on the object itself is preferred to one beneath it. The null checks chain, so
        // a missing object, button or rectangle all end in the one warning below, and the script
        // carries on.
        var button = target?.GetComponent<Button>() ?? target?.GetComponentInChildren<Button>();
        var rect = button?.GetComponent<RectTransform>();
        if (rect is null)
        {
            host.Log.Warning($"Script: no active button on or under an object named '{name}'; the press is skipped.");
            return;
        }

        // Sends a pointer click to the button's centre instead of calling the button directly. The
        // position is worked out now, from the current screen size, so it follows the layout where
        // a fixed "click X Y" would not.
        host.Input.ClickPointer(rect.GetScreenRect(host.UI.ScreenSize).Center);
    }
}
