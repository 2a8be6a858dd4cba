namespace MeadowDash.Engine.UI;

/// <summary>How an <see cref="Image"/> shows its <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>Always drawn whole.</summary>
    None,

    /// <summary>Drawn from the left edge across <see cref="Image.FillAmount"/> of its width.</summary>
    Horizontal,

    /// <summary>Drawn from the bottom edge up <see cref="Image.FillAmount"/> of its height.</summary>
    Vertical,
}
