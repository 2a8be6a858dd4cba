using System.Collections;

namespace MeadowDash.Engine;

/// <summary>
/// A timed sequence written as a fixed list of steps (actions, with waits between them), made once and begun as
/// often as wanted. Each begin lends out a cursor over the steps, which the scheduler takes back when that run
/// ends, so a sequence begun at every gate or at the finish allocates nothing once a cursor is free; runs at the
/// same time each have a cursor of their own. A run goes exactly as the same steps written as an iterator method:
/// the actions up to the first wait at once, then on after each wait.
/// </summary>
public sealed class TimedSteps
{
    private readonly List<Step> _steps = [];
    private readonly Stack<Cursor> _free;

    /// <param name="name">What the log calls a run of it.</param>
    /// <param name="cursors">How many runs at the same time it makes room for up front.</param>
    public TimedSteps(string name, int cursors = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cursors, 1);
        Name = name;
        _free = new Stack<Cursor>(cursors);
        for (var i = 0; i < cursors; i++)
            _free.Push(new Cursor(this));
    }

    public string Name { get; }

    /// <summary>Adds a step that runs <paramref name="action"/>.</summary>
    public TimedSteps Do(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _steps.Add(new Step(action, null));
        return this;
    }

    /// <summary>Adds a wait of <paramref name="seconds"/> of scaled game time.</summary>
    public TimedSteps WaitSeconds(float seconds)
    {
        _steps.Add(new Step(null, new WaitForSeconds(seconds)));
        return this;
    }

    /// <summary>Adds a wait until the next frame.</summary>
    public TimedSteps WaitFrame()
    {
        _steps.Add(new Step(null, null));
        return this;
    }

    /// <summary>A run of the steps from the first, to give to StartCoroutine (or to return from the sequence's method).</summary>
    public IEnumerator Begin()
    {
        var cursor = _free.Count > 0 ? _free.Pop() : new Cursor(this);
        cursor.Lend();
        return cursor;
    }

    // A step either acts or waits; a wait with nothing to yield waits one frame.
    private readonly struct Step(Action? action, object? wait)
    {
        public Action? Action { get; } = action;

        public object? Wait { get; } = wait;
    }

    private sealed class Cursor(TimedSteps owner) : IEnumerator, ILentRoutine
    {
        private int _next;
        private int _runs;
        private bool _lent;

        public object? Current { get; private set; }

        public string Name => owner.Name;

        public void Lend()
        {
            Reset();
            _lent = true;
        }

        public bool MoveNext()
        {
            var steps = owner._steps;
            while (_next < steps.Count)
            {
                var step = steps[_next++];
                if (step.Action is null)
                {
                    Current = step.Wait;
                    return true;
                }

                step.Action();
            }

            Current = null;
            return false;
        }

        public void Reset()
        {
            _next = 0;
            Current = null;
        }

        public void Taken() => _runs++;

        // Back to the pool once no run holds it; a cursor started again after that (by someone who kept it) only
        // counts that run and is not pooled twice.
        public void Released()
        {
            if (--_runs > 0 || !_lent)
                return;
            _lent = false;
            owner._free.Push(this);
        }
    }
}

/// <summary>A routine lent out by a pool: the scheduler says when a run takes it and when that run is over.</summary>
internal interface ILentRoutine
{
    string Name { get; }

    void Taken();

    void Released();
}
