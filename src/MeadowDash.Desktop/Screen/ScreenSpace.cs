using System.Numerics;

namespace MeadowDash.Desktop.Screen;

/// <summary>
/// Maps the 1280 × 720 reference frame onto the render target: the reference fits the shorter way and the
/// layout space grows the other way, so a wide or tall window (or full screen) is filled, never letter-boxed.
/// </summary>
internal readonly record struct ScreenSpace(float Scale, Vector2 Size)
{
    public static readonly Vector2 Reference = new(1280, 720);

    public static ScreenSpace For(int renderWidth, int renderHeight)
    {
        var width = Math.Max(1, renderWidth);
        var height = Math.Max(1, renderHeight);
        var scale = MathF.Min(width / Reference.X, height / Reference.Y);
        return new ScreenSpace(scale, new Vector2(width / scale, height / scale));
    }

    public Vector2 ToPixels(Vector2 reference) => reference * Scale;

    public Vector2 ToReference(Vector2 pixels) => pixels / Scale;
}
