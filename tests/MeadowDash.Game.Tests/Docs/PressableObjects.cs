using System.Text;
using MeadowDash.Engine;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Docs;

/// <summary>
/// What a `--script` can press in each scene, read from the scenes as the game builds them: for every button, the
/// object name that `press` finds it by, the screen it sits on and its key shortcut; and the held on-screen controls
/// with the key, virtual button or axis they stand for. Rendered as the generated part of docs/CONTENT.md.
/// </summary>
internal static class PressableObjects
{
    public const string Document = "docs/CONTENT.md";
    public const string Section = "pressable objects";

    public static string Markdown()
    {
        var text = new StringBuilder();
        foreach (var scene in SceneNames())
        {
            using var host = Built(scene);
            text.Append("#### ").Append(scene).Append("\n\n");
            AppendButtons(text, host);
            AppendHeldControls(text, host);
        }

        return GeneratedSection.Normalise(text.ToString());
    }

    private static IReadOnlyList<string> SceneNames()
    {
        using var host = GameHost.CreateHeadless(new GameOptions { Game = new MeadowDashGame(), Seed = 1 });
        return [.. host.Scenes.BuildList.Select(s => s.Name)];
    }

    /// <summary>A host over an in-memory store with <paramref name="scene"/> built (before its first frame).</summary>
    private static GameHost Built(string scene)
    {
        MenuFixture.NewRun();
        var host = GameHost.CreateHeadless(new GameOptions { Game = new MeadowDashGame(), Seed = 1 });
        host.Start();
        host.LoadScene(scene);
        host.Step(1f / 60);
        return host;
    }

    private static void AppendButtons(StringBuilder text, GameHost host)
    {
        var rows = host.Objects.ComponentsOfType<Button>().Select(b => Row(b)).ToList();
        if (rows.Count == 0)
        {
            text.Append("Nothing to press.\n\n");
            return;
        }

        text.Append("| Screen | `press` name | Key |\n|---|---|---|\n");
        foreach (var (screen, name, key) in rows)
            text.Append($"| `{screen}` | `{name}` | {key} |\n");
        text.Append('\n');
    }

    private static void AppendHeldControls(StringBuilder text, GameHost host)
    {
        var controls = host.Objects.ComponentsOfType<TouchControl>().ToList();
        if (controls.Count == 0)
            return;
        text.Append("Held on-screen controls (held with `down`/`up`, `hold`/`let` or `axis`, not `press`):\n\n");
        text.Append("| Control | Key | Virtual button | Axis |\n|---|---|---|---|\n");
        foreach (var control in controls)
        {
            var key = control.Key == Key.None ? "" : control.Key.ToString();
            var button = control.ButtonName is null ? "" : $"`{control.ButtonName}`";
            var axis = control.AxisName is null ? "" : $"`{control.AxisName}` {control.AxisValue:+0;-0}";
            text.Append($"| `{control.GameObject.Name}` | {key} | {button} | {axis} |\n");
        }

        text.Append('\n');
    }

    private static (string Screen, string Name, string Key) Row(Button button)
    {
        var target = PressTarget(button);
        var shortcut = button.GetComponent<NextScene>() is { } next ? next.Input.Key.ToString() : "";
        return (ScreenOf(target), target.Name, shortcut);
    }

    /// <summary>
    /// The object `press` reaches the button by: the button's own object or its nearest ancestor whose name is unique
    /// on its screen and whose first button is this one (a chunky button's "Face" is found through its root).
    /// </summary>
    private static GameObject PressTarget(Button button)
    {
        for (var t = button.Transform; t is not null && t.GameObject.GetComponent<Canvas>() is null; t = t.Parent)
        {
            var candidate = t.GameObject;
            if (candidate.GetComponentInChildren<Button>(includeInactive: true) != button)
                break;
            if (IsUniqueOnScreen(candidate))
                return candidate;
        }

        throw new InvalidOperationException($"The button on '{button.GameObject.Name}' has no name a script could press it by.");
    }

    private static bool IsUniqueOnScreen(GameObject candidate)
    {
        var screen = ScreenRoot(candidate);
        return SelfAndDescendants(screen.Transform).Count(t => t.GameObject.Name == candidate.Name) == 1;
    }

    private static IEnumerable<Transform> SelfAndDescendants(Transform root)
    {
        yield return root;
        foreach (var child in root.Children)
        {
            foreach (var t in SelfAndDescendants(child))
                yield return t;
        }
    }

    /// <summary>
    /// The screen an object is on: the child of its canvas that holds it when that is a panel of several buttons,
    /// else the canvas itself (a lone button placed straight on the canvas is not a screen of its own).
    /// </summary>
    private static GameObject ScreenRoot(GameObject gameObject)
    {
        var t = gameObject.Transform;
        while (t.Parent is { } parent && parent.GameObject.GetComponent<Canvas>() is null)
            t = parent;
        var isPanel = t.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Length > 1;
        return isPanel || t.Parent is null ? t.GameObject : t.Parent.GameObject;
    }

    private static string ScreenOf(GameObject target) => ScreenRoot(target).Name;
}
