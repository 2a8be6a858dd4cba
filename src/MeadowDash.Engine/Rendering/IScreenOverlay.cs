namespace MeadowDash.Engine.Rendering;

/// <summary>
/// Something drawn over the scene and the user interface (an ad banner, a full-screen ad, a debug read-out),
/// registered with <see cref="RenderRegistry.AddOverlay"/>. Drawn at the end of each frame; it must only draw.
/// </summary>
public interface IScreenOverlay
{
    /// <summary>Lower orders are drawn first (further back).</summary>
    int Order { get; }

    /// <summary>Called once per drawn frame, after the user interface.</summary>
    void Draw(IScreenPainter painter);
}
