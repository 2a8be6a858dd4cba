namespace MeadowDash.Engine;

/// <summary>Draws a frame (step 9). Implemented by the desktop program; headless hosts have none. Drawing never changes game state.</summary>
public interface IFrameRenderer
{
    void Render(GameHost host);

    /// <summary>
    /// A frame while a scene loads over several frames: nothing new is drawn, so the last frame (the loading
    /// screen) stays on screen, but the window must stay responsive.
    /// </summary>
    void RenderLoading(GameHost host)
    {
    }

    /// <summary>
    /// The last stage of a load: readies a little of what the new scene will draw first (uploads to the graphics
    /// card), so its first frame does not pay for it. Returns true once nothing is left.
    /// </summary>
    bool Prepare(GameHost host) => true;
}
