/*
 * Paints a flat meadow picture out of plain UI shapes under the given parent. Paint works from
 * back to front, because a shape made later covers those made before it: sky, sun, clouds, far
 * hills, near hills, fence, then the grass strip. The helpers turn a few numbers into sized,
 * placed shapes and keep no state, so a second call on the same parent would add a second picture.
 * Only the sky panel catches the pointer.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.UI;

namespace MeadowDash.Game.Scenes;

/// <summary>The painted meadow behind the flat screens (splash, loading): sky, sun, clouds, rolling hills.</summary>
internal static class MeadowArt
{
    public static void Paint(Component parent)
    {
        UIFactory.Panel("Sky", parent, Palette.SkyTop).RaycastTarget = true;
        // Bands of paler blue toward the horizon read as the sky's gradient.
        for (var i = 0; i < SkyBands; i++)
        {
            // Runs from 1/28 on the first band to exactly 1 on the last, so the lowest strip is
            // pure SkyLow. Heights shrink from 720 to about 354, and since the bands share a
            // bottom edge, each later one leaves about 13.6 units of the one before showing.
            var t = (i + 1f) / SkyBands;
            Band(parent, "Sky Band", Mix(Palette.SkyTop, Palette.SkyLow, t), height: 720f - i * 380f / SkyBands);
        }

        Widgets.Decor("Sun Glow", parent, new Vector2(250f, 250f), new Vector2(400f, 190f), new Color(255, 252, 225, 70), ImageShape.Circle);
        Widgets.Decor("Sun", parent, new Vector2(150f, 150f), new Vector2(400f, 190f), Palette.Sun, ImageShape.Circle);
        Cloud(parent, new Vector2(-420f, 240f), 1f);
        Cloud(parent, new Vector2(120f, 280f), 0.7f);
        Cloud(parent, new Vector2(560f, 60f), 0.55f);
        // The centres lie far down so that only the crowns show: this one is 1040 high, so its top
        // is at -560 + 520 = -40.
        Hill(parent, "Hill Far Middle", new Vector2(60f, -560f), 1300f, Palette.HillFar);
        Hill(parent, "Hill Far Left", new Vector2(-420f, -420f), 1100f, Palette.HillFar);
        Hill(parent, "Hill Far Right", new Vector2(520f, -470f), 1200f, Palette.HillFar);
        Hill(parent, "Hill Near Left", new Vector2(-640f, -640f), 1100f, Palette.HillNear);
        Hill(parent, "Hill Near Right", new Vector2(360f, -700f), 1300f, Palette.HillNear);
        Fence(parent, y: -200f);
        // Comes last to hide the feet of the fence posts. In a parent 720 high it reaches up to
        // -210, while the posts go down to -231.
        Band(parent, "Meadow", Palette.Meadow, height: 150f);
    }

    private const int SkyBands = 28;

    /// <summary>
    /// The byte differences are taken as int, so a falling channel works too. Keep t within 0 to 1,
    /// or the cast to byte may go out of range. Fractions are cut off: red at t = 1/28 is 123.07,
    /// stored as 123.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) =>
        new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));

    private static void Band(Component parent, string name, Color color, float height)
    {
        var image = UIFactory.Image(name, parent, new Vector2(1280f, height), Vector2.Zero, color);
        var rect = image.GetComponent<RectTransform>()!;
        // Anchoring to both bottom corners makes the width follow the parent, so SizeDelta's zero
        // x replaces the 1280 given above.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(0f, height);
        rect.AnchoredPosition = Vector3.Zero;
        image.RaycastTarget = false;
    }

    private static void Cloud(Component parent, Vector2 at, float scale)
    {
        var cloud = Widgets.Group("Cloud", parent, new Vector2(260f, 120f) * scale, at);
        var rect = cloud.GetComponent<RectTransform>()!;
        Widgets.Decor("Puff", rect, new Vector2(120f, 100f) * scale, new Vector2(-60f, -6f) * scale, Palette.Cloud, ImageShape.Circle);
        Widgets.Decor("Puff", rect, new Vector2(150f, 130f) * scale, new Vector2(10f, 12f) * scale, Palette.Cloud, ImageShape.Circle);
        Widgets.Decor("Puff", rect, new Vector2(110f, 90f) * scale, new Vector2(80f, -10f) * scale, Palette.Cloud, ImageShape.Circle);
        Widgets.Decor("Base", rect, new Vector2(240f, 50f) * scale, new Vector2(10f, -34f) * scale, Palette.Cloud, ImageShape.RoundedRectangle);
    }

    private static void Hill(Component parent, string name, Vector2 centre, float diameter, Color color) =>
        Widgets.Decor(name, parent, new Vector2(diameter, diameter * 0.8f), centre, color, ImageShape.Circle);

    private static void Fence(Component parent, float y)
    {
        var fence = Widgets.Group("Fence", parent, new Vector2(1280f, 70f), new Vector2(0f, y));
        var rect = fence.GetComponent<RectTransform>()!;
        Widgets.Decor("Rail Top", rect, new Vector2(1300f, 8f), new Vector2(0f, 14f), Color.White);
        Widgets.Decor("Rail Low", rect, new Vector2(1300f, 8f), new Vector2(0f, -8f), Color.White);
        // Gives twelve posts, from -620 to 590.
        for (var x = -620f; x <= 620f; x += 110f)
            Widgets.Decor("Post", rect, new Vector2(12f, 62f), new Vector2(x, 0f), new Color(245, 245, 240), ImageShape.RoundedRectangle);
    }
}
