using MeadowDash.Desktop.Screen;
using MeadowDash.Engine;

namespace MeadowDash.Desktop.Rendering;

/// <summary>Something the desktop draws in screen space over the scene each frame (the user interface).</summary>
internal interface IScreenLayer
{
    void Draw(GameHost host, ScreenPainter painter);
}
