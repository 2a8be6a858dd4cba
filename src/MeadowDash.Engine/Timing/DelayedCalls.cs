namespace MeadowDash.Engine;

/// <summary>
/// Named calls after a delay of scaled time (Invoke). Due calls run in step 7, after the timed sequences, in the
/// order they fall due (ties in the order they were asked for); a call never runs in the frame it was asked in.
/// Deactivation and disabling do not stop them; cancelling or destroying the behaviour does.
/// </summary>
public sealed class DelayedCalls
{
    // Room made up front: a race keeps a handful pending, and asking for one should not grow a list mid-race.
    private const int ExpectedPending = 32;

    private readonly GameHost _host;
    private readonly List<Entry> _pending = new(ExpectedPending);
    private readonly List<Entry> _due = new(ExpectedPending);
    private long _nextOrder;

    internal DelayedCalls(GameHost host) => _host = host;

    internal void Schedule(Behaviour owner, string methodName, float delay, float repeatRate)
    {
        if (MethodCache.Find(owner.GetType(), methodName) is null)
        {
            _host.Log.Error($"{owner.GetType().Name} has no method '{methodName}' to invoke.", owner);
            return;
        }

        _pending.Add(new Entry(owner, methodName, _host.Time.GameTime + Math.Max(0f, delay), repeatRate, _nextOrder++, _host.Time.FrameCount));
    }

    internal void Cancel(Behaviour owner, string? methodName)
    {
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (Matches(_pending[i], owner, methodName))
                _pending.RemoveAt(i);
        }
    }

    internal bool IsPending(Behaviour owner, string methodName)
    {
        foreach (var entry in _pending)
        {
            if (Matches(entry, owner, methodName))
                return true;
        }

        return false;
    }

    // A frame has a few due calls at most: kept in order as they are found, without a sort helper made on first use.
    private void AddInDueOrder(in Entry entry)
    {
        var at = _due.Count;
        while (at > 0 && IsBefore(entry, _due[at - 1]))
            at--;
        _due.Insert(at, entry);
    }

    private static bool IsBefore(in Entry a, in Entry b) => a.DueAt != b.DueAt ? a.DueAt < b.DueAt : a.Order < b.Order;

    // By the entry's order number, which no two entries share (a record's own equality would make a comparer on the first call).
    private int IndexOfOrder(long order)
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Order == order)
                return i;
        }

        return -1;
    }

    private static bool Matches(in Entry entry, Behaviour owner, string? methodName) =>
        entry.Owner == owner && (methodName is null || entry.MethodName == methodName);

    /// <summary>Step 7: runs the calls that are due.</summary>
    internal void RunDue()
    {
        if (_pending.Count == 0)
            return;
        var now = _host.Time.FrameGameTime + GameClock.WaitTolerance;
        var frame = _host.Time.FrameCount;
        _due.Clear();
        foreach (var entry in _pending)
        {
            if (entry.DueAt <= now && entry.AskedInFrame < frame)
                AddInDueOrder(entry);
        }

        if (_due.Count == 0)
            return;
        foreach (var entry in _due)
        {
            var index = IndexOfOrder(entry.Order);
            if (index < 0)
                continue; // cancelled by an earlier call
            if (entry.RepeatRate > 0f)
                _pending[index] = entry with { DueAt = entry.DueAt + entry.RepeatRate, AskedInFrame = frame };
            else
                _pending.RemoveAt(index);
            if (entry.Owner.IsDestroyed)
                continue;
            try
            {
                MethodCache.TryInvoke(entry.Owner, entry.MethodName, null, out _);
            }
            catch (Exception e) when (!_host.Options.PropagateExceptions)
            {
                _host.Objects.ReportException(entry.Owner, e);
            }
        }
    }

    private readonly record struct Entry(Behaviour Owner, string MethodName, double DueAt, float RepeatRate, long Order, int AskedInFrame);
}
