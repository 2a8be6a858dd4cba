/*
 * Paints the simulated ads straight from the ad networks' current state, keeping only a scratch
 * list and ready-made texts between calls. Draw measures the window, takes one scale from
 * AdLayout, paints the banners and then, if one is showing, the full-window ad, so the latter
 * covers the former. AdLayout supplies the outer rectangles in window pixels, while offsets
 * written here are design units that must be multiplied by the scale. Animation and countdowns
 * follow from the ad's elapsed seconds, so nothing has to be advanced or reset from frame to
 * frame.
 */
using System.Numerics;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Desktop.Screen;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Ads.Networks;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace MeadowDash.Desktop.Interface;

/// <summary>
/// Draws the simulated networks' ads above the game's own interface: the banners at their sizes and corners, and a
/// full-window ad on top of everything — the interstitial card with its close button after 3 s, the rewarded
/// "video" with its progress bar. Everything is scaled with the window like the canvases. Only reads the model.
/// </summary>
internal sealed class AdLayer : IScreenLayer
{
    /// <summary>
    /// Alpha 235 of 255 lets about 8% of the game show through behind a full-window ad.
    /// </summary>
    private static readonly Color Shade = new(12, 16, 28, 235);
    private static readonly Color Card = new(255, 252, 244, 255);
    private static readonly Color Ink = new(40, 36, 52, 255);
    private static readonly Color Soft = new(110, 104, 124, 255);
    private static readonly Color Badge = new(250, 196, 40, 255);
    private static readonly Color Accent = new(52, 150, 112, 255);
    private static readonly Color Sky = new(120, 190, 240, 255);

    /// <summary>
    /// Kept between frames so that gathering the banners needs no new list each time; Draw fills it
    /// and reads it straight away.
    /// </summary>
    private readonly List<AdBanner> _banners = new(8);

    // The seconds left on the close button and the video's caption, each text made once.
    private static readonly string[] CloseCountdown = Enumerable.Range(0, (int)AdScreen.CloseButtonDelay + 1)
        .Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    /// <summary>
    /// The index is the number of whole seconds left, with both ends included, hence the + 1; entry
    /// 0 doubles as the message for a finished video.
    /// </summary>
    private static readonly string[] RewardCaptions = Enumerable.Range(0, (int)AdScreen.VideoLength + 1)
        .Select(n => n > 0 ? $"Reward in {n} s  ·  close to skip" : "Reward earned!").ToArray();

    public void Draw(GameHost host, ScreenPainter painter)
    {
        // A host without ad networks gets no ad drawing at all.
        if (AdNetworkSet.Of(host) is not { } networks)
            return;
        // Render size, not screen size: on a high-density display it counts real pixels, the unit
        // the painters here work in.
        var screen = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var scale = AdLayout.Scale(screen);
        networks.Screen.CollectVisibleBanners(_banners);
        foreach (var banner in _banners)
            DrawBanner(painter.Pixels, banner, AdLayout.Banner(banner, screen), scale);
        if (networks.Screen.Showing is { } ad)
            DrawFullWindow(painter.Pixels, networks.Screen, ad, screen, scale);
    }

    /// <summary>
    /// The area arrives already in window pixels, so the scale applies only to the offsets inside
    /// it.
    /// </summary>
    private static void DrawBanner(PixelPainter pixels, AdBanner banner, ScreenRect area, float scale)
    {
        // The border is a dark box with a card inset by 2 units on each side; the smaller corner
        // radius keeps the rim even round the corners.
        var box = ToRectangle(area);
        PixelPainter.RoundedRectangle(box, 6f * scale, new Color(60, 60, 70, 255));
        var inner = new Rectangle(box.X + 2f * scale, box.Y + 2f * scale, box.Width - 4f * scale, box.Height - 4f * scale);
        PixelPainter.RoundedRectangle(inner, 5f * scale, Card);
        // The height is compared without the scale, so the choice of layout does not change with
        // the window: 250 gives the picture layout, 50 the single row.
        var medium = banner.Size.Y > 100f;
        if (medium)
        {
            // Stacked from the top of the card: picture from 30 to 140, headline at 150, second
            // line at 180. The button is placed from the bottom right instead, leaving 10 units
            // below it and 12 beside it.
            var picture = new Rectangle(inner.X + 10f * scale, inner.Y + 30f * scale, inner.Width - 20f * scale, 110f * scale);
            PixelPainter.RoundedRectangle(picture, 6f * scale, Sky);
            PixelPainter.Circle(new Vector2(picture.X + picture.Width * 0.75f, picture.Y + 34f * scale), 18f * scale, Badge);
            PixelPainter.Rectangle(new Rectangle(picture.X, picture.Y + picture.Height - 30f * scale, picture.Width, 30f * scale), new Color(96, 172, 72, 255));
            pixels.Text("Clover Crunch oats", new Vector2(inner.X + 12f * scale, inner.Y + 150f * scale), 24f * scale, Ink, FontStyle.Bold);
            pixels.Text("The snack fast horses ask for", new Vector2(inner.X + 12f * scale, inner.Y + 180f * scale), 17f * scale, Soft, FontStyle.Regular);
            Button(pixels, new Rectangle(inner.X + inner.Width - 102f * scale, inner.Y + inner.Height - 40f * scale, 90f * scale, 30f * scale), "OPEN", scale);
        }
        else
        {
            PixelPainter.Circle(new Vector2(inner.X + 26f * scale, inner.Y + inner.Height / 2f), 15f * scale, Accent);
            pixels.Text("Saddle Shop: 20% off", new Vector2(inner.X + 50f * scale, inner.Y + 6f * scale), 18f * scale, Ink, FontStyle.Bold);
            pixels.Text("Boots, bridles and more", new Vector2(inner.X + 50f * scale, inner.Y + 26f * scale), 14f * scale, Soft, FontStyle.Regular);
        }

        // Drawn last so that no banner content covers it. It is 26 units wide, so starting 30 from
        // the right edge leaves a margin of 4.
        AdBadge(pixels, new Vector2(box.X + box.Width - 30f * scale, box.Y + 4f * scale), scale);
    }

    /// <summary>
    /// Layers from back to front: shade, the ad itself, the label, then the close control. The last
    /// two must follow the ad, because the video paints the whole window opaquely.
    /// </summary>
    private static void DrawFullWindow(PixelPainter pixels, AdScreen adScreen, FullWindowAd ad, Vector2 screen, float scale)
    {
        PixelPainter.Rectangle(new Rectangle(0, 0, screen.X, screen.Y), Shade);
        var elapsed = (float)adScreen.ShowingFor;
        // Any kind other than an interstitial is shown as a video.
        if (ad.Kind == FullWindowAdKind.Interstitial)
            DrawInterstitial(pixels, screen, scale);
        else
            DrawVideo(pixels, screen, scale, elapsed);

        var corner = new Vector2(24f * scale, 22f * scale);
        AdBadge(pixels, corner, scale);
        var label = ad.IsTest ? "Advertisement (test)" : "Advertisement";
        pixels.Text(label, corner + new Vector2(34f * scale, -1f * scale), 20f * scale, Color.White, FontStyle.Bold);

        var close = ToRectangle(AdLayout.CloseButton(screen));
        var centre = new Vector2(close.X + close.Width / 2f, close.Y + close.Height / 2f);
        // The model decides when closing is allowed; the countdown below is just a picture of the
        // wait.
        if (adScreen.CanClose)
        {
            PixelPainter.Circle(centre, close.Width / 2f, new Color(255, 255, 255, 235));
            // Each arm reaches 0.2 of the width both across and down, about 0.28 along the
            // diagonal, well inside the circle's radius of 0.5.
            var arm = close.Width * 0.2f;
            PixelPainter.Line(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), 5f * scale, Ink);
            PixelPainter.Line(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), 5f * scale, Ink);
        }
        else
        {
            // Rounded up so that a started second still counts: with a delay of 3, 0.4 s elapsed
            // leaves 2.6 and shows 3. The floor of 1 avoids showing 0 while closing is still
            // refused, and the index limit matters when the delay is not whole: 3.5 would round up
            // to 4, past the last entry.
            var left = Math.Max(1, (int)MathF.Ceiling((float)AdScreen.CloseButtonDelay - elapsed));
            PixelPainter.Circle(centre, close.Width / 2f, new Color(255, 255, 255, 70));
            Centred(pixels, CloseCountdown[Math.Min(left, CloseCountdown.Length - 1)], centre, 28f * scale, Color.White, FontStyle.Bold);
        }
    }

    private static void DrawInterstitial(PixelPainter pixels, Vector2 screen, float scale)
    {
        var size = new Vector2(760f, 470f) * scale;
        // Centred, then raised by 30 units. The VISIT button does not follow this rectangle: its
        // place comes from AdLayout, so moving the card means adjusting that too.
        var card = new Rectangle((screen.X - size.X) / 2f, (screen.Y - size.Y) / 2f - 30f * scale, size.X, size.Y);
        PixelPainter.RoundedRectangle(card, 18f * scale, Card);
        var picture = new Rectangle(card.X + 24f * scale, card.Y + 24f * scale, card.Width - 48f * scale, 250f * scale);
        PixelPainter.RoundedRectangle(picture, 12f * scale, Sky);
        PixelPainter.Circle(new Vector2(picture.X + picture.Width * 0.8f, picture.Y + 70f * scale), 44f * scale, Badge);
        PixelPainter.Rectangle(new Rectangle(picture.X, picture.Y + picture.Height - 70f * scale, picture.Width, 70f * scale), new Color(96, 172, 72, 255));
        // Six fence posts, 110 units apart from 40 to 590, inside a picture 712 wide. They start
        // 110 above the picture's lower edge and are 40 tall, so they end exactly where the
        // 70-unit strip of grass begins.
        for (var i = 0; i < 6; i++)
            PixelPainter.Rectangle(new Rectangle(picture.X + (40f + i * 110f) * scale, picture.Y + picture.Height - 110f * scale, 10f * scale, 40f * scale), Color.White);
        Centred(pixels, "Willow Creek Riding Camp", new Vector2(screen.X / 2f, card.Y + 310f * scale), 40f * scale, Ink, FontStyle.Bold);
        Centred(pixels, "Summer weeks in the saddle, for riders of every age", new Vector2(screen.X / 2f, card.Y + 356f * scale), 22f * scale, Soft, FontStyle.Regular);
        Button(pixels, ToRectangle(AdLayout.VisitButton(screen)), "VISIT", scale);
    }

    private static void DrawVideo(PixelPainter pixels, Vector2 screen, float scale, float elapsed)
    {
        // The "video": a pony trotting across a field, round and round, as long as the ad runs.
        var ground = screen.Y * 0.68f;
        PixelPainter.Rectangle(new Rectangle(0, 0, screen.X, ground), new Color(140, 200, 245, 255));
        PixelPainter.Rectangle(new Rectangle(0, ground, screen.X, screen.Y - ground), new Color(92, 168, 70, 255));
        PixelPainter.Circle(new Vector2(screen.X * 0.15f, screen.Y * 0.18f), 50f * scale, Badge);
        // The path is 200 units longer than the window and starts at -100, so the pony is fully
        // out of sight when the remainder jumps back to zero. At scale 1 in a window 1280 wide,
        // that is 1480 pixels at 180 a second, about 8.2 s a round.
        var x = (elapsed * 180f * scale) % (screen.X + 200f * scale) - 100f * scale;
        // The absolute value makes the body hop up from its lowest position, never sink below it.
        var bob = MathF.Abs(MathF.Sin(elapsed * 9f)) * 10f * scale;
        var body = new Rectangle(x - 60f * scale, ground - 110f * scale - bob, 120f * scale, 50f * scale);
        var coat = new Color(150, 96, 52, 255);
        PixelPainter.RoundedRectangle(body, 22f * scale, coat);
        // Neck and head sit at the right end because the pony travels to the right.
        PixelPainter.RoundedRectangle(new Rectangle(body.X + body.Width - 20f * scale, body.Y - 40f * scale, 34f * scale, 60f * scale), 14f * scale, coat);
        for (var leg = 0; leg < 4; leg++)
        {
            // Each leg is a quarter turn behind its neighbour. The hip rises with the body while
            // the foot stays at ground height, so the leg stretches slightly with each hop.
            var swing = MathF.Sin(elapsed * 9f + leg * MathF.PI / 2f) * 14f * scale;
            var hip = new Vector2(body.X + (18f + leg * 28f) * scale, body.Y + body.Height - 6f * scale);
            PixelPainter.Line(hip, new Vector2(hip.X + swing, ground), 9f * scale, coat);
        }

        Centred(pixels, "Hilltop Stables: now open", new Vector2(screen.X / 2f, screen.Y * 0.1f), 40f * scale, Ink, FontStyle.Bold);
        var bar = ToRectangle(AdLayout.ProgressBar(screen));
        var progress = Math.Clamp(elapsed / (float)AdScreen.VideoLength, 0f, 1f);
        PixelPainter.RoundedRectangle(bar, bar.Height / 2f, new Color(255, 255, 255, 120));
        // The fill is never narrower than it is high, so its rounded ends keep their shape at the
        // start: a bar of 400 by 20 begins as a 20-wide dot and starts growing at 5%.
        PixelPainter.RoundedRectangle(bar with { Width = MathF.Max(bar.Height, bar.Width * progress) }, bar.Height / 2f, Badge);
        // Unlike the close countdown this may reach 0, which selects the "Reward earned!" caption
        // once the full length has passed.
        var left = Math.Max(0, (int)MathF.Ceiling((float)AdScreen.VideoLength - elapsed));
        var caption = RewardCaptions[Math.Min(left, RewardCaptions.Length - 1)];
        pixels.Text(caption, new Vector2(bar.X, bar.Y - 34f * scale), 24f * scale, Color.White, FontStyle.Bold);
    }

    private static void AdBadge(PixelPainter pixels, Vector2 at, float scale)
    {
        var badge = new Rectangle(at.X, at.Y, 26f * scale, 18f * scale);
        PixelPainter.RoundedRectangle(badge, 4f * scale, Badge);
        Centred(pixels, "Ad", new Vector2(badge.X + badge.Width / 2f, badge.Y + badge.Height / 2f), 14f * scale, Ink, FontStyle.Bold);
    }

    /// <summary>
    /// Corner radius and text size come from the area's height, which is already scaled, so the
    /// label is half as tall as its pill.
    /// </summary>
    private static void Button(PixelPainter pixels, Rectangle area, string label, float scale)
    {
        PixelPainter.RoundedRectangle(area, area.Height / 2f, Accent);
        Centred(pixels, label, new Vector2(area.X + area.Width / 2f, area.Y + area.Height / 2f), area.Height * 0.5f, Color.White, FontStyle.Bold);
    }

    /// <summary>
    /// Measures with the same size and style it draws with, then steps back by half the result; a
    /// mismatch between the two would push the text off centre.
    /// </summary>
    private static void Centred(PixelPainter pixels, string text, Vector2 centre, float size, Color color, FontStyle style)
    {
        var measured = pixels.MeasureText(text, size, style);
        pixels.Text(text, centre - measured / 2f, size, color, style);
    }

    private static Rectangle ToRectangle(ScreenRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}
