namespace MeadowDash.Engine.Replay;

/// <summary>
/// Plays an <see cref="InputTape"/> into a host: while attached, each frame's input is the tape's and not the
/// devices' or the injection API's. Call <see cref="BeginFrame"/> before each <see cref="GameHost.Step"/> and step
/// with the delta it gives.
/// </summary>
public sealed class InputTapePlayer
{
    private GameHost? _host;

    public InputTapePlayer(InputTape tape) => Tape = tape;

    public InputTape Tape { get; }

    /// <summary>The tape frame the next <see cref="BeginFrame"/> plays.</summary>
    public int Frame { get; private set; }

    public bool Finished => Frame >= Tape.FrameCount;

    /// <summary>The tape frame being stepped, or −1 outside a frame.</summary>
    internal int Current { get; private set; } = -1;

    /// <summary>Takes the host's input over, from its next frame on.</summary>
    public void Attach(GameHost host)
    {
        if (_host is not null)
            throw new InvalidOperationException("This player is attached already.");
        _host = host;
        host.Input.BeginPlayback(this);
    }

    /// <summary>Gives the input back to the devices; every key and button the tape held is let go.</summary>
    public void Detach()
    {
        if (_host is null)
            return;
        _host.Input.EndPlayback(this);
        _host = null;
        Current = -1;
    }

    /// <summary>
    /// Readies the next tape frame: a focus change the tape has before it is reported now, as the window would have.
    /// Returns the real delta to step the host with.
    /// </summary>
    public float BeginFrame()
    {
        if (_host is null)
            throw new InvalidOperationException("Attach the player to a host first.");
        if (Finished)
            throw new InvalidOperationException("The tape has no more frames.");
        Current = Frame;
        for (var i = Tape.FirstEventOf(Current); i < Tape.EndEventOf(Current); i++)
        {
            var e = Tape.EventAt(i);
            if (e.Kind == TapeEventKind.Focus)
                _host.Focus.ReportRecorded((e.Flags & TapeEvent.Held) != 0);
        }

        Frame++;
        return Tape.DeltaAt(Current);
    }
}
