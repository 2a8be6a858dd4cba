using System.Numerics;

namespace MeadowDash.Engine.UI;

/// <summary>
/// The user interface of a host (<see cref="GameHost.UI"/>): the enabled canvases, the draw order, pointer hit tests
/// and click dispatch (step 5), and the cursor state. Draw order, back to front: root canvases by
/// <see cref="Canvas.SortOrder"/>, ties by creation order; inside a canvas, its hierarchy depth first, a parent before
/// its children and children in order. Inactive objects and disabled canvases (with all below them) are left out.
/// The topmost element under the pointer is the last one in that order.
/// </summary>
public sealed partial class UserInterface
{
    private readonly GameHost _host;
    // Room for every layer a screen shows at once (the race shows its controls only when the gates open).
    private readonly List<Canvas> _canvases = new(16);
    private readonly List<Canvas> _roots = new(16);
    private readonly List<UIDrawItem> _hitList = new(64);

    internal UserInterface(GameHost host) => _host = host;

    /// <summary>The render size in pixels that layout and pointer positions refer to. The desktop sets it every frame; headless hosts keep 1280×720.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    /// <summary>The pointer cursor's lock mode and visibility as game code set them.</summary>
    public CursorState Cursor { get; } = new();

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with every element to draw on a screen of
    /// <paramref name="screenSize"/> pixels, back to front. The renderer calls it in step 9; it allocates nothing
    /// once the list has grown.
    /// </summary>
    public void CollectDrawList(List<UIDrawItem> into, Vector2 screenSize)
    {
        into.Clear();
        SortRoots();
        for (var i = 0; i < _roots.Count; i++)
        {
            var canvas = _roots[i];
            var scale = canvas.ScaleFor(screenSize);
            var root = new LayoutBox(0f, 0f, screenSize.X / scale, screenSize.Y / scale);
            Walk(canvas.GameObject, root, isCanvasRoot: true, canvas, scale, screenSize.Y, into);
        }
    }

    private void SortRoots()
    {
        _roots.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsActiveAndEnabled && RectTransform.RootCanvasOf(canvas.GameObject) == canvas)
                _roots.Add(canvas);
        }

        InsertionSort.Sort(_roots, DrawOrder);
    }

    private static int DrawOrder(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.GameObject.CreationIndex.CompareTo(b.GameObject.CreationIndex);

    private static void Walk(GameObject gameObject, in LayoutBox parent, bool isCanvasRoot, Canvas canvas, float scale, float screenHeight, List<UIDrawItem> into)
    {
        if (!gameObject.ActiveInHierarchy)
            return;
        if (!isCanvasRoot && gameObject.GetComponent<Canvas>() is { Enabled: false })
            return;
        var box = parent;
        var rect = gameObject.GetComponent<RectTransform>();
        if (rect is not null)
        {
            if (!isCanvasRoot)
                box = rect.Place(parent);
            into.Add(new UIDrawItem(rect, box.ToScreen(scale, screenHeight), scale, canvas));
        }

        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            Walk(transform.GetChild(i).GameObject, box, isCanvasRoot: false, canvas, scale, screenHeight, into);
    }

    /// <summary>
    /// The button that a press at <paramref name="point"/> (render pixels) would reach: the topmost element there that
    /// catches the pointer (a button, or an image or text with its raycast target on), then the nearest enabled button
    /// at or above it. Null when nothing is there or what is there belongs to no button. Interactable or not.
    /// </summary>
    public Button? ButtonAt(Vector2 point)
    {
        CollectDrawList(_hitList, ScreenSize);
        return ButtonAt(point, _hitList);
    }

    private static Button? ButtonAt(Vector2 point, List<UIDrawItem> drawList)
    {
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var item = drawList[i];
            if (!item.Bounds.Contains(point))
                continue;
            var gameObject = item.Rect.GameObject;
            if (CatchesPointer(gameObject))
                return ButtonAtOrAbove(gameObject);
        }

        return null;
    }

    private static bool CatchesPointer(GameObject gameObject) =>
        gameObject.GetComponent<Button>() is { IsActiveAndEnabled: true }
        || gameObject.GetComponent<Image>() is { IsActiveAndEnabled: true, RaycastTarget: true }
        || gameObject.GetComponent<Text>() is { IsActiveAndEnabled: true, RaycastTarget: true };

    private static Button? ButtonAtOrAbove(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Button>() is { IsActiveAndEnabled: true } button)
                return button;
        }

        return null;
    }
}
