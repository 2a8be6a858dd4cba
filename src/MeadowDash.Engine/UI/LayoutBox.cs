namespace MeadowDash.Engine.UI;

/// <summary>A rectangle in layout units of a canvas: origin at the bottom left, y growing up.</summary>
internal readonly record struct LayoutBox(float X, float Y, float Width, float Height)
{
    public ScreenRect ToScreen(float scale, float screenHeight) =>
        new(X * scale, screenHeight - (Y + Height) * scale, Width * scale, Height * scale);
}
