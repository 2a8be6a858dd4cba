using System.Numerics;

namespace MeadowDash.Engine.UI;

/// <summary>
/// The root of a user-interface layer. While enabled on an active object its descendants are drawn and take pointer
/// input; disabled, the whole layer is hidden and inert. Layers are drawn back to front by <see cref="SortOrder"/>
/// (then creation order). The canvas's object fills the screen; layout units are pixels of
/// <see cref="ReferenceResolution"/>, scaled uniformly so that it fits the screen.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Higher draws later, on top. Only root canvases are sorted; a canvas inside another is drawn in its hierarchy place.</summary>
    public int SortOrder { get; set; }

    /// <summary>False: the keyboard and gamepad focus skips its buttons (the race's on-screen controls, played with keys of their own).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The screen size the layout is designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>Render pixels per layout unit at this screen size: the reference resolution fitted inside the screen.</summary>
    public float ScaleFor(Vector2 screenSize) => ScaleFor(screenSize, ReferenceResolution);

    internal static float ScaleFor(Vector2 screenSize, Vector2 reference)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f)
            return 1f;
        return MathF.Min(screenSize.X / reference.X, screenSize.Y / reference.Y);
    }

    protected internal override void OnEnable() => Host.UI.AddCanvas(this);

    protected internal override void OnDisable() => Host.UI.RemoveCanvas(this);
}
