/*
 * Paints a title card whenever the overlay is drawn: a shadow, a translucent panel, a coin with a
 * star, then the title and the subtitle given at construction. Later shapes cover earlier ones, so
 * the order of calls in Draw is the stacking order. Each position is an offset from PanelPosition,
 * so changing that field moves the card as a whole.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Scenery;

namespace MeadowDash.Bench.Showcase;

/// <summary>The showcase's title card, top left, in the game's rounded white panel style.</summary>
internal sealed class ShowcaseCaption : IScreenOverlay
{
    public static readonly Vector2 PanelPosition = new(24, 20);
    public static readonly Vector2 PanelSize = new(430, 104);
    public const string Title = "Meadow Dash";
    private readonly string _subtitle;

    public ShowcaseCaption(string subtitle) => _subtitle = subtitle;

    public int Order => 0;

    public void Draw(IScreenPainter painter)
    {
        painter.FillRoundedRectangle(PanelPosition.X, PanelPosition.Y + 4, PanelSize.X, PanelSize.Y, 26, new Color(40, 60, 90, 50));
        painter.FillRoundedRectangle(PanelPosition.X, PanelPosition.Y, PanelSize.X, PanelSize.Y, 26, new Color(255, 255, 255, 235));
        var coin = PanelPosition + new Vector2(52, 52);
        painter.FillCircle(coin, 30, Color.FromRgb(0xE9A92C));
        painter.FillCircle(coin, 23, SceneryPalette.Gold);
        DrawStar(painter, coin, 14, Color.FromRgb(0xE9A92C));
        painter.DrawText(Title, PanelPosition + new Vector2(96, 14), 46, Color.FromRgb(0x3A3552), FontStyle.Bold);
        painter.DrawText(_subtitle, PanelPosition + new Vector2(98, 66), 22, Color.FromRgb(0x6A6785));
    }

    private static void DrawStar(IScreenPainter painter, Vector2 centre, float radius, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Steps 36 degrees from straight up on a y-down screen. Even points are tips, odd ones
            // notches: radius 14 puts the notches 6.3 from the centre.
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }

        for (var i = 0; i < 10; i += 2)
        {
            // Two triangles per tip, fanned from the centre. The modulo closes the outline: at i =
            // 8 the second triangle ends on points[0].
            painter.FillTriangle(centre, points[i], points[(i + 1) % 10], color);
            painter.FillTriangle(centre, points[(i + 1) % 10], points[(i + 2) % 10], color);
        }
    }
}
