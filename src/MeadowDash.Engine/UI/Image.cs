namespace MeadowDash.Engine.UI;

/// <summary>A coloured shape filling its element's rectangle, optionally filled in part (loading bars, health bars). Data only.</summary>
public sealed class Image : Behaviour
{
    private float _fillAmount = 1f;

    public Color Color { get; set; } = Color.White;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>How much is drawn, 0 (nothing) to 1 (whole); values outside are clamped, NaN reads as 0.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the image catches pointer presses (and so blocks what lies under it). On by default.</summary>
    public bool RaycastTarget { get; set; } = true;
}
