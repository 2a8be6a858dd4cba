using System.Numerics;

namespace MeadowDash.Engine.UI;

/// <summary>
/// Builds the common user-interface pieces in the current host's scene, for scene builders: a canvas, an element,
/// a panel, a text, an image, a button with a label, a slider. Positions and sizes are layout units; unless said
/// otherwise an element is anchored at its parent's centre and its position is its centre's offset from there.
/// </summary>
public static class UIFactory
{
    /// <summary>A root canvas on an object of its own; its object fills the screen.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var gameObject = new GameObject(name);
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        gameObject.AddComponent<RectTransform>().Stretch();
        return canvas;
    }

    /// <summary>An empty element under <paramref name="parent"/>.</summary>
    public static RectTransform Element(string name, Component parent, Vector2 size, Vector2 position = default)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = gameObject.AddComponent<RectTransform>();
        rect.SetAnchor(new Vector2(0.5f, 0.5f), size);
        rect.AnchoredPosition = new Vector3(position, 0f);
        return rect;
    }

    /// <summary>A coloured panel filling its parent (less <paramref name="inset"/>); it blocks clicks to what lies under it.</summary>
    public static Image Panel(string name, Component parent, Color color, float inset = 0f, ImageShape shape = ImageShape.Rectangle)
    {
        var rect = Element(name, parent, Vector2.Zero);
        rect.Stretch(inset);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    public static Image Image(string name, Component parent, Vector2 size, Vector2 position, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var image = Element(name, parent, size, position).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    public static Text Text(string name, Component parent, string value, Vector2 size, Vector2 position, int fontSize = 24, Color? color = null, TextAlignment alignment = TextAlignment.Center)
    {
        var text = Element(name, parent, size, position).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? Color.Black;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A button with a rounded background and a centred label child named "Label"; <paramref name="onClick"/> is bound when given.</summary>
    public static Button Button(string name, Component parent, string label, Vector2 size, Vector2 position, Action? onClick = null, Color? color = null, int fontSize = 28)
    {
        var rect = Element(name, parent, size, position);
        var background = rect.GameObject.AddComponent<Image>();
        background.Color = color ?? new Color(250, 190, 60);
        background.Shape = ImageShape.RoundedRectangle;
        var button = rect.GameObject.AddComponent<Button>();
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        var text = Text("Label", rect, label, size, Vector2.Zero, fontSize);
        text.GetComponent<RectTransform>()!.Stretch();
        return button;
    }

    /// <summary>A slider over <paramref name="min"/>..<paramref name="max"/> starting at <paramref name="min"/>.</summary>
    public static Slider Slider(string name, Component parent, Vector2 size, Vector2 position, float min = 0f, float max = 1f)
    {
        var slider = Element(name, parent, size, position).GameObject.AddComponent<Slider>();
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.Value = min;
        return slider;
    }
}
