/*
 * Checks where UI rectangles land on screens of several sizes, and the order in which they are
 * collected for drawing. Layout units match pixels at 1280 × 720; on the other sizes tried, the
 * scale follows the smaller of the width and height ratios. Positions are set with Y upwards,
 * while the resulting ScreenRect counts Y downwards from the top. Rectangles are made in the scene
 * callback and measured straight after the host starts, without stepping a frame.
 */
using System.Numerics;
using MeadowDash.Engine.Tests.Support;
using MeadowDash.Engine.UI;

namespace MeadowDash.Engine.Tests.UiTests;

public class LayoutTests
{
    [Theory]
    [InlineData(1280, 720, 540, 310, 200, 100)]
    [InlineData(2560, 1440, 1080, 620, 400, 200)]
    [InlineData(1920, 720, 860, 310, 200, 100)]
    [InlineData(1280, 1024, 540, 462, 200, 100)]
    public void CentredElement_StaysCentred_AndScalesWithTheScreen(int width, int height, float x, float y, float w, float h)
    {
        RectTransform rect = null!;
        using var host = SceneHost.Start(_ => rect = SceneHost.Rect("Box", SceneHost.Canvas("Menu"), new(200, 100)));

        // At 1920 × 720 the ratios are 1.5 and 1, so the box keeps its 200 × 100 size and x is
        // (1920 - 200) / 2 = 860.
        Assert.Equal(new ScreenRect(x, y, w, h), rect.GetScreenRect(new Vector2(width, height)));
    }

    [Theory]
    [InlineData(1280, 720, 1170, 10)]
    [InlineData(1920, 720, 1810, 10)]
    [InlineData(2560, 1440, 2340, 20)]
    public void TopRightAnchoredElement_KeepsItsMarginFromTheCorner(int width, int height, float x, float y)
    {
        RectTransform rect = null!;
        using var host = SceneHost.Start(_ =>
        {
            rect = SceneHost.Rect("Cash", SceneHost.Canvas("Menu"), new(100, 40));
            rect.SetAnchor(Vector2.One, new Vector2(100, 40));
            // With the pivot in the top right corner too, the offset of -10 is the margin itself.
            // At 2560 × 1440 the scale is 2, giving x = 2560 - 2 × (10 + 100) = 2340.
            rect.Pivot = Vector2.One;
            rect.AnchoredPosition = new Vector3(-10, -10, 0);
        });

        var bounds = rect.GetScreenRect(new Vector2(width, height));

        Assert.Equal(x, bounds.X, 3);
        Assert.Equal(y, bounds.Y, 3);
    }

    [Fact]
    public void StretchedChild_FillsItsParentLessTheInset_AndPositiveYIsUp()
    {
        RectTransform child = null!;
        using var host = SceneHost.Start(_ =>
        {
            var parent = SceneHost.Rect("Panel", SceneHost.Canvas("Menu"), new(400, 200), new(0, 100));
            child = SceneHost.Rect("Fill", parent, Vector2.Zero);
            child.Stretch(inset: 10);
        });

        // The panel's centre lies 100 above the screen's, at y = 260, so it covers x 440 to 840
        // and y 160 to 360; the inset then takes 10 off each side.
        Assert.Equal(new ScreenRect(450, 170, 380, 180), child.GetScreenRect(new Vector2(1280, 720)));
    }

    [Fact]
    public void DrawList_IsBackToFront_ByCanvasSortOrderThenHierarchy_WithoutHiddenParts()
    {
        using var host = SceneHost.Start(_ =>
        {
            // Made first but sorted last, so creation order alone could not produce the expected
            // list.
            var top = SceneHost.Canvas("Top", sortOrder: 5);
            SceneHost.Rect("TopPanel", top, new(10, 10));
            var back = SceneHost.Canvas("Back");
            var panel = SceneHost.Rect("Panel", back, new(10, 10));
            SceneHost.Rect("PanelChild", panel, new(10, 10));
            SceneHost.Rect("Sibling", back, new(10, 10));
            SceneHost.Rect("Hidden", back, new(10, 10)).GameObject.SetActive(false);
            var off = SceneHost.Canvas("Off");
            SceneHost.Rect("OffPanel", off, new(10, 10));
            off.Enabled = false;
        });
        var items = new List<UIDrawItem>();

        host.UI.CollectDrawList(items, new Vector2(1280, 720));

        // Each canvas is an item ahead of its children. The disabled canvas drops out together
        // with its panel.
        Assert.Equal(["Back", "Panel", "PanelChild", "Sibling", "Top", "TopPanel"], items.Select(i => i.Rect.Name));
        Assert.Equal(new ScreenRect(0, 0, 1280, 720), items[0].Bounds);
    }
}
