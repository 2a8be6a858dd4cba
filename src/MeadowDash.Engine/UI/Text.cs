namespace MeadowDash.Engine.UI;

/// <summary>A line or block of text drawn inside its element's rectangle. Data only: the renderer draws it.</summary>
public sealed class Text : Behaviour
{
    private int _fontSize = 24;

    /// <summary>The text shown.</summary>
    public string Value { get; set; } = "";

    /// <summary>Height of a line in layout units (at least 1); the renderer scales it with the canvas.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    public Color Color { get; set; } = Color.Black;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Whether the text catches pointer presses (off by default, so labels never block the button under them).</summary>
    public bool RaycastTarget { get; set; }

    public override string ToString() => $"{Name} (Text \"{Value}\")";
}
