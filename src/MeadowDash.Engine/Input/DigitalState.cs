namespace MeadowDash.Engine;

/// <summary>
/// Held / went down / went up of one key or button, fed by several sources (devices, on-screen controls, injection).
/// It is held while any source holds it; a press and release within one frame leaves both edges set.
/// </summary>
internal struct DigitalState
{
    public const byte Device = 1;
    public const byte Touch = 2;
    public const byte Injected = 4;
    public const byte Keys = 8;
    public const byte Pad = 16;

    private byte _sources;

    public bool Held { get; private set; }

    public bool WentDown { get; private set; }

    public bool WentUp { get; private set; }

    public readonly bool HeldBy(byte source) => (_sources & source) != 0;

    public void BeginFrame()
    {
        WentDown = false;
        WentUp = false;
    }

    /// <summary>Takes a recorded frame's state as it was (playback): held by the device, with the recorded edges.</summary>
    public void Force(bool held, byte flags)
    {
        _sources = held ? Device : (byte)0;
        Held = held;
        WentDown = (flags & Replay.TapeEvent.WentDown) != 0;
        WentUp = (flags & Replay.TapeEvent.WentUp) != 0;
    }

    public void Set(byte source, bool held)
    {
        _sources = held ? (byte)(_sources | source) : (byte)(_sources & ~source);
        var now = _sources != 0;
        if (now && !Held)
            WentDown = true;
        else if (!now && Held)
            WentUp = true;
        Held = now;
    }
}
