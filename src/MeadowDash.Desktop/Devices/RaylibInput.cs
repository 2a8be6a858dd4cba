/*
 * Turns raylib's polled device state into the engine's input events. Each poll handles focus
 * first, then keys, mouse and gamepad, comparing what raylib reports with the state remembered
 * from the previous poll and sending events for the differences. The remembered arrays therefore
 * have to change together with the events sent, or a press or release would be repeated or lost.
 * Keys reach the engine through KeyMap, mouse and pad buttons through the two tables here.
 */
using System.Numerics;
using MeadowDash.Engine;
using Raylib_cs;

namespace MeadowDash.Desktop.Devices;

/// <summary>
/// Keyboard, mouse (touch screens reach the window as the mouse) and the first gamepad, reported to the engine's
/// input layers each frame. Key taps shorter than a frame are read from raylib's press queue, so they go down and
/// up in the same frame instead of being lost. Losing the window's focus releases everything held.
/// </summary>
internal sealed class RaylibInput : IInputBackend
{
    /// <summary>
    /// _mouseDown uses the same indexes as this table, and _padDown those of the next.
    /// </summary>
    private static readonly (MouseButton Mouse, PointerButton Pointer)[] MouseButtons =
        [(MouseButton.Left, PointerButton.Primary), (MouseButton.Right, PointerButton.Secondary), (MouseButton.Middle, PointerButton.Middle)];

    private static readonly (GamepadButton Raylib, PadButton Engine)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West), (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Select),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp), (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft), (GamepadButton.LeftFaceRight, PadButton.DPadRight),
    ];

    /// <summary>
    /// Indexed by the enum's numeric value, so this relies on Key running from 0 without gaps, as
    /// _padAxes does on PadAxis.
    /// </summary>
    private readonly bool[] _keysDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _mouseDown = new bool[MouseButtons.Length];
    private readonly bool[] _padDown = new bool[PadButtons.Length];
    private readonly float[] _padAxes = new float[Enum.GetValues<PadAxis>().Length];
    /// <summary>
    /// NaN equals nothing, so the first poll reports the pointer's position wherever it is.
    /// </summary>
    private Vector2 _pointer = new(float.NaN);
    private bool _focused = true;

    public void Poll(InputEvents events)
    {
        var focused = Raylib.IsWindowFocused();
        if (_focused && !focused)
        {
            // The engine releases everything, so the remembered state is cleared to match;
            // otherwise a held key would get a second release event when it came up.
            events.ReleaseAll();
            Array.Clear(_keysDown);
            Array.Clear(_mouseDown);
            Array.Clear(_padDown);
        }

        _focused = focused;
        PollKeys(events);
        PollMouse(events);
        PollGamepad(events);
    }

    private void PollKeys(InputEvents events)
    {
        // Presses queued since the last frame, in order; a key released again already is a tap.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            // Skips codes the engine has no key for, and keys already reported as down.
            if (!KeyMap.TryGet((KeyboardKey)code, out var key) || _keysDown[(int)key])
                continue;
            events.KeyDown(key);
            // For a tap, the loop below finds the key up but remembered as down, and sends its
            // KeyUp in this same poll.
            _keysDown[(int)key] = true;
        }

        foreach (var (key, code) in KeyMap.All)
        {
            var down = Raylib.IsKeyDown(code);
            if (down == _keysDown[(int)key])
                continue;
            if (down)
                events.KeyDown(key);
            else
                events.KeyUp(key);
            _keysDown[(int)key] = down;
        }
    }

    private void PollMouse(InputEvents events)
    {
        // The move goes out before the buttons, so a click arrives after the pointer has reached
        // its place.
        var position = Raylib.GetMousePosition();
        if (position != _pointer)
        {
            events.PointerMove(position);
            _pointer = position;
        }

        for (var i = 0; i < MouseButtons.Length; i++)
        {
            var (mouse, pointer) = MouseButtons[i];
            var down = Raylib.IsMouseButtonDown(mouse);
            // A click within one frame shows only as "pressed" and "released": report both.
            if (!down && !_mouseDown[i] && Raylib.IsMouseButtonPressed(mouse))
            {
                events.PointerDown(pointer, position);
                events.PointerUp(pointer, position);
                // _mouseDown stays false here, since the button has already come up.
                continue;
            }

            if (down == _mouseDown[i])
                continue;
            if (down)
                events.PointerDown(pointer, position);
            else
                events.PointerUp(pointer, position);
            _mouseDown[i] = down;
        }
    }

    private void PollGamepad(InputEvents events)
    {
        // Without a pad, buttons read as up and axes as 0, so unplugging it releases whatever was
        // held.
        var available = Raylib.IsGamepadAvailable(0);
        for (var i = 0; i < PadButtons.Length; i++)
        {
            var down = available && Raylib.IsGamepadButtonDown(0, PadButtons[i].Raylib);
            if (down == _padDown[i])
                continue;
            if (down)
                events.PadButtonDown(PadButtons[i].Engine);
            else
                events.PadButtonUp(PadButtons[i].Engine);
            _padDown[i] = down;
        }

        SetAxis(events, PadAxis.LeftStickX, available ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) : 0f);
        // Negated because raylib's stick Y grows downward: a stick pushed fully up reads −1 and is
        // reported as 1.
        SetAxis(events, PadAxis.LeftStickY, available ? -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY) : 0f);
        SetAxis(events, PadAxis.RightStickX, available ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX) : 0f);
        SetAxis(events, PadAxis.RightStickY, available ? -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY) : 0f);
        // raylib reports triggers from −1 (released) to 1 (pulled).
        SetAxis(events, PadAxis.LeftTrigger, available ? (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f : 0f);
        // −1 gives 0, 0 gives 0.5 and 1 gives 1; a missing pad is set to 0 directly, since a raw 0
        // would mean half pulled.
        SetAxis(events, PadAxis.RightTrigger, available ? (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f : 0f);
    }

    private void SetAxis(InputEvents events, PadAxis axis, float value)
    {
        // The stored values start at 0, so an axis resting at exactly 0 sends nothing; any change,
        // however small, is sent.
        if (value == _padAxes[(int)axis])
            return;
        _padAxes[(int)axis] = value;
        events.PadAxis(axis, value);
    }
}
