using System.Collections.Concurrent;

namespace MeadowDash.Engine;

/// <summary>
/// Work posted from any thread (ad and analytics callbacks) runs on the game thread in step 2 of the next frame,
/// after input and before first-frame calls, in the order it was posted.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly GameHost _host;

    internal MainThreadDispatcher(GameHost host) => _host = host;

    /// <summary>The thread that runs the host's frames.</summary>
    public int MainThreadId { get; internal set; } = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Queues work for the game thread; safe from any thread.</summary>
    public void Post(Action work) => _queue.Enqueue(work ?? throw new ArgumentNullException(nameof(work)));

    /// <summary>Runs work posted before this call; work posted while it runs waits for the next frame.</summary>
    internal void RunPending()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception e) when (!_host.Options.PropagateExceptions)
            {
                _host.Objects.ReportException("posted work", e);
            }
        }
    }
}
