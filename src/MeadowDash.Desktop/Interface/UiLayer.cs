/*
 * Draw collects the frame's items into a reused list, works out each one's button state once and
 * passes it to the helpers, so that face, label and raised edge agree on hover, press and
 * disabled. Sizes given in design units are multiplied by the item's own scale to get pixels.
 * Colours go from the engine's type to raylib's before any tint or fade, and shapes end in
 * PixelPainter, IconPainter or raylib calls. Items are painted in list order, so a later one
 * covers an earlier one.
 */
using System.Numerics;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Desktop.Screen;
using MeadowDash.Engine;
using MeadowDash.Engine.UI;
using Raylib_cs;
using FontStyle = MeadowDash.Engine.Rendering.FontStyle;
using Color = Raylib_cs.Color;
using Image = MeadowDash.Engine.UI.Image;
using EngineColor = MeadowDash.Engine.Color;

namespace MeadowDash.Desktop.Interface;

/// <summary>
/// Draws the engine's user interface over the scene, from its draw list in render pixels: on each element its
/// image (shape, colour, partial fill; buttons with a raised edge that shows hover, press and disabled), then its
/// slider, then its text. Only reads the model.
/// </summary>
internal sealed class UiLayer : IScreenLayer
{
    /// <summary>
    /// Kept between frames so its storage is reused; Draw has CollectDrawList fill it before
    /// reading it.
    /// </summary>
    private readonly List<UIDrawItem> _items = new(128);

    public void Draw(GameHost host, ScreenPainter painter)
    {
        var screen = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        host.UI.CollectDrawList(_items, screen);
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var gameObject = item.Rect.GameObject;
            var button = gameObject.GetComponent<Button>();
            // A button component that is missing or switched off counts as Normal and gets no
            // raised edge, which differs from an active button whose state is Disabled.
            var state = button is { IsActiveAndEnabled: true } ? button.VisualState : ButtonVisualState.Normal;
            // The same offset goes to image and text, so the label sinks with the face.
            var press = state == ButtonVisualState.Pressed ? 3f * item.Scale : 0f;
            if (gameObject.GetComponent<Image>() is { IsActiveAndEnabled: true } image)
                DrawImage(image, item, button is { IsActiveAndEnabled: true }, state, press);
            if (gameObject.GetComponent<Slider>() is { IsActiveAndEnabled: true } slider)
                DrawSlider(slider, item);
            if (gameObject.GetComponent<Text>() is { IsActiveAndEnabled: true } text)
                DrawText(painter.Pixels, text, item, press, state == ButtonVisualState.Disabled);
            // Drawn after the element's own parts, so the ring lies over them; an element without
            // an Image gets the rounded rectangle's ring.
            if (button is not null && button == host.UI.FocusedButton && host.UI.FocusVisible)
                DrawFocusRing(gameObject.GetComponent<Image>()?.Shape ?? ImageShape.RoundedRectangle, item);
        }
    }

    /// <summary>A steady two-tone ring round the focused button: dark outside, white inside, readable on any colour.</summary>
    private static void DrawFocusRing(ImageShape shape, in UIDrawItem item)
    {
        var bounds = ToRectangle(item.Bounds);
        var gap = 5f * item.Scale;
        // Never thinner than 3 pixels, however small the scale.
        var width = MathF.Max(3f, 4f * item.Scale);
        if (shape == ImageShape.Circle)
        {
            var centre = new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f);
            var radius = MathF.Min(bounds.Width, bounds.Height) / 2f + gap;
            // The two rings meet without overlapping: at scale 1 a 100-pixel button has radius 55
            // here, so white covers 55 to 59 and dark 59 to 63.
            Raylib.DrawRing(centre, radius + width, radius + 2f * width, 0f, 360f, 48, new Color(40, 30, 70, 230));
            Raylib.DrawRing(centre, radius, radius + width, 0f, 360f, 48, Color.White);
            return;
        }

        // The extra 5 units of height take in the raised edge that DrawImage puts below the face.
        // Raylib draws the line outside the rectangle given, so this one starts where the inner
        // line ends.
        var outer = new Rectangle(bounds.X - gap - width, bounds.Y - gap - width, bounds.Width + 2f * (gap + width), bounds.Height + 2f * (gap + width) + 5f * item.Scale);
        var inner = new Rectangle(bounds.X - gap, bounds.Y - gap, bounds.Width + 2f * gap, bounds.Height + 2f * gap + 5f * item.Scale);
        Raylib.DrawRectangleRoundedLinesEx(outer, Roundness(outer, item.Scale), 12, width, new Color(40, 30, 70, 230));
        Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(inner, item.Scale), 12, width, Color.White);
    }

    /// <summary>
    /// Raylib wants the corner radius as a share of half the shorter side: for 26 units at scale 1,
    /// a shorter side of 104 gives 0.5, and one of 52 or less gives 1.
    /// </summary>
    private static float Roundness(Rectangle r, float scale) => Math.Clamp(2f * 26f * scale / MathF.Min(r.Width, r.Height), 0f, 1f);

    private static void DrawImage(Image image, in UIDrawItem item, bool isButton, ButtonVisualState state, float press)
    {
        var color = Tinted(image.Color, state);
        // Nothing at all is drawn for a fully transparent image, its raised edge included.
        if (color.A == 0)
            return;
        var bounds = ToRectangle(item.Bounds);
        var clipped = image.FillMethod != FillMethod.None && image.FillAmount < 1f;
        if (clipped)
        {
            // Leaves before scissor mode begins, so each begin still has its matching end.
            if (image.FillAmount <= 0f)
                return;
            // Horizontal keeps the left part, any other fill the bottom part: a height of 200
            // filled to 0.25 starts 150 down and is 50 high.
            var clip = image.FillMethod == FillMethod.Horizontal
                ? bounds with { Width = bounds.Width * image.FillAmount }
                : bounds with { Y = bounds.Y + bounds.Height * (1f - image.FillAmount), Height = bounds.Height * image.FillAmount };
            Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        }

        var raised = isButton && image.Shape is ImageShape.Rectangle or ImageShape.RoundedRectangle or ImageShape.Circle;
        if (raised)
        {
            // A darker edge below the face: the button stands up, and sinks onto it when pressed.
            var edge = 5f * item.Scale;
            DrawShape(image.Shape, bounds with { Y = bounds.Y + edge }, IconPainter.Darker(color, 0.72f), item.Scale);
            // Moved only after the edge is drawn, so the edge stays put: at scale 1 a pressed face
            // drops 3 of its 5 pixels.
            bounds.Y += press;
        }

        // Shapes that IconPainter does not handle fall through to the plain ones.
        if (!IconPainter.TryDraw(image.Shape, bounds, color))
            DrawShape(image.Shape, bounds, color, item.Scale);
        if (raised && state != ButtonVisualState.Disabled)
        {
            // A soft highlight along the top of the face.
            var gloss = bounds with { X = bounds.X + bounds.Width * 0.08f, Y = bounds.Y + bounds.Height * 0.1f, Width = bounds.Width * 0.84f, Height = bounds.Height * 0.28f };
            if (image.Shape != ImageShape.Circle)
                PixelPainter.RoundedRectangle(gloss, gloss.Height / 2f, new Color(255, 255, 255, 40));
        }

        if (clipped)
            Raylib.EndScissorMode();
    }

    private static void DrawShape(ImageShape shape, Rectangle bounds, Color color, float scale)
    {
        switch (shape)
        {
            case ImageShape.Circle:
                PixelPainter.Circle(new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f), MathF.Min(bounds.Width, bounds.Height) / 2f, color);
                break;
            case ImageShape.RoundedRectangle:
                // The radius stops at half the shorter side, so a small element becomes a pill.
                PixelPainter.RoundedRectangle(bounds, MathF.Min(MathF.Min(bounds.Width, bounds.Height) / 2f, 22f * scale), color);
                break;
            default:
                PixelPainter.Rectangle(bounds, color);
                break;
        }
    }

    private static void DrawSlider(Slider slider, in UIDrawItem item)
    {
        var bounds = ToRectangle(item.Bounds);
        var radius = bounds.Height / 2f;
        PixelPainter.RoundedRectangle(bounds, radius, ScreenPainter.ToRaylib(slider.BackgroundColor));
        var fill = slider.NormalizedValue;
        if (fill <= 0f)
            return;
        // At most a fifth of the height, so the fill keeps at least 60% of it: a bar 10 high gets
        // an inset of 2, not 3.
        var inset = MathF.Min(3f * item.Scale, bounds.Height * 0.2f);
        var inner = new Rectangle(bounds.X + inset, bounds.Y + inset, (bounds.Width - 2 * inset) * fill, bounds.Height - 2 * inset);
        PixelPainter.RoundedRectangle(inner, inner.Height / 2f, ScreenPainter.ToRaylib(slider.FillColor));
    }

    private static void DrawText(PixelPainter pixels, Text text, in UIDrawItem item, float press, bool disabled)
    {
        if (string.IsNullOrEmpty(text.Value))
            return;
        var size = text.FontSize * item.Scale;
        var measured = pixels.MeasureText(text.Value, size, FontStyle.Bold);
        var bounds = item.Bounds;
        // Relies on the alignment values running row by row, left to right from 0: 5 gives column
        // 2 and row 1, the right edge at middle height.
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var x = column switch { 0 => bounds.X, 1 => bounds.X + (bounds.Width - measured.X) / 2f, _ => bounds.Right - measured.X };
        var y = row switch { 0 => bounds.Y, 1 => bounds.Y + (bounds.Height - measured.Y) / 2f, _ => bounds.Bottom - measured.Y } + press;
        var color = ScreenPainter.ToRaylib(text.Color);
        // Faded before the shadow below is drawn, because the shadow takes its alpha from this
        // one.
        if (disabled)
            color.A = (byte)(color.A * 0.6f);
        var position = new Vector2(MathF.Round(x), MathF.Round(y));
        // Only light text gets a dark shadow under it: white weighs 255 and passes, pure green
        // about 150 and does not. The shadow goes first so the text covers it.
        if (0.299f * color.R + 0.587f * color.G + 0.114f * color.B > 200f)
            pixels.Text(text.Value, position + new Vector2(0, MathF.Max(1f, size * 0.05f)), size, new Color((byte)30, (byte)30, (byte)60, (byte)(color.A * 0.35f)), FontStyle.Bold);
        pixels.Text(text.Value, position, size, color, FontStyle.Bold);
    }

    private static Color Tinted(EngineColor rgba, ButtonVisualState state)
    {
        var c = ScreenPainter.ToRaylib(rgba);
        // The sums are made as ints and capped before the cast, so 250 + 22 gives 255 instead of
        // wrapping round.
        return state switch
        {
            ButtonVisualState.Hovered => new Color((byte)Math.Min(255, c.R + 22), (byte)Math.Min(255, c.G + 22), (byte)Math.Min(255, c.B + 22), c.A),
            ButtonVisualState.Pressed => IconPainter.Darker(c, 0.9f),
            ButtonVisualState.Disabled => Grey(c),
            _ => c,
        };
    }

    private static Color Grey(Color c)
    {
        // Each channel moves two thirds of the way to the brightness: pure red has luma 76 and
        // becomes (135, 50, 50), with alpha down from 255 to 191.
        var luma = (byte)(0.299f * c.R + 0.587f * c.G + 0.114f * c.B);
        return new Color((byte)((c.R + luma * 2) / 3), (byte)((c.G + luma * 2) / 3), (byte)((c.B + luma * 2) / 3), (byte)(c.A * 0.75f));
    }

    private static Rectangle ToRectangle(ScreenRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}
