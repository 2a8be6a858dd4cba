using System.Numerics;

namespace MeadowDash.Engine.UI;

/// <summary>
/// Where a user-interface element sits inside its parent element (or, at the top, its canvas's screen). Units are
/// layout units of the canvas (pixels of its reference resolution), x right, y up. The anchors mark points of the
/// parent's rectangle (0,0 its bottom left, 1,1 its top right); the element's size is the span between the anchors
/// plus <see cref="SizeDelta"/>; <see cref="AnchoredPosition"/> places the element's <see cref="Pivot"/> relative to
/// the anchor point. The object's <see cref="Transform"/> supplies only the hierarchy.
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The element's own reference point, 0,0 its bottom left and 1,1 its top right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size added to the span between the anchors: the whole size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The pivot's offset from the anchor point. Three components so that tweens can move it; z is carried, not used for layout.</summary>
    public Vector3 AnchoredPosition { get; set; }

    /// <summary>Both anchors at one point of the parent (0.5,0.5: its centre), with a fixed size.</summary>
    public void SetAnchor(Vector2 anchor, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        SizeDelta = size;
    }

    /// <summary>Fills the parent, less <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        AnchoredPosition = Vector3.Zero;
    }

    /// <summary>The element's rectangle on a screen of <paramref name="screenSize"/> render pixels (the renderer passes its render size).</summary>
    public ScreenRect GetScreenRect(Vector2 screenSize)
    {
        var canvas = RootCanvasOf(GameObject);
        var scale = Canvas.ScaleFor(screenSize, canvas?.ReferenceResolution ?? new Vector2(1280f, 720f));
        var root = new LayoutBox(0f, 0f, screenSize.X / scale, screenSize.Y / scale);
        return BoxIn(root, canvas?.GameObject).ToScreen(scale, screenSize.Y);
    }

    /// <summary>The element's rectangle on the host's current <see cref="UserInterface.ScreenSize"/>.</summary>
    public ScreenRect GetScreenRect() => GetScreenRect(Host.UI.ScreenSize);

    /// <summary>This element's box, given the box of its parent element.</summary>
    internal LayoutBox Place(in LayoutBox parent)
    {
        var anchorMin = new Vector2(parent.X + AnchorMin.X * parent.Width, parent.Y + AnchorMin.Y * parent.Height);
        var anchorMax = new Vector2(parent.X + AnchorMax.X * parent.Width, parent.Y + AnchorMax.Y * parent.Height);
        var size = anchorMax - anchorMin + SizeDelta;
        var anchorPoint = Vector2.Lerp(anchorMin, anchorMax, Pivot);
        var pivot = anchorPoint + new Vector2(AnchoredPosition.X, AnchoredPosition.Y);
        var min = pivot - Pivot * size;
        return new LayoutBox(min.X, min.Y, size.X, size.Y);
    }

    private LayoutBox BoxIn(in LayoutBox root, GameObject? canvasObject)
    {
        if (GameObject == canvasObject)
            return root;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject == canvasObject)
                return Place(root);
            var parentRect = t.GameObject.GetComponent<RectTransform>();
            if (parentRect is not null)
                return Place(parentRect.BoxIn(root, canvasObject));
        }

        return Place(root);
    }

    /// <summary>The outermost canvas at or above <paramref name="gameObject"/>, enabled or not.</summary>
    internal static Canvas? RootCanvasOf(GameObject gameObject)
    {
        Canvas? found = null;
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null)
                found = canvas;
        }

        return found;
    }
}
