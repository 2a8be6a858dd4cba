using System.Numerics;
using MeadowDash.Engine.UI;

namespace MeadowDash.Game.Ads.Networks;

/// <summary>
/// Where the ad surface's parts sit in a window, in pixels from the top-left: laid out at 1280×720 and scaled to
/// fit, like the game's canvases. Shared by the close-button hit test and the drawing.
/// </summary>
public static class AdLayout
{
    private static readonly Vector2 Reference = new(1280f, 720f);
    private const float Margin = 8f;
    private const float CloseSize = 56f;

    public static float Scale(Vector2 screen) => MathF.Min(screen.X / Reference.X, screen.Y / Reference.Y) is var s && s > 0f ? s : 1f;

    public static ScreenRect CloseButton(Vector2 screen)
    {
        var size = CloseSize * Scale(screen);
        var margin = 20f * Scale(screen);
        return new ScreenRect(screen.X - margin - size, margin, size, size);
    }

    /// <summary>The interstitial card's "visit" button, low in the middle.</summary>
    public static ScreenRect VisitButton(Vector2 screen)
    {
        var s = Scale(screen);
        var size = new Vector2(260f, 70f) * s;
        return new ScreenRect((screen.X - size.X) / 2f, screen.Y - 150f * s, size.X, size.Y);
    }

    /// <summary>The rewarded video's progress bar along the bottom of the window.</summary>
    public static ScreenRect ProgressBar(Vector2 screen)
    {
        var s = Scale(screen);
        return new ScreenRect(40f * s, screen.Y - 60f * s, screen.X - 80f * s, 18f * s);
    }

    public static ScreenRect Banner(AdBanner banner, Vector2 screen)
    {
        var s = Scale(screen);
        var size = banner.Size * s;
        var margin = Margin * s;
        var (x, y) = banner.Place switch
        {
            PelmoAdPosition.Top => ((screen.X - size.X) / 2f, 0f),
            PelmoAdPosition.TopLeft => (margin, margin),
            PelmoAdPosition.TopRight => (screen.X - margin - size.X, margin),
            PelmoAdPosition.BottomLeft => (margin, screen.Y - margin - size.Y),
            _ => (screen.X - margin - size.X, screen.Y - margin - size.Y),
        };
        return new ScreenRect(x, y, size.X, size.Y);
    }
}
