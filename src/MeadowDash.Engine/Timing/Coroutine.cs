using System.Collections;

namespace MeadowDash.Engine;

/// <summary>A running timed sequence; yield it from another sequence to wait until it ends.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Routine = routine;
        Name = name;
    }

    public Behaviour Owner { get; }

    /// <summary>The method name it was begun by, or null when begun by handle.</summary>
    public string? Name { get; }

    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Routine { get; }

    internal WaitKind Wait { get; set; }

    internal double WakeAt { get; set; }

    internal Coroutine? Awaited { get; set; }

    internal long Order { get; set; }

    /// <summary>The frame in which the current wait began; timed waits never end in that same frame.</summary>
    internal int WaitBeganFrame { get; set; }
}

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    OtherSequence,
}
