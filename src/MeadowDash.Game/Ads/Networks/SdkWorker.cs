namespace MeadowDash.Game.Ads.Networks;

/// <summary>
/// A simulated network's own thread: runs jobs once the host's real clock reaches their time, in time order (jobs
/// due at the same moment in the order they were scheduled), as a real SDK delivers its answers from its threads.
/// </summary>
public sealed class SdkWorker : IDisposable
{
    private readonly object _gate = new();
    private readonly PriorityQueue<Action, (double At, long Order)> _jobs = new();
    private readonly Thread _thread;
    private double _now;
    private long _order;
    private bool _running;
    private bool _stopped;

    public SdkWorker(string name)
    {
        _thread = new Thread(Run) { IsBackground = true, Name = name };
        _thread.Start();
    }

    /// <summary>The host's real time as last reported; read on any thread.</summary>
    public double Now
    {
        get
        {
            lock (_gate)
                return _now;
        }
    }

    /// <summary>Reports the host's real time (game thread, each frame); due jobs then run on the worker.</summary>
    public void Advance(double realTime)
    {
        lock (_gate)
        {
            if (realTime <= _now)
                return;
            _now = realTime;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Runs <paramref name="job"/> on the worker once real time reaches <paramref name="at"/>.</summary>
    public void Schedule(double at, Action job)
    {
        lock (_gate)
        {
            if (_stopped)
                return;
            _jobs.Enqueue(job, (at, _order++));
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Runs <paramref name="job"/> on the worker as soon as it can.</summary>
    public void Post(Action job) => Schedule(double.NegativeInfinity, job);

    /// <summary>
    /// Waits until no job is due at the reported time and none is running, so that everything the network owes up to
    /// now has been delivered; false when <paramref name="timeout"/> passed first.
    /// </summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_running || HasDueJob())
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left))
                    return !_running && !HasDueJob();
            }

            return true;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopped = true;
            _jobs.Clear();
            Monitor.PulseAll(_gate);
        }

        if (Thread.CurrentThread != _thread)
            _thread.Join(TimeSpan.FromSeconds(2));
    }

    private bool HasDueJob() => _jobs.TryPeek(out _, out var key) && key.At <= _now;

    private void Run()
    {
        while (true)
        {
            Action job;
            lock (_gate)
            {
                while (!_stopped && !HasDueJob())
                    Monitor.Wait(_gate);
                if (_stopped)
                    return;
                job = _jobs.Dequeue();
                _running = true;
            }

            try
            {
                job();
            }
            finally
            {
                lock (_gate)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }
}
