using System.Numerics;

namespace MeadowDash.Engine;

public sealed partial class InputSystem
{
    /// <summary>Where the pointer is, in render pixels (origin top left, y down); meaningful once <see cref="HasPointer"/>.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>True once a pointer position has been reported (a headless host has none until one is injected).</summary>
    public bool HasPointer { get; private set; }

    /// <summary>The pointer presses and releases of this frame, in order; the UI dispatches clicks from them in step 5.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _pointerEvents;

    /// <summary>The key is held at the end of this frame's input step (a key tapped within the frame is not).</summary>
    public bool GetKey(Key key) => KeyState(key).Held;

    /// <summary>The key went down in this frame, even if it also went up again within it.</summary>
    public bool GetKeyDown(Key key) => KeyState(key).WentDown;

    /// <summary>The key went up in this frame.</summary>
    public bool GetKeyUp(Key key) => KeyState(key).WentUp;

    /// <summary>The named virtual button ("Jump", "Fire3") is held.</summary>
    public bool GetButton(string name) => TryButton(name, out var b) && b.State.Held;

    /// <summary>The named virtual button went down in this frame.</summary>
    public bool GetButtonDown(string name) => TryButton(name, out var b) && b.State.WentDown;

    /// <summary>The named virtual button went up in this frame.</summary>
    public bool GetButtonUp(string name) => TryButton(name, out var b) && b.State.WentUp;

    /// <summary>The named axis ("Horizontal", "Vertical") in −1..1. Unsmoothed: keys give −1, 0 or 1 at once.</summary>
    public float GetAxis(string name) => TryAxis(name, out var axis) ? axis.Value : 0f;

    /// <summary>The same as <see cref="GetAxis"/>: axes are never smoothed.</summary>
    public float GetAxisRaw(string name) => GetAxis(name);

    public bool GetPointer(PointerButton button) => _pointerButtons[(int)button].Held;

    public bool GetPointerDown(PointerButton button) => _pointerButtons[(int)button].WentDown;

    public bool GetPointerUp(PointerButton button) => _pointerButtons[(int)button].WentUp;

    public bool GetPadButton(PadButton button) => _padButtons[(int)button].Held;

    /// <summary>The gamepad button went down in this frame.</summary>
    public bool GetPadButtonDown(PadButton button) => _padButtons[(int)button].WentDown;

    /// <summary>The gamepad button went up in this frame.</summary>
    public bool GetPadButtonUp(PadButton button) => _padButtons[(int)button].WentUp;

    /// <summary>The raw gamepad axis as last reported, without the dead zone.</summary>
    public float GetPadAxis(PadAxis axis) => _padAxes[(int)axis];

    public bool HasButton(string name) => _buttonIndex.ContainsKey(name);

    public bool HasAxis(string name) => _axisIndex.ContainsKey(name);

    /// <summary>Every virtual button defined so far.</summary>
    public IEnumerable<string> ButtonNames => _buttonIndex.Keys;

    /// <summary>Every axis defined so far.</summary>
    public IEnumerable<string> AxisNames => _axisIndex.Keys;

    private ref DigitalState KeyState(Key key)
    {
        if ((uint)key >= (uint)_keys.Length)
            throw new ArgumentOutOfRangeException(nameof(key), key, "Not a Key value.");
        return ref _keys[(int)key];
    }

    private bool TryButton(string name, out VirtualButton button)
    {
        if (_buttonIndex.TryGetValue(name, out var index))
        {
            button = _buttons[index];
            return true;
        }

        ReportUnknown(name, "button", "DefineButton or BindButton");
        button = null!;
        return false;
    }

    private bool TryAxis(string name, out InputAxis axis)
    {
        if (_axisIndex.TryGetValue(name, out var index))
        {
            axis = _axes[index];
            return true;
        }

        ReportUnknown(name, "axis", "DefineAxis or BindAxis");
        axis = null!;
        return false;
    }

    internal int ButtonIndexOf(string name)
    {
        if (_buttonIndex.TryGetValue(name, out var index))
            return index;
        ReportUnknown(name, "button", "DefineButton or BindButton");
        return -1;
    }

    internal int AxisIndexOf(string name)
    {
        if (_axisIndex.TryGetValue(name, out var index))
            return index;
        ReportUnknown(name, "axis", "DefineAxis or BindAxis");
        return -1;
    }

    private void ReportUnknown(string name, string kind, string fix)
    {
        // Once per name: a component asking every frame must not flood the log.
        if (_reportedUnknown.Add(kind + ":" + name))
            _host.Log.Error($"Input {kind} \"{name}\" is not defined; it reads as released. Define it with host.Input.{fix}.");
    }
}
