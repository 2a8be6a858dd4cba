namespace MeadowDash.Engine;

/// <summary>Draws a frame (step 9). Implemented by the desktop program; headless hosts have none. Drawing never changes game state.</summary>
public interface IFrameRenderer
{
    void Render(GameHost host);
}
