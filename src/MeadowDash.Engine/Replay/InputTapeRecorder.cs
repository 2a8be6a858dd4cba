/*
 * Keeps a copy of the input state last seen and puts only the differences on the tape. The
 * constructor fills the copy, and Capture then runs once per frame: focus, the controls through
 * CaptureChanges, the pointer, its events, and last the end of the frame. Digital and Analog
 * compare one control each with the copy and update it when they add an event.
 */
namespace MeadowDash.Engine.Replay;

/// <summary>
/// Writes what changed in a host's input each frame onto an <see cref="InputTape"/>, from the frame after
/// <see cref="InputSystem.StartRecording"/> to <see cref="InputSystem.StopRecording"/>. Compares against the state it
/// saw last, so a steady frame adds only its delta.
/// </summary>
internal sealed class InputTapeRecorder
{
    private readonly bool[] _keys;
    private readonly bool[] _padButtons;
    private readonly bool[] _pointerButtons;
    private readonly bool[] _buttons;
    private readonly float[] _axes;
    private readonly float[] _padAxes;
    private System.Numerics.Vector2 _pointer;
    private bool _hasPointer;
    private bool _focus;

    public InputTapeRecorder(InputTape tape, InputSystem input)
    {
        Tape = tape;
        _keys = new bool[input.KeyStateCount];
        _padButtons = new bool[input.PadButtonStateCount];
        _pointerButtons = new bool[input.PointerButtonStateCount];
        _buttons = new bool[input.ButtonCount];
        _axes = new float[input.AxisCount];
        _padAxes = new float[input.PadAxisStateCount];
        // A key already held here is the baseline and gives no event until it changes, which is
        // why playback has to start from the same state.
        input.CopyHeldInto(_keys, _padButtons, _pointerButtons, _buttons, _axes, _padAxes);
        _pointer = input.PointerPosition;
        _hasPointer = input.HasPointer;
        _focus = input.Host.Focus.HasFocus;
    }

    public InputTape Tape { get; }

    /// <summary>Step 2, once this frame's state is complete.</summary>
    public void Capture(InputSystem input, float realDelta)
    {
        var focus = input.Host.Focus.HasFocus;
        if (focus != _focus)
        {
            _focus = focus;
            Tape.Add(new TapeEvent(TapeEventKind.Focus, focus ? TapeEvent.Held : (byte)0, 0, default));
        }

        input.CaptureChanges(this);
        var screen = input.Host.UI.ScreenSize;
        if (input.PointerPosition != _pointer || input.HasPointer != _hasPointer)
        {
            _pointer = input.PointerPosition;
            _hasPointer = input.HasPointer;
            // A pointer at (960, 540) on a 1920 by 1080 screen is stored as (0.5, 0.5).
            Tape.Add(new TapeEvent(TapeEventKind.PointerPosition, _hasPointer ? TapeEvent.Held : (byte)0, 0, _pointer / screen));
        }

        // These are added without comparison, so two clicks on the same spot both reach the tape.
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Tape.Add(new TapeEvent(TapeEventKind.PointerEvent, e.IsDown ? TapeEvent.Held : (byte)0, (ushort)e.Button, e.Position / screen));
        }

        // Runs even when nothing changed, so the tape gains one frame per call.
        Tape.EndFrame(realDelta);
    }

    internal void Digital(TapeEventKind kind, int code, in DigitalState state)
    {
        var last = kind switch
        {
            TapeEventKind.Key => _keys,
            TapeEventKind.PadButton => _padButtons,
            TapeEventKind.PointerButton => _pointerButtons,
            _ => _buttons,
        };
        // A key tapped within one frame ends up not held, just as before. Testing the down and up
        // marks as well records it, with flags 2 + 4 = 6.
        if (!state.WentDown && !state.WentUp && state.Held == last[code])
            return;
        last[code] = state.Held;
        var flags = (byte)((state.Held ? TapeEvent.Held : 0) | (state.WentDown ? TapeEvent.WentDown : 0) | (state.WentUp ? TapeEvent.WentUp : 0));
        Tape.Add(new TapeEvent(kind, flags, (ushort)code, default));
    }

    internal void Analog(TapeEventKind kind, int code, float value)
    {
        var last = kind == TapeEventKind.Axis ? _axes : _padAxes;
        // Comparing bits records a change from 0 to −0, and keeps an unchanged NaN from adding an
        // event each frame.
        if (BitConverter.SingleToInt32Bits(value) == BitConverter.SingleToInt32Bits(last[code]))
            return;
        last[code] = value;
        Tape.Add(new TapeEvent(kind, 0, (ushort)code, new System.Numerics.Vector2(value, 0f)));
    }
}
