using System.Collections;

namespace MeadowDash.Engine;

/// <summary>
/// Runs timed sequences. A sequence runs at once until its first yield; then it resumes in step 7 of a later frame
/// (next frame, or once its scaled or real seconds have passed, or once the sequence it waits for has ended), or in
/// step 9 for end-of-frame waits. Sequences resume in the order they were begun. They stop when their object is
/// deactivated or destroyed, not when their behaviour is disabled. The records of ended sequences are kept for the
/// next ones, so beginning a sequence mid-race allocates nothing of the scheduler's.
/// </summary>
public sealed class SequenceScheduler
{
    // Room made up front for what a race runs at once (the countdown, the riders' seating, gates, the finish, ads).
    private const int ExpectedRunning = 32;

    private readonly GameHost _host;
    private readonly List<SequenceRun> _running = new(ExpectedRunning);
    private readonly Stack<SequenceRun> _spare = new(ExpectedRunning);
    private bool _inEndOfFrame;
    private bool _needsCompaction;

    internal SequenceScheduler(GameHost host)
    {
        _host = host;
        for (var i = 0; i < ExpectedRunning; i++)
            _spare.Push(new SequenceRun());
    }

    /// <summary>The number of sequences still running.</summary>
    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var run in _running)
                count += run.IsRunning ? 1 : 0;
            return count;
        }
    }

    internal Coroutine Start(Behaviour owner, IEnumerator routine, string? name)
    {
        var lent = routine as ILentRoutine;
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            _host.Log.Warning($"Timed sequence '{name ?? lent?.Name ?? routine.GetType().Name}' was not started: '{owner.GameObject.Name}' is inactive.", owner);
            lent?.Taken();
            lent?.Released();
            return new Coroutine(null, owner, name);
        }

        var run = _spare.Count > 0 ? _spare.Pop() : new SequenceRun();
        run.Begin(owner, routine, name);
        lent?.Taken();
        _running.Add(run);
        var handle = new Coroutine(run, owner, name);
        Advance(run);
        return handle;
    }

    internal void Stop(Coroutine? coroutine)
    {
        if (coroutine?.Run is { } run)
            Stop(run);
    }

    private void Stop(SequenceRun run)
    {
        if (!run.IsRunning)
            return;
        run.IsRunning = false;
        _needsCompaction = true;
    }

    internal void Stop(Behaviour owner, string name)
    {
        foreach (var run in _running)
        {
            if (run.Owner == owner && run.Name == name)
                Stop(run);
        }
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var run in _running)
        {
            if (run.Owner == owner)
                Stop(run);
        }
    }

    internal void StopAllOn(GameObject gameObject)
    {
        foreach (var run in _running)
        {
            if (run.IsRunning && run.Owner.GameObject == gameObject)
                Stop(run);
        }
    }

    /// <summary>Step 7: sequences whose wait is over resume, in the order they were begun.</summary>
    internal void ResumeDue()
    {
        var frame = _host.Time.FrameCount;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var run = _running[i];
            if (run.IsRunning && run.Wait != WaitKind.EndOfFrame && IsDue(run, frame))
                Advance(run);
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
            var run = _running[i];
            if (run.IsRunning && run.Wait == WaitKind.EndOfFrame && run.WakeAt <= frame)
                Advance(run);
        }

        _inEndOfFrame = false;
        Compact();
    }

    private bool IsDue(SequenceRun run, int frame)
    {
        var clock = _host.Time;
        return run.Wait switch
        {
            WaitKind.NextFrame => frame >= run.WakeAt,
            WaitKind.ScaledSeconds => frame > run.WaitBeganFrame && clock.FrameGameTime + GameClock.WaitTolerance >= run.WakeAt,
            WaitKind.RealSeconds => frame > run.WaitBeganFrame && clock.RealTime + GameClock.WaitTolerance >= run.WakeAt,
            WaitKind.OtherSequence => !run.Awaited.IsRunning,
            _ => false,
        };
    }

    private void Advance(SequenceRun run)
    {
        bool more;
        try
        {
            more = run.Routine.MoveNext();
        }
        catch (Exception e) when (!_host.Options.PropagateExceptions)
        {
            _host.Objects.ReportException(run.Owner, e);
            more = false;
        }

        if (!more || !run.IsRunning)
        {
            Stop(run);
            return;
        }

        var clock = _host.Time;
        var frame = clock.FrameCount;
        run.WaitBeganFrame = frame;
        switch (run.Routine.Current)
        {
            case WaitForSeconds wait:
                run.Wait = WaitKind.ScaledSeconds;
                run.WakeAt = clock.GameTime + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                run.Wait = WaitKind.RealSeconds;
                run.WakeAt = clock.RealTime + wait.Seconds;
                break;
            case WaitForEndOfFrame:
                run.Wait = WaitKind.EndOfFrame;
                run.WakeAt = _inEndOfFrame ? frame + 1 : frame;
                break;
            case Coroutine other:
                run.Wait = WaitKind.OtherSequence;
                run.Awaited = other;
                break;
            case IEnumerator nested:
                run.Wait = WaitKind.OtherSequence;
                run.Awaited = Start(run.Owner, nested, name: null);
                break;
            default:
                run.Wait = WaitKind.NextFrame;
                run.WakeAt = frame + 1;
                break;
        }
    }

    // Ended sequences leave the list in one pass that keeps the order of the rest; their records (and any lent
    // routine) go back for reuse. Only here, after a walk of the list, so no record is reused while it is walked.
    private void Compact()
    {
        if (!_needsCompaction)
            return;
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var run = _running[i];
            if (run.IsRunning)
            {
                _running[kept++] = run;
                continue;
            }

            (run.Routine as ILentRoutine)?.Released();
            run.Retire();
            _spare.Push(run);
        }

        _running.RemoveRange(kept, _running.Count - kept);
        _needsCompaction = false;
    }
}
