using System.Numerics;
using MeadowDash.Engine.Rendering;
using Raylib_cs;

namespace MeadowDash.Desktop.Screen;

/// <summary>2D shapes and text in render pixels through raylib: what the screen painter and the UI layer draw with.</summary>
internal sealed class PixelPainter
{
    public PixelPainter(FontSet fonts) => Fonts = fonts;

    public FontSet Fonts { get; }

    public static void Rectangle(Rectangle rectangle, Color color) => Raylib.DrawRectangleRec(rectangle, color);

    public static void RoundedRectangle(Rectangle rectangle, float radius, Color color)
    {
        var shorter = MathF.Min(rectangle.Width, rectangle.Height);
        if (shorter <= 0f)
            return;
        var roundness = Math.Clamp(2f * radius / shorter, 0f, 1f);
        var segments = Math.Clamp((int)(radius / 2f), 4, 16);
        Raylib.DrawRectangleRounded(rectangle, roundness, segments, color);
    }

    public static void Circle(Vector2 centre, float radius, Color color) => Raylib.DrawCircleV(centre, radius, color);

    /// <summary>A filled triangle; the corners may come in either order.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // raylib fills counter-clockwise triangles (on screen, y down); turn the others around.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f)
            (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }

    public static void Line(Vector2 from, Vector2 to, float thickness, Color color) => Raylib.DrawLineEx(from, to, thickness, color);

    /// <summary>Text with its top-left corner at <paramref name="position"/>, <paramref name="size"/> pixels high.</summary>
    public void Text(string text, Vector2 position, float size, Color color, FontStyle style)
    {
        if (!string.IsNullOrEmpty(text))
            Raylib.DrawTextEx(Fonts.Get(style), text, position, size, Fonts.Spacing(size), color);
    }

    public Vector2 MeasureText(string text, float size, FontStyle style) =>
        string.IsNullOrEmpty(text) ? new Vector2(0, size) : Raylib.MeasureTextEx(Fonts.Get(style), text, size, Fonts.Spacing(size));
}
