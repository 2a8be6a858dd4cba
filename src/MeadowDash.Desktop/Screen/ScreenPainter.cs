/*
 * Converts each shape's reference coordinates to render pixels and passes it on to PixelPainter,
 * which makes the raylib calls. BeginFrame must run before a frame's drawing, because the scale it
 * stores is shared by the drawing, measuring and Size members. Positions and lengths use that one
 * scale, so shapes keep their proportions at any window size.
 */
using System.Numerics;
using MeadowDash.Engine.Rendering;
using Raylib_cs;
using EngineColor = MeadowDash.Engine.Color;

namespace MeadowDash.Desktop.Screen;

/// <summary>Draws 2D shapes and text in reference units, scaled to render pixels by the frame's <see cref="ScreenSpace"/>.</summary>
internal sealed class ScreenPainter : IScreenPainter
{
    /// <summary>
    /// Gives a scale of 1 until the first BeginFrame, so measuring before then still works.
    /// </summary>
    private ScreenSpace _space = ScreenSpace.For(1280, 720);

    public ScreenPainter(PixelPainter pixels) => Pixels = pixels;

    public PixelPainter Pixels { get; }

    /// <summary>
    /// Grows with the aspect ratio: a 2560 × 720 target has scale 1 and size 2560 × 720, so layouts
    /// should read this instead of assuming 1280 × 720.
    /// </summary>
    public Vector2 Size => _space.Size;

    public ScreenSpace Space => _space;

    /// <summary>Called at the start of each frame's 2D drawing with the render target size.</summary>
    public void BeginFrame(int renderWidth, int renderHeight) => _space = ScreenSpace.For(renderWidth, renderHeight);

    public void FillRectangle(float x, float y, float width, float height, EngineColor color) =>
        PixelPainter.Rectangle(ToPixels(x, y, width, height), ToRaylib(color));

    public void FillRoundedRectangle(float x, float y, float width, float height, float radius, EngineColor color) =>
        PixelPainter.RoundedRectangle(ToPixels(x, y, width, height), radius * _space.Scale, ToRaylib(color));

    public void FillCircle(Vector2 centre, float radius, EngineColor color) =>
        PixelPainter.Circle(_space.ToPixels(centre), radius * _space.Scale, ToRaylib(color));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, EngineColor color) =>
        PixelPainter.Triangle(_space.ToPixels(a), _space.ToPixels(b), _space.ToPixels(c), ToRaylib(color));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, EngineColor color) =>
        PixelPainter.Line(_space.ToPixels(from), _space.ToPixels(to), thickness * _space.Scale, ToRaylib(color));

    public void DrawText(string text, Vector2 position, float size, EngineColor color, FontStyle style = FontStyle.Regular) =>
        Pixels.Text(text, _space.ToPixels(position), size * _space.Scale, ToRaylib(color), style);

    /// <summary>
    /// Measured at the pixel size that DrawText uses, then divided back to reference units, so
    /// layout and drawing agree; empty text gives width 0 and height size.
    /// </summary>
    public Vector2 MeasureText(string text, float size, FontStyle style = FontStyle.Regular) =>
        Pixels.MeasureText(text, size * _space.Scale, style) / _space.Scale;

    public static Raylib_cs.Color ToRaylib(EngineColor color) => new(color.R, color.G, color.B, color.A);

    /// <summary>
    /// No offset is added, as both spaces start at the top-left corner: at 1920 × 1080 the scale is
    /// 1.5, and x 100 becomes 150.
    /// </summary>
    private Rectangle ToPixels(float x, float y, float width, float height) =>
        new(x * _space.Scale, y * _space.Scale, width * _space.Scale, height * _space.Scale);
}
