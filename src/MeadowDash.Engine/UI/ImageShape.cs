namespace MeadowDash.Engine.UI;

/// <summary>The shape the renderer draws for an <see cref="Image"/>, filling the element's rectangle.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Star,
    Lock,
    ArrowLeft,
    ArrowRight,
    ArrowUp,
    Coin,
    Heart,
    Pause,
    Play,
    Cross,
    Check,
    Home,
    Restart,
    Clock,

    /// <summary>A cog wheel: the settings.</summary>
    Gear,
}
