/*
 * Hands each frame's finished input to a recorder, or lets a taped frame take the place of the
 * devices. While a recorder is set, BeginFrame ends by calling its Capture, and CopyHeldInto and
 * CaptureChanges give a recorder access to the state. While a player is set, BeginFrame calls
 * ApplyTapeFrame instead of merging the sources, and live key presses go only into _liveKeyDown.
 * BeginPlayback and EndPlayback both reset the shared state, so nothing held on one side carries
 * over to the other.
 */
using MeadowDash.Engine.Replay;

namespace MeadowDash.Engine;

// Recording a frame's input onto a tape, and playing a tape back in place of the devices.
public sealed partial class InputSystem
{
    private InputTapeRecorder? _recorder;
    private InputTapePlayer? _player;
    /// <summary>
    /// Indexed by key code. BeginFrame clears it on each playback frame before NoteLiveKeys fills
    /// it, so a press counts for one frame.
    /// </summary>
    private readonly bool[] _liveKeyDown = new bool[KeyCount];

    /// <summary>True while a tape plays: device and injected input do not reach the game.</summary>
    public bool IsPlayingBack => _player is not null;

    /// <summary>True while a tape records.</summary>
    public bool IsRecording => _recorder is not null;

    internal int KeyStateCount => _keys.Length;

    internal int PadButtonStateCount => _padButtons.Length;

    internal int PointerButtonStateCount => _pointerButtons.Length;

    internal int PadAxisStateCount => _padAxes.Length;

    /// <summary>Records every frame's input onto <paramref name="tape"/>, from the next frame on.</summary>
    public void StartRecording(InputTape tape)
    {
        ArgumentNullException.ThrowIfNull(tape);
        _recorder = new InputTapeRecorder(tape, this);
    }

    /// <summary>Stops recording; the tape keeps the frames recorded so far.</summary>
    public void StopRecording() => _recorder = null;

    /// <summary>
    /// While a tape plays: whether <paramref name="key"/> was pressed this frame on a device (or through the injection
    /// API). The game never sees that press; this is how a player leaves a playback.
    /// </summary>
    public bool LiveKeyWentDown(Key key) => (uint)key < (uint)_liveKeyDown.Length && _liveKeyDown[(int)key];

    private void NoteLiveKeys(InputEvents events)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // The unsigned compare also rejects negative codes: -1 becomes 4294967295, which is
            // past the end.
            if (e.Kind == RawInputKind.KeyDown && (uint)e.Code < (uint)_liveKeyDown.Length)
                _liveKeyDown[e.Code] = true;
        }
    }

    internal void BeginPlayback(InputTapePlayer player)
    {
        if (_player is not null)
            throw new InvalidOperationException("A tape is playing already.");
        _player = player;
        // The tape starts from a released state, because its frames are laid over whatever is held
        // at that moment.
        ReleaseEverything();
    }

    /// <summary>
    /// Does nothing unless the given player is the current one, so a second or late call cannot
    /// stop another playback.
    /// </summary>
    internal void EndPlayback(InputTapePlayer player)
    {
        if (_player != player)
            return;
        _player = null;
        ReleaseEverything();
    }

    /// <summary>
    /// Copies levels only, without the went-down and went-up edges. Each target must be at least as
    /// long as its source, or the copy throws.
    /// </summary>
    internal void CopyHeldInto(bool[] keys, bool[] padButtons, bool[] pointerButtons, bool[] buttons, float[] axes, float[] padAxes)
    {
        for (var i = 0; i < _keys.Length; i++)
            keys[i] = _keys[i].Held;
        for (var i = 0; i < _padButtons.Length; i++)
            padButtons[i] = _padButtons[i].Held;
        for (var i = 0; i < _pointerButtons.Length; i++)
            pointerButtons[i] = _pointerButtons[i].Held;
        for (var i = 0; i < _buttons.Count; i++)
            buttons[i] = _buttons[i].State.Held;
        for (var i = 0; i < _axes.Count; i++)
            axes[i] = _axes[i].Value;
        _padAxes.CopyTo(padAxes, 0);
    }

    /// <summary>
    /// Passes every state, changed or not. The index given here is a position in the same arrays
    /// and lists that ApplyTapeFrame indexes with an event's Code.
    /// </summary>
    internal void CaptureChanges(InputTapeRecorder recorder)
    {
        for (var i = 0; i < _keys.Length; i++)
            recorder.Digital(TapeEventKind.Key, i, _keys[i]);
        for (var i = 0; i < _padButtons.Length; i++)
            recorder.Digital(TapeEventKind.PadButton, i, _padButtons[i]);
        for (var i = 0; i < _pointerButtons.Length; i++)
            recorder.Digital(TapeEventKind.PointerButton, i, _pointerButtons[i]);
        for (var i = 0; i < _buttons.Count; i++)
            recorder.Digital(TapeEventKind.Button, i, _buttons[i].State);
        for (var i = 0; i < _axes.Count; i++)
            recorder.Analog(TapeEventKind.Axis, i, _axes[i].Value);
        for (var i = 0; i < _padAxes.Length; i++)
            recorder.Analog(TapeEventKind.PadAxis, i, _padAxes[i]);
    }

    /// <summary>Step 2 during playback: this frame's state is the tape's frame, over the last frame's held state.</summary>
    private void ApplyTapeFrame(InputTapePlayer player)
    {
        var frame = player.Current;
        // With a negative frame index there is nothing to apply, and the state stays as BeginFrame
        // left it.
        if (frame < 0)
            return;
        var tape = player.Tape;
        var screen = _host.UI.ScreenSize;
        // The end is exclusive. A frame whose first and end index are equal has no events, so its
        // holds simply carry on.
        for (var i = tape.FirstEventOf(frame); i < tape.EndEventOf(frame); i++)
        {
            var e = tape.EventAt(i);
            var held = (e.Flags & TapeEvent.Held) != 0;
            switch (e.Kind)
            {
                // States are forced directly, without refreshing the buttons bound to a key,
                // because buttons and axes have tape events of their own. A code past the end
                // matches no case and is skipped.
                case TapeEventKind.Key when e.Code < _keys.Length:
                    _keys[e.Code].Force(held, e.Flags);
                    break;
                case TapeEventKind.PadButton when e.Code < _padButtons.Length:
                    _padButtons[e.Code].Force(held, e.Flags);
                    break;
                case TapeEventKind.PointerButton when e.Code < _pointerButtons.Length:
                    _pointerButtons[e.Code].Force(held, e.Flags);
                    break;
                case TapeEventKind.Button when e.Code < _buttons.Count:
                    _buttons[e.Code].State.Force(held, e.Flags);
                    break;
                case TapeEventKind.Axis when e.Code < _axes.Count:
                    _axes[e.Code].Value = e.Value.X;
                    break;
                case TapeEventKind.PadAxis when e.Code < _padAxes.Length:
                    _padAxes[e.Code] = e.Value.X;
                    break;
                case TapeEventKind.PointerPosition:
                    // Taped positions are fractions of the screen, so a tape fits another
                    // resolution: (0.5, 0.25) on a 1280 by 720 screen gives (640, 180). The held
                    // flag here carries HasPointer.
                    PointerPosition = e.Value * screen;
                    HasPointer = held;
                    break;
                case TapeEventKind.PointerEvent:
                    _pointerEvents.Add(new PointerEvent(held, (PointerButton)e.Code, e.Value * screen));
                    break;
            }
        }
    }

    /// <summary>
    /// Resets the whole state instead of releasing source by source. The injection queues are
    /// emptied too, or input queued before the switch would be applied after it.
    /// </summary>
    private void ReleaseEverything()
    {
        for (var i = 0; i < _keys.Length; i++)
            _keys[i] = default;
        for (var i = 0; i < _padButtons.Length; i++)
            _padButtons[i] = default;
        for (var i = 0; i < _pointerButtons.Length; i++)
            _pointerButtons[i] = default;
        for (var i = 0; i < _buttons.Count; i++)
            _buttons[i].State = default;
        for (var i = 0; i < _axes.Count; i++)
        {
            _axes[i].Value = 0f;
            _axes[i].Injected = 0f;
            _axes[i].Touch = 0f;
        }

        Array.Clear(_padAxes);
        _injectedEvents.Clear();
        _injectedButtons.Clear();
    }
}
