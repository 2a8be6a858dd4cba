/*
 * Merges device, injected and on-screen input into one state per frame. BeginFrame drives it all:
 * it rolls the old state over, polls the back end, then either applies a tape frame or runs the
 * queued events through Apply, refreshes the touch controls and evaluates the axes. Digital states
 * are set per source, so one source can let go without touching another's hold. Key and gamepad
 * changes are passed on at once to the virtual buttons bound to them. The query methods only read
 * the result, so they are meant to be called after BeginFrame.
 */
using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>
/// The input layers of a host (<see cref="GameHost.Input"/>): keys, named axes and named virtual buttons, the pointer
/// and the gamepad, merged from the device back end, on-screen touch controls and the headless injection API.
/// In step 2 of each frame the events since the last frame become this frame's state: held, went down this frame,
/// went up this frame. Everything read during the frame (updates, sequences, UI) sees that state.
/// </summary>
public sealed partial class InputSystem
{
    /// <summary>Gamepad axis values below this magnitude read as 0.</summary>
    public const float PadDeadZone = 0.2f;

    /// <summary>
    /// These counts serve as array lengths, which works only while enum values run from 0 without
    /// gaps. PadButton has 12 members and its last, DPadRight, is 11.
    /// </summary>
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;
    private static readonly int PadAxisCount = Enum.GetValues<PadAxis>().Length;
    private static readonly int PointerButtonCount = Enum.GetValues<PointerButton>().Length;

    private readonly GameHost _host;
    private readonly DigitalState[] _keys = new DigitalState[KeyCount];
    private readonly DigitalState[] _padButtons = new DigitalState[PadButtonCount];
    private readonly float[] _padAxes = new float[PadAxisCount];
    private readonly DigitalState[] _pointerButtons = new DigitalState[PointerButtonCount];
    /// <summary>
    /// The dictionaries map a name to its position in these lists. Queued injections and the touch
    /// layer refer to entries by position, so entries must not move.
    /// </summary>
    private readonly List<VirtualButton> _buttons = [];
    private readonly Dictionary<string, int> _buttonIndex = new(StringComparer.Ordinal);
    private readonly List<InputAxis> _axes = [];
    private readonly Dictionary<string, int> _axisIndex = new(StringComparer.Ordinal);
    private readonly InputEvents _deviceEvents = new();
    /// <summary>
    /// Collects events between frames; BeginFrame applies and then empties it, while _deviceEvents
    /// is emptied just before each poll.
    /// </summary>
    private readonly InputEvents _injectedEvents = new();
    private readonly List<(int Button, bool Held)> _injectedButtons = [];
    private readonly List<PointerEvent> _pointerEvents = new(8);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private bool _backendFailed;

    internal InputSystem(GameHost host)
    {
        _host = host;
        Touch = new TouchControlLayer(this);
        BindDefaults();
    }

    /// <summary>The device back end (the desktop's keyboard, mouse and gamepad); null when headless.</summary>
    public IInputBackend? Backend { get; set; }

    internal TouchControlLayer Touch { get; }

    internal GameHost Host => _host;

    internal int ButtonCount => _buttons.Count;

    internal int AxisCount => _axes.Count;

    /// <summary>Step 2: the events since the last frame become this frame's state.</summary>
    internal void BeginFrame()
    {
        // The rollover must come before any new event is applied, or it would wipe the edges of
        // this frame.
        for (var i = 0; i < _keys.Length; i++)
            _keys[i].BeginFrame();
        for (var i = 0; i < _padButtons.Length; i++)
            _padButtons[i].BeginFrame();
        for (var i = 0; i < _pointerButtons.Length; i++)
            _pointerButtons[i].BeginFrame();
        for (var i = 0; i < _buttons.Count; i++)
            _buttons[i].State.BeginFrame();
        _pointerEvents.Clear();

        _deviceEvents.Clear();
        PollBackend();
        if (_player is not null)
        {
            // The devices are still read, so a playback can be left, but only the tape reaches the game.
            Array.Clear(_liveKeyDown);
            NoteLiveKeys(_deviceEvents);
            NoteLiveKeys(_injectedEvents);
            // Dropped rather than kept, or injected input would pile up during the tape and reach
            // the game when it ends.
            _injectedEvents.Clear();
            _injectedButtons.Clear();
            ApplyTapeFrame(_player);
            return;
        }

        // Injected events come after device events, so when both move the pointer in one frame the
        // injected position stands.
        Apply(_deviceEvents, DigitalState.Device);
        Apply(_injectedEvents, DigitalState.Injected);
        _injectedEvents.Clear();
        for (var i = 0; i < _injectedButtons.Count; i++)
            _buttons[_injectedButtons[i].Button].State.Set(DigitalState.Injected, _injectedButtons[i].Held);
        _injectedButtons.Clear();

        // Runs even when no pointer event came, so a control that was hidden or moved under a
        // resting pointer is still updated. It must precede the axes, which read the touch values
        // and keys it sets.
        Touch.Refresh();
        for (var i = 0; i < _axes.Count; i++)
            _axes[i].Value = Evaluate(_axes[i]);
        // Comes last so that the recorder sees the merged state, axes included.
        _recorder?.Capture(this, _host.Time.RealDelta);
    }

    /// <summary>
    /// Events added before an exception stay in the list and are applied. The back end is polled
    /// again on the next frame; only the log message is limited to one.
    /// </summary>
    private void PollBackend()
    {
        if (Backend is null)
            return;
        try
        {
            Backend.Poll(_deviceEvents);
        }
        catch (Exception e)
        {
            // A failing device must not stop the game: report once, then go on with what was recorded.
            if (!_backendFailed)
                _host.Log.Error($"Input back end {Backend.GetType().Name}.Poll failed: {e.Message}; input from it may be missing.");
            _backendFailed = true;
        }
    }

    /// <summary>
    /// Events are applied one by one in order, so a press and release within one frame both leave
    /// their mark instead of cancelling out.
    /// </summary>
    private void Apply(InputEvents events, byte source)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case RawInputKind.KeyDown:
                case RawInputKind.KeyUp:
                    SetKey(e.Code, source, e.Kind == RawInputKind.KeyDown);
                    break;
                case RawInputKind.PointerMove:
                    MovePointerTo(e.Value);
                    break;
                case RawInputKind.PointerDown:
                case RawInputKind.PointerUp:
                    SetPointer(e.Code, source, e.Kind == RawInputKind.PointerDown, e.Value);
                    break;
                case RawInputKind.PadAxis:
                    // An axis keeps its last reported value until a new report or a release, since
                    // BeginFrame does not reset it.
                    if ((uint)e.Code < (uint)_padAxes.Length)
                        _padAxes[e.Code] = Math.Clamp(e.Value.X, -1f, 1f);
                    break;
                case RawInputKind.PadButtonDown:
                case RawInputKind.PadButtonUp:
                    SetPadButton(e.Code, source, e.Kind == RawInputKind.PadButtonDown);
                    break;
                case RawInputKind.ReleaseAll:
                    ReleaseAll(source);
                    break;
            }
        }
    }

    private void SetKey(int key, byte source, bool held)
    {
        // Index 0 is refused here, and ReleaseAll and the touch layer start from 1 to match.
        if (key <= 0 || key >= _keys.Length)
            return;
        _keys[key].Set(source, held);
        // Done per event rather than once per frame, or a quick tap would never show on the bound
        // buttons.
        RefreshButtonsOfKey((Key)key);
    }

    /// <summary>On-screen controls hold keys through the touch source.</summary>
    internal void SetTouchKey(Key key, bool held)
    {
        // The touch layer calls this for every key on each refresh, so unchanged keys return
        // before the search through the buttons.
        if (_keys[(int)key].HeldBy(DigitalState.Touch) == held)
            return;
        _keys[(int)key].Set(DigitalState.Touch, held);
        RefreshButtonsOfKey(key);
    }

    internal void SetTouchButton(int button, bool held) => _buttons[button].State.Set(DigitalState.Touch, held);

    internal void SetTouchAxis(int axis, float value) => _axes[axis].Touch = Math.Clamp(value, -1f, 1f);

    private void RefreshButtonsOfKey(Key key)
    {
        for (var b = 0; b < _buttons.Count; b++)
        {
            var button = _buttons[b];
            if (!button.Keys.Contains(key))
                continue;
            // Looks at all bound keys, not just the changed one: with two keys bound and one
            // released, the other still keeps the button held.
            var held = false;
            foreach (var bound in button.Keys)
                held |= _keys[(int)bound].Held;
            button.State.Set(DigitalState.Keys, held);
        }
    }

    /// <summary>
    /// Works out one button's key and gamepad holds from what is held right now, without needing an
    /// event.
    /// </summary>
    private void RefreshButton(VirtualButton button)
    {
        var keys = false;
        foreach (var bound in button.Keys)
            keys |= _keys[(int)bound].Held;
        button.State.Set(DigitalState.Keys, keys);
        var pads = false;
        foreach (var bound in button.PadButtons)
            pads |= _padButtons[(int)bound].Held;
        button.State.Set(DigitalState.Pad, pads);
    }

    private void SetPadButton(int code, byte source, bool held)
    {
        // Unlike keys, code 0 is valid here: it is South.
        if ((uint)code >= (uint)_padButtons.Length)
            return;
        _padButtons[code].Set(source, held);
        for (var b = 0; b < _buttons.Count; b++)
        {
            var button = _buttons[b];
            if (!button.PadButtons.Contains((PadButton)code))
                continue;
            var any = false;
            foreach (var bound in button.PadButtons)
                any |= _padButtons[(int)bound].Held;
            button.State.Set(DigitalState.Pad, any);
        }
    }

    private void MovePointerTo(Vector2 position)
    {
        PointerPosition = position;
        HasPointer = true;
        Touch.Refresh();
    }

    private void SetPointer(int code, byte source, bool held, Vector2 position)
    {
        if ((uint)code >= (uint)_pointerButtons.Length)
            return;
        PointerPosition = position;
        HasPointer = true;
        var was = _pointerButtons[code].Held;
        _pointerButtons[code].Set(source, held);
        // An event is added only when the merged state changes. If a second source presses a
        // button that is already held, the UI gets no second press.
        if (was != _pointerButtons[code].Held)
            _pointerEvents.Add(new PointerEvent(held, (PointerButton)code, position));
        // Must follow the position and button updates, because the hit test reads both.
        Touch.Refresh();
    }

    /// <summary>
    /// Goes through the setters, so bound buttons and pointer events follow. Only holds of the
    /// given source are released, but axis values carry no source and are all zeroed.
    /// </summary>
    private void ReleaseAll(byte source)
    {
        for (var k = 1; k < _keys.Length; k++)
        {
            if (_keys[k].HeldBy(source))
                SetKey(k, source, false);
        }

        for (var p = 0; p < _padButtons.Length; p++)
        {
            if (_padButtons[p].HeldBy(source))
                SetPadButton(p, source, false);
        }

        Array.Clear(_padAxes);
        for (var p = 0; p < _pointerButtons.Length; p++)
        {
            if (_pointerButtons[p].HeldBy(source))
                SetPointer(p, source, false, PointerPosition);
        }
    }

    /// <summary>The axis value: whichever source pushes furthest from 0 (keys, gamepad, on-screen controls, injection).</summary>
    private float Evaluate(InputAxis axis)
    {
        var value = 0f;
        foreach (var (negative, positive) in axis.KeyPairs)
        {
            // Opposite keys held together cancel out: 1 - 1 = 0.
            var keys = (_keys[(int)positive].Held ? 1f : 0f) - (_keys[(int)negative].Held ? 1f : 0f);
            value = Furthest(value, keys);
        }

        foreach (var (negative, positive) in axis.PadButtonPairs)
        {
            var pad = (_padButtons[(int)positive].Held ? 1f : 0f) - (_padButtons[(int)negative].Held ? 1f : 0f);
            value = Furthest(value, pad);
        }

        foreach (var padAxis in axis.PadAxes)
        {
            var raw = _padAxes[(int)padAxis];
            // The dead zone cuts without rescaling: 0.15 reads as 0, while 0.25 stays 0.25.
            value = Furthest(value, MathF.Abs(raw) < PadDeadZone ? 0f : raw);
        }

        value = Furthest(value, axis.Touch);
        return Furthest(value, axis.Injected);
    }

    /// <summary>
    /// The comparison is strict, so on a tie the earlier source wins: keys at 1 against touch at -1
    /// give 1. With keys at -1 and a stick at 0.5 the result is -1.
    /// </summary>
    private static float Furthest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}
