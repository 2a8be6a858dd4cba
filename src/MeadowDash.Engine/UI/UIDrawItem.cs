namespace MeadowDash.Engine.UI;

/// <summary>
/// One element of the draw list: its rectangle in render pixels, the render pixels per layout unit (for font sizes
/// and corner radii) and its root canvas. On its object the renderer draws the <see cref="Image"/>, then the
/// <see cref="Slider"/>, then the <see cref="Text"/>, each only when enabled.
/// </summary>
public readonly record struct UIDrawItem(RectTransform Rect, ScreenRect Bounds, float Scale, Canvas Canvas);
