using System.Collections;

namespace MeadowDash.Engine;

/// <summary>
/// A handle to a timed sequence; yield it from another sequence to wait until it ends. The scheduler reuses the
/// records of ended sequences, so a handle remembers which use of its record it stands for: once its sequence has
/// ended it stays ended, whatever runs in that record afterwards.
/// </summary>
public readonly struct Coroutine
{
    private readonly SequenceRun? _run;
    private readonly int _use;

    internal Coroutine(SequenceRun? run, Behaviour owner, string? name)
    {
        _run = run;
        _use = run?.Use ?? 0;
        Owner = owner;
        Name = name;
    }

    /// <summary>The behaviour it runs on; null for a handle that was never given out.</summary>
    public Behaviour? Owner { get; }

    /// <summary>The method name it was begun by, or null when begun by handle.</summary>
    public string? Name { get; }

    public bool IsRunning => Run is { IsRunning: true };

    /// <summary>Its record while that still holds this sequence; null once the record went to another.</summary>
    internal SequenceRun? Run => _run is { } run && run.Use == _use ? run : null;
}

/// <summary>What the scheduler keeps of a running sequence; reused for a later one once this one has ended.</summary>
internal sealed class SequenceRun
{
    public Behaviour Owner { get; private set; } = null!;

    public string? Name { get; private set; }

    public IEnumerator Routine { get; private set; } = null!;

    /// <summary>Counts the sequences this record has held; a handle of an earlier one no longer matches.</summary>
    public int Use { get; private set; }

    public bool IsRunning { get; set; }

    public WaitKind Wait { get; set; }

    public double WakeAt { get; set; }

    public Coroutine Awaited { get; set; }

    /// <summary>The frame in which the current wait began; timed waits never end in that same frame.</summary>
    public int WaitBeganFrame { get; set; }

    public void Begin(Behaviour owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Routine = routine;
        Name = name;
        IsRunning = true;
        Wait = WaitKind.NextFrame;
        WakeAt = 0;
        Awaited = default;
        WaitBeganFrame = 0;
    }

    /// <summary>Lets go of the ended sequence, so that neither it nor its owner is kept alive by the spare record.</summary>
    public void Retire()
    {
        Use++;
        IsRunning = false;
        Owner = null!;
        Routine = null!;
        Name = null;
        Awaited = default;
    }
}

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    OtherSequence,
}
