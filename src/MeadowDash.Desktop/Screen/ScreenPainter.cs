using System.Numerics;
using MeadowDash.Engine.Rendering;
using Raylib_cs;
using EngineColor = MeadowDash.Engine.Color;

namespace MeadowDash.Desktop.Screen;

/// <summary>Draws 2D shapes and text in reference units through raylib, scaled by the frame's <see cref="ScreenSpace"/>.</summary>
internal sealed class ScreenPainter : IScreenPainter
{
    private readonly FontSet _fonts;
    private ScreenSpace _space = ScreenSpace.For(1280, 720);

    public ScreenPainter(FontSet fonts) => _fonts = fonts;

    public Vector2 Size => _space.Size;

    public ScreenSpace Space => _space;

    /// <summary>Called at the start of each frame's 2D drawing with the render target size.</summary>
    public void BeginFrame(int renderWidth, int renderHeight) => _space = ScreenSpace.For(renderWidth, renderHeight);

    public void FillRectangle(float x, float y, float width, float height, EngineColor color) =>
        Raylib.DrawRectangleRec(Pixels(x, y, width, height), ToRaylib(color));

    public void FillRoundedRectangle(float x, float y, float width, float height, float radius, EngineColor color)
    {
        var rectangle = Pixels(x, y, width, height);
        var shorter = MathF.Min(width, height);
        var roundness = shorter > 0f ? Math.Clamp(2f * radius / shorter, 0f, 1f) : 0f;
        var segments = Math.Clamp((int)(radius * _space.Scale / 2f), 4, 16);
        Raylib.DrawRectangleRounded(rectangle, roundness, segments, ToRaylib(color));
    }

    public void FillCircle(Vector2 centre, float radius, EngineColor color) =>
        Raylib.DrawCircleV(_space.ToPixels(centre), radius * _space.Scale, ToRaylib(color));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, EngineColor color)
    {
        // raylib fills counter-clockwise triangles (on screen, y down); turn the others around.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f)
            (b, c) = (c, b);
        Raylib.DrawTriangle(_space.ToPixels(a), _space.ToPixels(b), _space.ToPixels(c), ToRaylib(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, EngineColor color) =>
        Raylib.DrawLineEx(_space.ToPixels(from), _space.ToPixels(to), thickness * _space.Scale, ToRaylib(color));

    public void DrawText(string text, Vector2 position, float size, EngineColor color, FontStyle style = FontStyle.Regular)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var pixels = size * _space.Scale;
        Raylib.DrawTextEx(_fonts.Get(style), text, _space.ToPixels(position), pixels, _fonts.Spacing(pixels), ToRaylib(color));
    }

    public Vector2 MeasureText(string text, float size, FontStyle style = FontStyle.Regular)
    {
        if (string.IsNullOrEmpty(text))
            return new Vector2(0, size);
        var pixels = size * _space.Scale;
        return Raylib.MeasureTextEx(_fonts.Get(style), text, pixels, _fonts.Spacing(pixels)) / _space.Scale;
    }

    public static Raylib_cs.Color ToRaylib(EngineColor color) => new(color.R, color.G, color.B, color.A);

    private Rectangle Pixels(float x, float y, float width, float height) =>
        new(x * _space.Scale, y * _space.Scale, width * _space.Scale, height * _space.Scale);
}
