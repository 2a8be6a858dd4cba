/*
 * Builds a still HUD under one canvas: a health group at the top centre, a pause button at the top
 * right and four round controls along the bottom. Anchored makes each group and ties it to a
 * canvas edge or corner, and Image then fills it with decoration. Those decorations are not
 * raycast targets, which leaves pointer hits to the object that carries the Button. Siblings are
 * added back to front, so a backing has to be created before what sits on it.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.UI;

namespace MeadowDash.Bench.Showcase;

/// <summary>A race-style HUD built from the engine's UI model: a health bar, a pause button and the on-screen controls.</summary>
internal static class ShowcaseHud
{
    public static readonly Vector2 PauseOffsetFromTopRight = new(-66, -62);
    public const float PauseSize = 72f;
    public static readonly Color PauseColor = new(252, 252, 255);
    public static readonly Vector2 JumpOffsetFromBottomRight = new(-90, 92);
    public const string JumpLabel = "JUMP";

    public static void Build()
    {
        var canvas = UIFactory.Canvas("HUD");

        var health = Anchored("Health", canvas, new Vector2(0.5f, 1f), new Vector2(400, 44), new Vector2(90, -52));
        Image(health, "Back", Vector2.Zero, new Vector2(400, 44), new Color(255, 255, 255, 235), ImageShape.RoundedRectangle);
        var bar = UIFactory.Slider("Bar", health, new Vector2(330, 24), new Vector2(22, 0));
        bar.BackgroundColor = new Color(228, 220, 240);
        bar.FillColor = new Color(92, 190, 92);
        bar.Value = 0.72f;
        // Centred 186 left of the group's middle, this circle spans -217 to -155: it overhangs the
        // 400-wide backing by 17 and stops 12 short of the bar, which starts at -143.
        Image(health, "HeartBack", new Vector2(-186, 0), new Vector2(62, 62), new Color(255, 255, 255), ImageShape.Circle);
        Image(health, "Heart", new Vector2(-186, 0), new Vector2(44, 44), new Color(236, 72, 104), ImageShape.Heart);

        var pause = Anchored("Pause", canvas, Vector2.One, new Vector2(PauseSize), PauseOffsetFromTopRight);
        pause.GameObject.AddComponent<Image>().Color = PauseColor;
        // The null-forgiving operator holds because the line above has just added the component.
        pause.GetComponent<Image>()!.Shape = ImageShape.Circle;
        pause.GameObject.AddComponent<Button>();
        Image(pause, "Icon", Vector2.Zero, new Vector2(40, 40), new Color(58, 53, 82), ImageShape.Pause);

        Control(canvas, "Left", new Vector2(0, 0), new Vector2(90, 92), new Color(150, 130, 170), ImageShape.ArrowLeft, null);
        Control(canvas, "Right", new Vector2(0, 0), new Vector2(236, 92), new Color(150, 130, 170), ImageShape.ArrowRight, null);
        // Mirrors the left pair: 90 and 236 are 146 apart, so two 118-wide controls leave a gap of
        // 28.
        Control(canvas, "Sprint", new Vector2(1, 0), new Vector2(-236, 92), new Color(232, 140, 92), ImageShape.Star, "SPRINT");
        Control(canvas, "Jump", new Vector2(1, 0), JumpOffsetFromBottomRight, new Color(96, 170, 150), ImageShape.ArrowUp, JumpLabel);
    }

    private static void Control(Canvas canvas, string name, Vector2 anchor, Vector2 offset, Color color, ImageShape icon, string? label)
    {
        var rect = Anchored(name, canvas, anchor, new Vector2(118), offset);
        var ring = rect.GameObject.AddComponent<Image>();
        ring.Color = new Color(255, 255, 255, 230);
        ring.Shape = ImageShape.Circle;
        rect.GameObject.AddComponent<Button>();
        // The face is 104 across on a 118 ring, which leaves a white rim 7 wide.
        Image(rect, "Face", Vector2.Zero, new Vector2(104), color, ImageShape.Circle);
        // A label needs room below, so the icon shrinks from 56 to 46 and moves up 10. It then
        // ends at -13, above the label's top at -20.
        Image(rect, "Icon", new Vector2(0, label is null ? 0 : 10), new Vector2(label is null ? 56 : 46), new Color(255, 255, 255), icon);
        if (label is not null)
            UIFactory.Text("Label", rect, label, new Vector2(100, 24), new Vector2(0, -32), 17, new Color(255, 255, 255));
    }

    private static RectTransform Anchored(string name, Component parent, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var rect = UIFactory.Element(name, parent, size);
        rect.SetAnchor(anchor, size);
        // The offset counts from the anchor, so groups on the right or top edge need negative
        // values to stay on screen.
        rect.AnchoredPosition = new Vector3(offset, 0);
        return rect;
    }

    /// <summary>
    /// Shares its name with the Image component: a plain call means this method, while
    /// AddComponent&lt;Image&gt;() means the type.
    /// </summary>
    private static void Image(Component parent, string name, Vector2 position, Vector2 size, Color color, ImageShape shape)
    {
        var image = UIFactory.Image(name, parent, size, position, color, shape);
        image.RaycastTarget = false;
    }
}
