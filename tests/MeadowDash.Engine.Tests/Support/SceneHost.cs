using System.Numerics;
using MeadowDash.Engine.UI;

namespace MeadowDash.Engine.Tests.Support;

/// <summary>Headless hosts with one scene built by the test, and small UI builders for test screens.</summary>
internal static class SceneHost
{
    /// <summary>A started host whose scene is whatever <paramref name="build"/> makes.</summary>
    public static GameHost Start(Action<GameHost>? build = null, bool propagateExceptions = true)
    {
        var host = GameHost.CreateHeadless(new GameOptions { Seed = 1, PropagateExceptions = propagateExceptions });
        host.Scenes.Add("Test", h => build?.Invoke(h));
        host.Start();
        return host;
    }

    public static Canvas Canvas(string name, int sortOrder = 0) => UIFactory.Canvas(name, sortOrder);

    public static RectTransform Rect(string name, Component parent, Vector2 size, Vector2 position = default) =>
        UIFactory.Element(name, parent, size, position);

    /// <summary>A labelled button that writes its name into <paramref name="clicks"/> when clicked.</summary>
    public static Button Button(string name, Component parent, Vector2 size, Vector2 position, List<string> clicks) =>
        UIFactory.Button(name, parent, name, size, position, () => clicks.Add(name));

    public static Vector2 CentreOf(Component element) => element.GetComponent<RectTransform>()!.GetScreenRect().Center;
}
