using System.Numerics;

namespace MeadowDash.Engine.Rendering;

/// <summary>
/// 2D drawing on the screen in reference units: the shorter side of a 1280 × 720 frame fits the window, and the
/// other side grows with the window's shape (<see cref="Size"/>), so layouts fill wide and tall windows alike.
/// Origin top left, y down. Given to overlays and the user interface while a frame is drawn.
/// </summary>
public interface IScreenPainter
{
    /// <summary>The screen in reference units: at least 1280 × 720.</summary>
    Vector2 Size { get; }

    void FillRectangle(float x, float y, float width, float height, Color color);

    void FillRoundedRectangle(float x, float y, float width, float height, float radius, Color color);

    void FillCircle(Vector2 centre, float radius, Color color);

    /// <summary>A filled triangle; the corners may come in either order.</summary>
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>A line of text with its top-left corner at <paramref name="position"/>; <paramref name="size"/> is the line height.</summary>
    void DrawText(string text, Vector2 position, float size, Color color, FontStyle style = FontStyle.Regular);

    /// <summary>The width and height of a line of text as <see cref="DrawText"/> would draw it.</summary>
    Vector2 MeasureText(string text, float size, FontStyle style = FontStyle.Regular);
}
