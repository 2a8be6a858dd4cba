using System.Numerics;

namespace MeadowDash.Engine;

public sealed partial class InputSystem
{
    // Injected input is queued and becomes state in step 2 of the next frame, as device input does. A press and a
    // release queued between the same two frames are a tap within one frame.

    /// <summary>Presses a key from the next frame on (tests, autoplay).</summary>
    public void Press(Key key) => _injectedEvents.KeyDown(key);

    /// <summary>Releases a key pressed with <see cref="Press"/>, in the next frame.</summary>
    public void Release(Key key) => _injectedEvents.KeyUp(key);

    /// <summary>Presses and releases a key within the next frame: it went down and up in that frame.</summary>
    public void Tap(Key key)
    {
        _injectedEvents.KeyDown(key);
        _injectedEvents.KeyUp(key);
    }

    /// <summary>Presses a gamepad button from the next frame on.</summary>
    public void PressPad(PadButton button) => _injectedEvents.PadButtonDown(button);

    /// <summary>Releases a gamepad button pressed with <see cref="PressPad"/>, in the next frame.</summary>
    public void ReleasePad(PadButton button) => _injectedEvents.PadButtonUp(button);

    /// <summary>Presses and releases a gamepad button within the next frame.</summary>
    public void TapPad(PadButton button)
    {
        _injectedEvents.PadButtonDown(button);
        _injectedEvents.PadButtonUp(button);
    }

    /// <summary>Moves a gamepad axis to <paramref name="value"/> in the next frame (it stays there until moved again).</summary>
    public void MovePad(PadAxis axis, float value) => _injectedEvents.PadAxis(axis, value);

    /// <summary>Holds a named virtual button from the next frame on.</summary>
    public void PressButton(string name) => _injectedButtons.Add((RequireButton(name), true));

    public void ReleaseButton(string name) => _injectedButtons.Add((RequireButton(name), false));

    /// <summary>Holds a named axis at <paramref name="value"/> (clamped to −1..1) from the next frame until set again; 0 lets go.</summary>
    public void SetAxis(string name, float value)
    {
        if (!_axisIndex.TryGetValue(name, out var index))
            throw new ArgumentException($"SetAxis: no axis named \"{name}\"; define it with DefineAxis or BindAxis first.", nameof(name));
        _axes[index].Injected = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Moves the pointer (render pixels, origin top left) in the next frame.</summary>
    public void MovePointer(Vector2 position) => _injectedEvents.PointerMove(position);

    /// <summary>Presses a pointer button at <paramref name="position"/> in the next frame.</summary>
    public void PressPointer(Vector2 position, PointerButton button = PointerButton.Primary) => _injectedEvents.PointerDown(button, position);

    /// <summary>Releases a pointer button at <paramref name="position"/> in the next frame.</summary>
    public void ReleasePointer(Vector2 position, PointerButton button = PointerButton.Primary) => _injectedEvents.PointerUp(button, position);

    /// <summary>A press and release at one position within the next frame; the UI sees a click there in step 5.</summary>
    public void ClickPointer(Vector2 position)
    {
        _injectedEvents.PointerMove(position);
        _injectedEvents.PointerDown(PointerButton.Primary, position);
        _injectedEvents.PointerUp(PointerButton.Primary, position);
    }

    private int RequireButton(string name) =>
        _buttonIndex.TryGetValue(name, out var index)
            ? index
            : throw new ArgumentException($"No virtual button named \"{name}\"; define it with DefineButton or BindButton first.", nameof(name));
}
