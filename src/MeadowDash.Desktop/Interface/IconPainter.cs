/*
 * Builds icons out of circles, rings, lines, triangles and rectangles, so no image files are
 * needed. TryDraw reduces the given rectangle to a centre and one size, then either draws the
 * shape inline or passes them to a helper. Nearly all measurements are fractions of that size,
 * with x growing to the right and y downwards, so an icon keeps its proportions at any scale.
 * Nothing is stored between calls, and details in a second tone are derived from the caller's
 * colour through Darker.
 */
using System.Numerics;
using MeadowDash.Desktop.Screen;
using MeadowDash.Engine.UI;
using Raylib_cs;

namespace MeadowDash.Desktop.Interface;

/// <summary>The icon shapes of images (star, lock, arrows, coin, heart ...), drawn as shapes filling a rectangle.</summary>
internal static class IconPainter
{
    /// <summary>Draws an icon shape; false for the plain shapes, which the caller draws itself.</summary>
    public static bool TryDraw(ImageShape shape, Rectangle r, Color color)
    {
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        // The shorter side sets the size, so an icon in a wide or tall rectangle stays undistorted
        // and centred.
        var size = MathF.Min(r.Width, r.Height);
        // At least 2 pixels, so that thin strokes stay visible in small icons.
        var stroke = MathF.Max(2f, size * 0.14f);
        switch (shape)
        {
            case ImageShape.Star:
                Star(centre, size * 0.5f, color);
                return true;
            case ImageShape.Lock:
                Lock(centre, size, color);
                return true;
            case ImageShape.ArrowLeft:
                Chevron(centre, size, -1f, 0f, stroke, color);
                return true;
            case ImageShape.ArrowRight:
                Chevron(centre, size, 1f, 0f, stroke, color);
                return true;
            case ImageShape.ArrowUp:
                Chevron(centre, size, 0f, -1f, stroke, color);
                return true;
            case ImageShape.Coin:
                Coin(centre, size * 0.5f, color);
                return true;
            case ImageShape.Heart:
                Heart(centre, size, color);
                return true;
            case ImageShape.Pause:
                // The bars run from -0.28 to -0.10 and from 0.10 to 0.28 of the size, mirror
                // images about the centre.
                PixelPainter.RoundedRectangle(new Rectangle(centre.X - size * 0.28f, centre.Y - size * 0.32f, size * 0.18f, size * 0.64f), size * 0.06f, color);
                PixelPainter.RoundedRectangle(new Rectangle(centre.X + size * 0.10f, centre.Y - size * 0.32f, size * 0.18f, size * 0.64f), size * 0.06f, color);
                return true;
            case ImageShape.Play:
                PixelPainter.Triangle(centre + new Vector2(-size * 0.25f, -size * 0.32f), centre + new Vector2(-size * 0.25f, size * 0.32f), centre + new Vector2(size * 0.33f, 0), color);
                return true;
            case ImageShape.Cross:
                ThickLine(centre + new Vector2(-0.3f, -0.3f) * size, centre + new Vector2(0.3f, 0.3f) * size, stroke, color);
                ThickLine(centre + new Vector2(0.3f, -0.3f) * size, centre + new Vector2(-0.3f, 0.3f) * size, stroke, color);
                return true;
            case ImageShape.Check:
                // Both strokes share the point (-0.1, 0.25), where their round ends form a clean
                // corner.
                ThickLine(centre + new Vector2(-0.32f, 0.02f) * size, centre + new Vector2(-0.1f, 0.25f) * size, stroke, color);
                ThickLine(centre + new Vector2(-0.1f, 0.25f) * size, centre + new Vector2(0.33f, -0.25f) * size, stroke, color);
                return true;
            case ImageShape.Home:
                Home(centre, size, color);
                return true;
            case ImageShape.Gear:
                Gear(centre, size, color);
                return true;
            case ImageShape.Restart:
                // Sweeps 310 degrees, from -60 at the upper right round to 250, leaving a
                // 50-degree gap at the top for the arrow.
                Raylib.DrawRing(centre, size * 0.26f, size * 0.26f + stroke, -60f, 250f, 32, color);
                // The arrowhead sits at the ring's starting angle, halfway through its thickness.
                // The -60 here must match the start angle above, or the head comes away from the
                // arc.
                var tip = centre + new Vector2(MathF.Cos(-60f * MathF.PI / 180f), MathF.Sin(-60f * MathF.PI / 180f)) * (size * 0.26f + stroke / 2f);
                PixelPainter.Triangle(tip + new Vector2(-size * 0.16f, -size * 0.06f), tip + new Vector2(size * 0.1f, -size * 0.14f), tip + new Vector2(size * 0.02f, size * 0.14f), color);
                return true;
            case ImageShape.Clock:
                Raylib.DrawRing(centre, size * 0.3f, size * 0.3f + stroke, 0f, 360f, 32, color);
                // The longer hand points up and the shorter one right, showing three o'clock; both
                // end inside the ring's inner radius of 0.3.
                Raylib.DrawLineEx(centre, centre + new Vector2(0f, -size * 0.22f), stroke, color);
                Raylib.DrawLineEx(centre, centre + new Vector2(size * 0.16f, 0f), stroke, color);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Ten corners 36 degrees apart, starting straight up at -90, alternate between the full radius
    /// and 0.45 of it. A fan of triangles from the centre fills the outline, and the remainder
    /// joins the last corner to the first.
    /// </summary>
    public static void Star(Vector2 centre, float radius, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }

        for (var i = 0; i < 10; i++)
            PixelPainter.Triangle(centre, points[i], points[(i + 1) % 10], color);
    }

    private static void Lock(Vector2 centre, float size, Color color)
    {
        var bodyWidth = size * 0.64f;
        var bodyHeight = size * 0.46f;
        var body = new Rectangle(centre.X - bodyWidth / 2f, centre.Y - size * 0.06f, bodyWidth, bodyHeight);
        var shackle = new Vector2(centre.X, body.Y);
        // From 180 to 360 degrees is the upper half, since y grows downwards. Its centre lies on
        // the body's top edge, so the arch stands on the body.
        Raylib.DrawRing(shackle, size * 0.17f, size * 0.27f, 180f, 360f, 24, color);
        // Two short feet overlap the ends of the arch by a pixel and reach into the body, covering
        // the seam where its corners are rounded.
        PixelPainter.Rectangle(new Rectangle(shackle.X - size * 0.27f, shackle.Y - 1, size * 0.1f, size * 0.05f), color);
        PixelPainter.Rectangle(new Rectangle(shackle.X + size * 0.17f, shackle.Y - 1, size * 0.1f, size * 0.05f), color);
        PixelPainter.RoundedRectangle(body, size * 0.08f, color);
        var hole = Darker(color, 0.55f);
        PixelPainter.Circle(new Vector2(centre.X, body.Y + bodyHeight * 0.42f), size * 0.06f, hole);
        PixelPainter.Rectangle(new Rectangle(centre.X - size * 0.025f, body.Y + bodyHeight * 0.42f, size * 0.05f, bodyHeight * 0.3f), hole);
    }

    /// <summary>
    /// The pair (dx, dy) is a unit direction and side is its perpendicular. For (1, 0) the tip lies
    /// 0.18 to the right, and the arms start 0.14 to the left, 0.3 above and below.
    /// </summary>
    private static void Chevron(Vector2 centre, float size, float dx, float dy, float stroke, Color color)
    {
        var forward = new Vector2(dx, dy);
        var side = new Vector2(-dy, dx);
        var tip = centre + forward * (size * 0.18f);
        var back = centre - forward * (size * 0.14f);
        ThickLine(back + side * (size * 0.3f), tip, stroke * 1.2f, color);
        ThickLine(back - side * (size * 0.3f), tip, stroke * 1.2f, color);
    }

    /// <summary>
    /// Painted from back to front: darker rim, face at 80% of the radius, then a star in the rim's
    /// tone.
    /// </summary>
    private static void Coin(Vector2 centre, float radius, Color color)
    {
        PixelPainter.Circle(centre, radius, Darker(color, 0.8f));
        PixelPainter.Circle(centre, radius * 0.8f, color);
        Star(centre, radius * 0.48f, Darker(color, 0.8f));
    }

    private static void Heart(Vector2 centre, float size, Color color)
    {
        var r = size * 0.24f;
        var left = centre + new Vector2(-r * 0.95f, -size * 0.08f);
        var right = centre + new Vector2(r * 0.95f, -size * 0.08f);
        PixelPainter.Circle(left, r, color);
        PixelPainter.Circle(right, r, color);
        // The upper corners lie almost exactly on the circles' outer edges (0.97 and 0.25 of r),
        // so the straight sides run on from the curves without a step.
        PixelPainter.Triangle(left + new Vector2(-r * 0.97f, r * 0.25f), right + new Vector2(r * 0.97f, r * 0.25f), centre + new Vector2(0, size * 0.4f), color);
    }

    private static void Home(Vector2 centre, float size, Color color)
    {
        PixelPainter.Triangle(centre + new Vector2(0, -size * 0.38f), centre + new Vector2(-size * 0.4f, -size * 0.02f), centre + new Vector2(size * 0.4f, -size * 0.02f), color);
        // The walls start 0.02 above the roof's lower edge so that no gap shows between them. The
        // door ends at 0.34, level with the walls.
        PixelPainter.Rectangle(new Rectangle(centre.X - size * 0.27f, centre.Y - size * 0.04f, size * 0.54f, size * 0.38f), color);
        PixelPainter.Rectangle(new Rectangle(centre.X - size * 0.07f, centre.Y + size * 0.1f, size * 0.14f, size * 0.24f), Darker(color, 0.6f));
    }

    /// <summary>
    /// Adds a circle at both ends, giving round caps and filling the notch where two strokes meet
    /// at an angle.
    /// </summary>
    private static void ThickLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        PixelPainter.Line(from, to, thickness, color);
        PixelPainter.Circle(from, thickness / 2f, color);
        PixelPainter.Circle(to, thickness / 2f, color);
    }

    /// <summary>
    /// Expects a factor from 0 to 1: the casts drop the fraction, and a larger factor could exceed
    /// what a byte holds. Alpha is kept, so a translucent icon has equally translucent details.
    /// </summary>
    public static Color Darker(Color color, float factor) =>
        new((byte)(color.R * factor), (byte)(color.G * factor), (byte)(color.B * factor), color.A);

    /// <summary>Eight square teeth round a wheel with a hole.</summary>
    private static void Gear(Vector2 centre, float size, Color color)
    {
        var tooth = size * 0.2f;
        for (var i = 0; i < 8; i++)
        {
            var angle = i * 45f;
            var along = new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f)) * (size * 0.36f);
            // The origin is the tooth's own middle, so it turns in place to face outwards. Teeth
            // reach from 0.26 to 0.46 of the size, and the ring covers them up to 0.37, leaving
            // 0.09 standing out.
            Raylib.DrawRectanglePro(new Rectangle(centre.X + along.X, centre.Y + along.Y, tooth, tooth), new Vector2(tooth / 2f, tooth / 2f), angle, color);
        }

        Raylib.DrawRing(centre, size * 0.13f, size * 0.37f, 0f, 360f, 40, color);
    }
}
