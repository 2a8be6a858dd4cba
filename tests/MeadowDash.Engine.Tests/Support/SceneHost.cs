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

    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element under <paramref name="parent"/>, anchored at the parent's centre, <paramref name="size"/> big, its centre at <paramref name="position"/>.</summary>
    public static RectTransform Rect(string name, Component parent, Vector2 size, Vector2 position = default)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = gameObject.AddComponent<RectTransform>();
        rect.SetAnchor(new Vector2(0.5f, 0.5f), size);
        rect.AnchoredPosition = new Vector3(position, 0f);
        return rect;
    }

    /// <summary>A button with an image, counting its clicks into <paramref name="clicks"/>.</summary>
    public static Button Button(string name, Component parent, Vector2 size, Vector2 position, List<string> clicks)
    {
        var rect = Rect(name, parent, size, position);
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public static Vector2 CentreOf(Component element) => element.GetComponent<RectTransform>()!.GetScreenRect().Center;
}
