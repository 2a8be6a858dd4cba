using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>
/// The device events of one frame, in the order they happened. The input back end writes into it in step 2; the
/// headless injection API queues into one of its own between frames. Reused from frame to frame: recording allocates
/// nothing once the buffer has grown.
/// </summary>
public sealed class InputEvents
{
    private readonly List<RawInputEvent> _events = new(32);

    internal int Count => _events.Count;

    internal RawInputEvent this[int index] => _events[index];

    public void KeyDown(Key key) => Add(RawInputKind.KeyDown, (int)key);

    public void KeyUp(Key key) => Add(RawInputKind.KeyUp, (int)key);

    /// <summary>The pointer moved to <paramref name="position"/> (render pixels, origin top left).</summary>
    public void PointerMove(Vector2 position) => Add(RawInputKind.PointerMove, 0, position);

    public void PointerDown(PointerButton button, Vector2 position) => Add(RawInputKind.PointerDown, (int)button, position);

    public void PointerUp(PointerButton button, Vector2 position) => Add(RawInputKind.PointerUp, (int)button, position);

    /// <summary>The gamepad axis now stands at <paramref name="value"/> (−1 to 1, stick Y positive up).</summary>
    public void PadAxis(PadAxis axis, float value) => Add(RawInputKind.PadAxis, (int)axis, new Vector2(value, 0f));

    public void PadButtonDown(PadButton button) => Add(RawInputKind.PadButtonDown, (int)button);

    public void PadButtonUp(PadButton button) => Add(RawInputKind.PadButtonUp, (int)button);

    /// <summary>Releases every key, pointer and gamepad button held, as when the window loses focus.</summary>
    public void ReleaseAll() => Add(RawInputKind.ReleaseAll, 0);

    internal void Clear() => _events.Clear();

    internal void AppendTo(InputEvents target)
    {
        for (var i = 0; i < _events.Count; i++)
            target._events.Add(_events[i]);
    }

    private void Add(RawInputKind kind, int code, Vector2 value = default) => _events.Add(new RawInputEvent(kind, code, value));
}

internal enum RawInputKind : byte
{
    KeyDown,
    KeyUp,
    PointerMove,
    PointerDown,
    PointerUp,
    PadAxis,
    PadButtonDown,
    PadButtonUp,
    ReleaseAll,
}

internal readonly record struct RawInputEvent(RawInputKind Kind, int Code, Vector2 Value);
