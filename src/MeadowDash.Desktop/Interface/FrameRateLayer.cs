/*
 * Draws a small frame rate label over the picture, asking the supplied function on each call, so a
 * changed setting takes effect at the next draw.
 */
using System.Globalization;
using System.Numerics;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Desktop.Screen;
using MeadowDash.Engine;
using Raylib_cs;
using FontStyle = MeadowDash.Engine.Rendering.FontStyle;
using Color = Raylib_cs.Color;

namespace MeadowDash.Desktop.Interface;

/// <summary>Frames per second in the bottom left corner, when the player's settings ask for it.</summary>
internal sealed class FrameRateLayer(Func<bool> shown) : IScreenLayer
{
    /// <summary>
    /// One slot for each value from 0 to 240, filled on first use, so a steady rate builds no new
    /// strings.
    /// </summary>
    private readonly string[] _texts = new string[241];

    public void Draw(GameHost host, ScreenPainter painter)
    {
        if (!shown())
            return;
        // Rates above 240 read as "240 fps", which keeps the index inside the array.
        var fps = Math.Clamp(Raylib.GetFPS(), 0, _texts.Length - 1);
        var text = _texts[fps] ??= fps.ToString(CultureInfo.InvariantCulture) + " fps";
        var size = 24f * painter.Space.Scale;
        var measured = painter.Pixels.MeasureText(text, size, FontStyle.Bold);
        // Placed upwards from the bottom edge by the measured text height.
        var at = new Vector2(12f * painter.Space.Scale, Raylib.GetRenderHeight() - measured.Y - 10f * painter.Space.Scale);
        PixelPainter.RoundedRectangle(new Rectangle(at.X - 8f, at.Y - 4f, measured.X + 16f, measured.Y + 8f), 8f, new Color(20, 30, 40, 160));
        painter.Pixels.Text(text, at, size, Color.White, FontStyle.Bold);
    }
}
