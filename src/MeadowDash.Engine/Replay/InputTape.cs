using System.Numerics;

namespace MeadowDash.Engine.Replay;

/// <summary>
/// The input of a run of frames as the game saw it, frame by frame: each frame's real delta and what changed in the
/// keys, buttons, axes, pointer and focus after step 2. Played back into a host that starts from the same state, it
/// gives the same frames to the last bit, whatever the key bindings or the window size at playback.
/// </summary>
public sealed class InputTape
{
    private readonly List<float> _deltas;
    private readonly List<int> _eventEnds;
    private readonly List<TapeEvent> _events;

    /// <param name="expectedFrames">Room made up front, so that recording allocates nothing per frame.</param>
    public InputTape(int expectedFrames = 0)
    {
        _deltas = new List<float>(expectedFrames);
        _eventEnds = new List<int>(expectedFrames);
        // A bot moves its stick every frame; a person changes something a few times a second.
        _events = new List<TapeEvent>(Math.Max(64, expectedFrames * 2));
    }

    public int FrameCount => _deltas.Count;

    /// <summary>The real seconds frame <paramref name="frame"/> was stepped with.</summary>
    public float DeltaAt(int frame) => _deltas[frame];

    internal int EventCount => _events.Count;

    internal TapeEvent EventAt(int index) => _events[index];

    internal int FirstEventOf(int frame) => frame == 0 ? 0 : _eventEnds[frame - 1];

    internal int EndEventOf(int frame) => _eventEnds[frame];

    internal void Add(TapeEvent e) => _events.Add(e);

    internal void EndFrame(float realDelta)
    {
        _deltas.Add(realDelta);
        _eventEnds.Add(_events.Count);
    }
}

/// <summary>What one tape event changes.</summary>
internal enum TapeEventKind : byte
{
    Key,
    PadButton,
    PointerButton,
    Button,
    Axis,
    PadAxis,
    PointerPosition,
    PointerEvent,
    Focus,
}

/// <summary>
/// One change of one frame. Digital states carry held / went down / went up in <see cref="Flags"/> (bits 0, 1, 2);
/// pointer positions are kept as fractions of the screen, so a click lands on the same button at any window size.
/// </summary>
internal readonly record struct TapeEvent(TapeEventKind Kind, byte Flags, ushort Code, Vector2 Value)
{
    public const byte Held = 1;
    public const byte WentDown = 2;
    public const byte WentUp = 4;
}
