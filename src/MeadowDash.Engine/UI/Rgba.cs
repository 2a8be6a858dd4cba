namespace MeadowDash.Engine.UI;

/// <summary>A colour with alpha, 0–255 per channel, as the renderer draws it.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba White => new(255, 255, 255);

    public static Rgba Black => new(0, 0, 0);

    public static Rgba Clear => new(0, 0, 0, 0);

    public Rgba WithAlpha(byte alpha) => this with { A = alpha };
}
