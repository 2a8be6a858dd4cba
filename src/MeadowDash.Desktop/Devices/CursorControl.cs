using MeadowDash.Engine.UI;
using Raylib_cs;

namespace MeadowDash.Desktop.Devices;

/// <summary>
/// Applies the game's cursor wishes to the window once per frame, and only when they change: locked means held
/// and hidden (raylib's disabled cursor); hidden means not drawn over the window. raylib has no confinement, so a
/// confined cursor moves freely but stays visible as asked.
/// </summary>
internal sealed class CursorControl
{
    private CursorLockMode _lock = CursorLockMode.None;
    private bool _visible = true;

    public void Apply(CursorState wanted)
    {
        if (wanted.LockState != _lock)
        {
            if (wanted.LockState == CursorLockMode.Locked)
                Raylib.DisableCursor();
            else if (_lock == CursorLockMode.Locked)
                Raylib.EnableCursor();
            _lock = wanted.LockState;
            _visible = _lock != CursorLockMode.Locked;
        }

        var visible = wanted.Visible && _lock != CursorLockMode.Locked;
        if (visible == _visible)
            return;
        if (visible)
            Raylib.ShowCursor();
        else
            Raylib.HideCursor();
        _visible = visible;
    }
}
