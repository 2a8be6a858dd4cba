using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Scenes;

/// <summary>
/// The small pieces the screens are made of, in the game's style: cards with a soft shade, chunky buttons with a
/// darker lip, round icon buttons with a caption, outlined titles, texts and bars. Positions are layout units from
/// the parent's centre (y up).
/// </summary>
internal static class Widgets
{
    /// <summary>An empty element: a group that is shown and hidden as one.</summary>
    public static GameObject Group(string name, Component parent, Vector2 size, Vector2 position = default) =>
        UIFactory.Element(name, parent, size, position).GameObject;

    /// <summary>A group filling its parent.</summary>
    public static GameObject Screen(string name, Component parent)
    {
        var rect = UIFactory.Element(name, parent, Vector2.Zero);
        rect.Stretch();
        return rect.GameObject;
    }

    /// <summary>
    /// A rounded card with a soft shade under it. Returns the card face, whose children sit on it; the card's root
    /// (see <see cref="RootOf"/>) shows and hides face and shade together.
    /// </summary>
    public static Image Card(string name, Component parent, Vector2 size, Vector2 position, Color? color = null)
    {
        var root = UIFactory.Element(name, parent, size, position);
        Decor("Shade", root, size, new Vector2(0f, -6f), Palette.CardShade, ImageShape.RoundedRectangle);
        return UIFactory.Image("Face", root, size, Vector2.Zero, color ?? Palette.Card, ImageShape.RoundedRectangle);
    }

    /// <summary>A shape that only decorates: it never catches the pointer.</summary>
    public static Image Decor(string name, Component parent, Vector2 size, Vector2 position, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var image = UIFactory.Image(name, parent, size, position, color, shape);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A full-size shape behind everything else of its parent.</summary>
    public static Image Backdrop(string name, Component parent, Color color)
    {
        var image = UIFactory.Panel(name, parent, color);
        image.RaycastTarget = true;
        return image;
    }

    public static Text Label(string name, Component parent, string value, Vector2 size, Vector2 position, int fontSize = 28, Color? color = null, TextAlignment alignment = TextAlignment.Center) =>
        UIFactory.Text(name, parent, value, size, position, fontSize, color ?? Palette.Ink, alignment);

    /// <summary>A title with a dark outline: the outline is the same text drawn around it.</summary>
    public static GameObject OutlinedTitle(string name, Component parent, string value, Vector2 size, Vector2 position, int fontSize, Color color, float outline = 4f)
    {
        var group = Group(name, parent, size, position);
        var rect = group.GetComponent<RectTransform>()!;
        Label("Drop", rect, value, size, new Vector2(0f, -outline * 1.8f), fontSize, Palette.TitleOutline);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            Label("Outline", rect, value, size, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outline, fontSize, Palette.TitleOutline);
        }

        Label("Face", rect, value, size, Vector2.Zero, fontSize, color);
        return group;
    }

    /// <summary>
    /// A chunky button: a darker lip under a rounded face with a label. Returns the root (shown and hidden as one);
    /// the <see cref="Button"/> is on its "Face" child.
    /// </summary>
    public static Button ChunkyButton(string name, Component parent, string label, Vector2 size, Vector2 position, Action? onClick, Color faceColor, Color lip, int fontSize = 40)
    {
        var root = UIFactory.Element(name, parent, size + new Vector2(0f, 8f), position);
        Decor("Lip", root, size, new Vector2(0f, -4f), lip, ImageShape.RoundedRectangle);
        var face = UIFactory.Image("Face", root, size, new Vector2(0f, 4f), faceColor, ImageShape.RoundedRectangle);
        var button = face.GameObject.AddComponent<Button>();
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        Decor("Shine", face, new Vector2(size.X - 28f, size.Y * 0.3f), new Vector2(0f, size.Y * 0.25f), Color.White.WithAlpha(46), ImageShape.RoundedRectangle);
        var text = Label("Label", face, label, size, Vector2.Zero, fontSize, Color.White);
        text.GetComponent<RectTransform>()!.Stretch();
        return button;
    }

    /// <summary>The object to show and hide for a card or a button made here: the parent of its face.</summary>
    public static GameObject RootOf(Component face) => face.Transform.Parent!.GameObject;

    /// <summary>A round white button with an icon shape in it, and an optional caption under it.</summary>
    public static Button IconButton(string name, Component parent, float diameter, Vector2 position, ImageShape icon, Color iconColor, Action? onClick, string? caption = null)
    {
        var root = UIFactory.Element(name, parent, new Vector2(diameter, diameter), position);
        Decor("Shade", root, new Vector2(diameter, diameter), new Vector2(0f, -4f), Palette.CardShade, ImageShape.Circle);
        var face = UIFactory.Image("Face", root, new Vector2(diameter, diameter), Vector2.Zero, Color.White, ImageShape.Circle);
        var button = face.GameObject.AddComponent<Button>();
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        Decor("Icon", face, new Vector2(diameter * 0.52f, diameter * 0.52f), Vector2.Zero, iconColor, icon);
        if (caption is not null)
            OutlinedTitle("Caption", root, caption, new Vector2(diameter * 2.4f, 30f), new Vector2(0f, -diameter * 0.5f - 22f), 24, Color.White, 2f);
        return button;
    }

    /// <summary>The root of the pill whose text <paramref name="pillText"/> is.</summary>
    public static GameObject RootOfPill(Text pillText) => pillText.Transform.Parent!.Parent!.GameObject;

    /// <summary>A white pill with a leading icon and a text; returns the text.</summary>
    public static Text Pill(string name, Component parent, Vector2 size, Vector2 position, ImageShape icon, Color iconColor, string value, int fontSize = 34)
    {
        var pill = Card(name, parent, size, position);
        var iconSize = size.Y - 14f;
        Decor("Icon", pill, new Vector2(iconSize, iconSize), new Vector2(-size.X * 0.5f + 10f + iconSize * 0.5f, 0f), iconColor, icon);
        return Label("Text", pill, value, new Vector2(size.X - iconSize - 30f, size.Y), new Vector2(iconSize * 0.5f + 5f, 0f), fontSize);
    }

    /// <summary>A loading bar over <paramref name="max"/> on a rounded track.</summary>
    public static Slider Bar(string name, Component parent, Vector2 size, Vector2 position, float max)
    {
        var slider = UIFactory.Slider(name, parent, size, position, 0f, max);
        slider.BackgroundColor = Palette.BarTrack;
        slider.FillColor = Palette.Gold;
        return slider;
    }

    /// <summary>Gives the button a key shortcut, pressed once per key press.</summary>
    public static NextScene Shortcut(Button button, Key key)
    {
        var shortcut = button.GameObject.AddComponent<NextScene>();
        shortcut.Input = new KeyBinding(key, KeyPressMode.Down);
        return shortcut;
    }
}
