using System.Numerics;

namespace MeadowDash.Engine.UI;

/// <summary>A rectangle in render pixels: origin at the top left of the screen, y growing down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public float Right => X + Width;

    public float Bottom => Y + Height;

    /// <summary>True for points inside, the left and top edges included, the right and bottom edges not.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;
}
