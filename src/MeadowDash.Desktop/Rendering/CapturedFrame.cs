using MeadowDash.Engine;

namespace MeadowDash.Desktop.Rendering;

/// <summary>The pixels of one drawn frame, top row first.</summary>
internal sealed class CapturedFrame
{
    public CapturedFrame(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public Color[] Pixels { get; }

    public Color this[int x, int y] => Pixels[y * Width + x];
}
