using System.Collections;

namespace MeadowDash.Engine;

/// <summary>
/// Runs timed sequences. A sequence runs at once until its first yield; then it resumes in step 7 of a later frame
/// (next frame, or once its scaled or real seconds have passed, or once the sequence it waits for has ended), or in
/// step 9 for end-of-frame waits. Sequences resume in the order they were begun. They stop when their object is
/// deactivated or destroyed, not when their behaviour is disabled.
/// </summary>
public sealed class SequenceScheduler
{
    private readonly GameHost _host;
    private readonly List<Coroutine> _running = [];
    private long _nextOrder;
    private bool _inEndOfFrame;
    private bool _needsCompaction;

    internal SequenceScheduler(GameHost host) => _host = host;

    /// <summary>The number of sequences still running.</summary>
    public int RunningCount => _running.Count(c => c.IsRunning);

    internal Coroutine Start(Behaviour owner, IEnumerator routine, string? name)
    {
        var coroutine = new Coroutine(owner, routine, name) { Order = _nextOrder++ };
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            _host.Log.Warning($"Timed sequence '{name ?? routine.GetType().Name}' was not started: '{owner.GameObject.Name}' is inactive.", owner);
            coroutine.IsRunning = false;
            return coroutine;
        }

        _running.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    internal void Stop(Coroutine? coroutine)
    {
        if (coroutine is null || !coroutine.IsRunning)
            return;
        coroutine.IsRunning = false;
        _needsCompaction = true;
    }

    internal void Stop(Behaviour owner, string name)
    {
        foreach (var coroutine in _running)
        {
            if (coroutine.Owner == owner && coroutine.Name == name)
                Stop(coroutine);
        }
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var coroutine in _running)
        {
            if (coroutine.Owner == owner)
                Stop(coroutine);
        }
    }

    internal void StopAllOn(GameObject gameObject)
    {
        foreach (var coroutine in _running)
        {
            if (coroutine.Owner.GameObject == gameObject)
                Stop(coroutine);
        }
    }

    /// <summary>Step 7: sequences whose wait is over resume, in the order they were begun.</summary>
    internal void ResumeDue()
    {
        var frame = _host.Time.FrameCount;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var coroutine = _running[i];
            if (coroutine.IsRunning && coroutine.Wait != WaitKind.EndOfFrame && IsDue(coroutine, frame))
                Advance(coroutine);
        }

        Compact();
    }

    /// <summary>Step 9: sequences waiting for the end of this frame resume.</summary>
    internal void ResumeEndOfFrame()
    {
        var frame = _host.Time.FrameCount;
        _inEndOfFrame = true;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var coroutine = _running[i];
            if (coroutine.IsRunning && coroutine.Wait == WaitKind.EndOfFrame && coroutine.WakeAt <= frame)
                Advance(coroutine);
        }

        _inEndOfFrame = false;
        Compact();
    }

    private bool IsDue(Coroutine coroutine, int frame)
    {
        var clock = _host.Time;
        return coroutine.Wait switch
        {
            WaitKind.NextFrame => frame >= coroutine.WakeAt,
            WaitKind.ScaledSeconds => frame > coroutine.WaitBeganFrame && clock.FrameGameTime + GameClock.WaitTolerance >= coroutine.WakeAt,
            WaitKind.RealSeconds => frame > coroutine.WaitBeganFrame && clock.RealTime + GameClock.WaitTolerance >= coroutine.WakeAt,
            WaitKind.OtherSequence => coroutine.Awaited is null || !coroutine.Awaited.IsRunning,
            _ => false,
        };
    }

    private void Advance(Coroutine coroutine)
    {
        bool more;
        try
        {
            more = coroutine.Routine.MoveNext();
        }
        catch (Exception e) when (!_host.Options.PropagateExceptions)
        {
            _host.Objects.ReportException(coroutine.Owner, e);
            more = false;
        }

        if (!more || !coroutine.IsRunning)
        {
            Stop(coroutine);
            return;
        }

        var clock = _host.Time;
        var frame = clock.FrameCount;
        coroutine.WaitBeganFrame = frame;
        switch (coroutine.Routine.Current)
        {
            case WaitForSeconds wait:
                coroutine.Wait = WaitKind.ScaledSeconds;
                coroutine.WakeAt = clock.GameTime + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                coroutine.Wait = WaitKind.RealSeconds;
                coroutine.WakeAt = clock.RealTime + wait.Seconds;
                break;
            case WaitForEndOfFrame:
                coroutine.Wait = WaitKind.EndOfFrame;
                coroutine.WakeAt = _inEndOfFrame ? frame + 1 : frame;
                break;
            case Coroutine other:
                coroutine.Wait = WaitKind.OtherSequence;
                coroutine.Awaited = other;
                break;
            case IEnumerator nested:
                coroutine.Wait = WaitKind.OtherSequence;
                coroutine.Awaited = Start(coroutine.Owner, nested, name: null);
                break;
            default:
                coroutine.Wait = WaitKind.NextFrame;
                coroutine.WakeAt = frame + 1;
                break;
        }
    }

    private void Compact()
    {
        if (!_needsCompaction)
            return;
        _running.RemoveAll(static c => !c.IsRunning);
        _needsCompaction = false;
    }
}
