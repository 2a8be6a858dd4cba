/*
 * Pins down when work given to host.Dispatcher runs: inside Step, on the thread that calls Step,
 * before the behaviour's Start and Update. Jobs record their effects in lists or counters that are
 * checked between steps. The last test follows a job's exception into the log.
 */
using MeadowDash.Engine;

namespace MeadowDash.Engine.Tests.Hosting;

public class MainThreadDispatcherTests
{
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Order = [];

        protected internal override void Start() => Order.Add("Start");

        protected internal override void Update() => Order.Add("Update");
    }

    [Fact]
    public void Work_posted_from_other_threads_runs_on_the_game_thread_in_step_two_in_posting_order()
    {
        Probe probe = null!;
        using var host = TestHosts.WithScene(_ => probe = new GameObject("P").AddComponent<Probe>());
        var gameThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();

        var poster = new Thread(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                // The lambdas share the one loop variable and run after the loop has ended;
                // without this copy they would add "posted3" three times.
                var n = i;
                host.Dispatcher.Post(() =>
                {
                    ranOn.Add(Environment.CurrentManagedThreadId);
                    probe.Order.Add("posted" + n);
                });
            }
        });
        poster.Start();
        // Waiting here puts the posting wholly before the step, so the empty list proves that Post
        // itself ran nothing.
        poster.Join();
        Assert.Empty(ranOn);

        host.Step(TestHosts.Frame);

        Assert.Equal(["posted0", "posted1", "posted2", "Start", "Update"], probe.Order);
        Assert.All(ranOn, id => Assert.Equal(gameThread, id));
    }

    [Fact]
    public void Work_posted_while_posted_work_runs_waits_for_the_next_frame()
    {
        using var host = TestHosts.WithScene(_ => { });
        var runs = 0;
        host.Dispatcher.Post(() =>
        {
            runs++;
            // Running this in the same pass would make runs 2 after the first step, and a job that
            // reposts itself would never let the frame end.
            host.Dispatcher.Post(() => runs++);
        });
        host.Step(TestHosts.Frame);
        Assert.Equal(1, runs);
        host.Step(TestHosts.Frame);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void A_failing_posted_job_is_logged_when_the_game_keeps_running()
    {
        // With propagation off, the job's exception is logged and Step returns normally.
        using var host = GameHost.CreateHeadless(new GameOptions { PropagateExceptions = false });
        host.Scenes.Add("S", _ => { });
        host.Start();
        host.Dispatcher.Post(() => throw new InvalidOperationException("network gone"));
        host.Step(TestHosts.Frame);
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("network gone"));
    }
}
