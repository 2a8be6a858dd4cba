using System.Numerics;
using MeadowDash.Engine.UI;

namespace MeadowDash.Engine.Tweening;

/// <summary>
/// The tweens of a host (<see cref="GameHost.Tweens"/>): anchored positions of user-interface elements moving to
/// a target over a time along an easing curve. They advance in step 7, after timed sequences and delayed calls,
/// in the order they were started, so of two tweens on one element the later-started one has the last word. A tween
/// starts moving in the frame after the one it was started in and lands exactly on its target when its time is up.
/// Tweens of destroyed elements stop. Records are pooled: steady-state frames allocate nothing.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameHost _host;
    private readonly List<TweenRecord> _running = new(32);
    private readonly Stack<TweenRecord> _pool = new();

    internal TweenRunner(GameHost host) => _host = host;

    /// <summary>The number of tweens still running.</summary>
    public int RunningCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _running.Count; i++)
                count += _running[i].Running ? 1 : 0;
            return count;
        }
    }

    /// <summary>
    /// Moves <paramref name="target"/>'s anchored position from where it is now to <paramref name="to"/> over
    /// <paramref name="seconds"/>. With 0 seconds or less it jumps there at once.
    /// </summary>
    public TweenHandle MoveAnchored(RectTransform target, Vector3 to, float seconds, Ease ease = Ease.Linear, TweenClock clock = TweenClock.Scaled)
    {
        ArgumentNullException.ThrowIfNull(target);
        var record = _pool.Count > 0 ? _pool.Pop() : new TweenRecord();
        record.Generation++;
        record.Target = target;
        record.From = target.AnchoredPosition;
        record.To = to;
        record.Duration = float.IsNaN(seconds) ? 0f : seconds;
        record.Elapsed = 0f;
        record.Ease = ease;
        record.Clock = clock;
        record.StartFrame = _host.Time.FrameCount;
        var handle = new TweenHandle(record);
        if (record.Duration <= 0f)
        {
            target.AnchoredPosition = to;
            Recycle(record);
            return handle;
        }

        record.Running = true;
        _running.Add(record);
        return handle;
    }

    /// <summary>Stops every running tween of <paramref name="target"/> where it is.</summary>
    public void CancelAll(RectTransform target)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            if (_running[i].Target == target)
                _running[i].Running = false;
        }
    }

    /// <summary>Step 7: every running tween advances by this frame's scaled or real time.</summary>
    internal void Advance()
    {
        var clock = _host.Time;
        var scaled = clock.ScaledFrameTime;
        var real = clock.UnscaledDeltaTime;
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var record = _running[i];
            if (record.Running)
                Step(record, record.Clock == TweenClock.Real ? real : scaled, clock.FrameCount);
            if (record.Running)
                _running[kept++] = record;
            else
                Recycle(record);
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }

    private static void Step(TweenRecord record, float delta, int frame)
    {
        var target = record.Target;
        if (target.IsDestroyed || target.GameObject.IsDestroyed)
        {
            record.Running = false;
            return;
        }

        if (record.StartFrame == frame)
            return;
        record.Elapsed += delta;
        if (record.Elapsed >= record.Duration)
        {
            target.AnchoredPosition = record.To;
            record.Running = false;
            return;
        }

        var eased = Easing.Evaluate(record.Ease, record.Elapsed / record.Duration);
        target.AnchoredPosition = record.From + (record.To - record.From) * eased;
    }

    private void Recycle(TweenRecord record)
    {
        record.Running = false;
        record.Generation++;
        record.Target = null!;
        _pool.Push(record);
    }
}
