/*
 * Checks when delayed calls and coroutines run as game time is scaled, stopped or ignored, and
 * what ends them early. Create makes one Waiter in a headless host; a test sets the time scale,
 * starts work on the Waiter and moves the host on with Advance or Step. Waiter logs what ran and
 * when, so the order and number of its entries show what was resumed. Its methods are often
 * started by name, so renaming one means changing those strings too.
 */
using System.Collections;
using MeadowDash.Engine;

namespace MeadowDash.Engine.Tests.Timing;

public class TimedSequenceTests
{
    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// At holds real time, game time or a frame number, depending on which method made the
        /// entry.
        /// </summary>
        public readonly List<(string What, double At)> Calls = [];

        public void Wait() => Calls.Add(("Wait", Host.Time.RealTime));

        public IEnumerator Countdown()
        {
            Calls.Add(("begin", Host.Time.GameTime));
            yield return new WaitForSeconds(1f);
            Calls.Add(("one", Host.Time.GameTime));
            yield return new WaitForSeconds(1f);
            Calls.Add(("two", Host.Time.GameTime));
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Calls.Add(("frame", Host.Time.FrameCount));
                yield return WaitForEndOfFrame.Instance;
            }
        }

        public IEnumerator RealWait()
        {
            yield return new WaitForSecondsRealtime(1f);
            Calls.Add(("real", Host.Time.RealTime));
        }
    }

    /// <summary>
    /// The zero-length step lets the first frame pass without moving the clocks, so a test's waits
    /// count from zero. It also brings the frame count to 1.
    /// </summary>
    private static (GameHost Host, Waiter Waiter) Create()
    {
        Waiter waiter = null!;
        var host = TestHosts.WithScene(_ => waiter = new GameObject("W").AddComponent<Waiter>());
        host.Step(0f);
        return (host, waiter);
    }

    /// <summary>
    /// The real wait is 2.5 s divided by the scale: 2.5 / 0.2 = 12.5 and 2.5 / 0.0001 = 25000. The
    /// test stops one 0.25 s frame short and expects no call, then goes two frames on and expects
    /// exactly one.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.5)]
    [InlineData(0.2f, 12.5)]
    [InlineData(0.0001f, 25000)]
    public void A_delayed_call_of_two_and_a_half_seconds_waits_for_scaled_time(float scale, double realSeconds)
    {
        var (host, waiter) = Create();
        using var _ = host;
        host.Time.TimeScale = scale;
        using (host.Enter())
            waiter.Invoke("Wait", 2.5f);

        // Big real frames keep the 0.0001 case short; each is below the 1/3 s cap.
        const int fps = 4;
        host.Advance(realSeconds - 1.0 / fps, fps);
        Assert.Empty(waiter.Calls);
        host.Advance(2.0 / fps, fps);
        var call = Assert.Single(waiter.Calls);
        Assert.InRange(call.At, realSeconds - 0.01, realSeconds + 1.0 / fps + 0.01);
    }

    /// <summary>
    /// The sequence logs "begin" because it runs to its first wait inside StartCoroutine, even at
    /// scale zero. Ten real minutes then use up none of the waits. At scale 1 the waits end at 1 s
    /// and 2 s, before the 2.5 s call, which gives the order checked last.
    /// </summary>
    [Fact]
    public void At_time_scale_zero_a_delayed_call_and_a_sequence_stand_still()
    {
        var (host, waiter) = Create();
        using var _ = host;
        host.Time.TimeScale = 0f;
        waiter.Invoke("Wait", 2.5f);
        waiter.StartCoroutine("Countdown");
        host.Advance(600, fps: 3);
        Assert.Equal(["begin"], waiter.Calls.Select(c => c.What));
        host.Time.TimeScale = 1f;
        host.Advance(3);
        Assert.Equal(["begin", "one", "two", "Wait"], waiter.Calls.Select(c => c.What));
    }

    /// <summary>
    /// One second at scale 0.0001 takes 1 / 0.0001 = 10000 real seconds. The test looks at 9990 s
    /// and again at 10010 s, so an error that builds up over some 40000 small frame times would
    /// show.
    /// </summary>
    [Fact]
    public void At_time_scale_ten_thousandth_a_one_second_wait_takes_ten_thousand_real_seconds()
    {
        var (host, waiter) = Create();
        using var _ = host;
        host.Time.TimeScale = 0.0001f;
        waiter.StartCoroutine("Countdown");
        host.Advance(9990, fps: 4);
        Assert.Equal(["begin"], waiter.Calls.Select(c => c.What));
        host.Advance(20, fps: 4);
        Assert.Equal(["begin", "one"], waiter.Calls.Select(c => c.What));
        Assert.InRange(host.Time.RealTime, 10000, 10010.5);
    }

    /// <summary>
    /// The first check comes before any frame, so "begin" must have run inside StartCoroutine
    /// itself. Fifty frames of 0.02 s then reach the one-second wait exactly, and it must end in
    /// that frame and not in the one after.
    /// </summary>
    [Fact]
    public void Sequence_runs_at_once_to_its_first_wait_then_on_scaled_seconds()
    {
        var (host, waiter) = Create();
        using var _ = host;
        waiter.StartCoroutine(waiter.Countdown());
        Assert.Equal(["begin"], waiter.Calls.Select(c => c.What));
        host.Advance(1.0, fps: 50);
        Assert.Equal(["begin", "one"], waiter.Calls.Select(c => c.What));
        Assert.Equal(1.0, waiter.Calls[1].At, 3);
    }

    /// <summary>
    /// The calls fall due at 1.0 s and 1.5 s, so one has run at 1.1 s and both at 1.6 s; a second
    /// Invoke does not replace the first. After the cancel, three seconds cover both new delays and
    /// the count stays at 2.
    /// </summary>
    [Fact]
    public void Several_pending_calls_of_one_name_each_run_and_cancel_removes_them_all()
    {
        var (host, waiter) = Create();
        using var _ = host;
        waiter.Invoke("Wait", 1f);
        host.Advance(0.5);
        waiter.Invoke("Wait", 1f);
        host.Advance(0.6);
        Assert.Single(waiter.Calls);
        host.Advance(0.5);
        Assert.Equal(2, waiter.Calls.Count);

        waiter.Invoke("Wait", 1f);
        waiter.Invoke("Wait", 2f);
        Assert.True(waiter.IsInvoking("Wait"));
        waiter.CancelInvoke("Wait");
        host.Advance(3);
        Assert.Equal(2, waiter.Calls.Count);
    }

    /// <summary>
    /// Disabling comes first and "one" still arrives at 1 s. Deactivation at 1.1 s drops "two", due
    /// at 2 s, while the delayed call due at 1.5 s still runs.
    /// </summary>
    [Fact]
    public void Deactivation_stops_sequences_but_not_delayed_calls_and_disabling_stops_neither()
    {
        var (host, waiter) = Create();
        using var _ = host;
        waiter.StartCoroutine("Countdown");
        waiter.Invoke("Wait", 1.5f);
        waiter.Enabled = false;
        host.Advance(1.1);
        Assert.Equal(["begin", "one"], waiter.Calls.Select(c => c.What));
        waiter.GameObject.SetActive(false);
        host.Advance(2);
        Assert.Equal(["begin", "one", "Wait"], waiter.Calls.Select(c => c.What));
    }

    [Fact]
    public void Destroying_the_behaviour_stops_its_delayed_calls()
    {
        var (host, waiter) = Create();
        using var _ = host;
        waiter.Invoke("Wait", 1f);
        Component.Destroy(waiter);
        host.Advance(2);
        Assert.Empty(waiter.Calls);
    }

    /// <summary>
    /// Two steps give three entries: the first is logged at frame 1 inside StartCoroutine, and each
    /// step resumes the loop once more.
    /// </summary>
    [Fact]
    public void End_of_frame_waits_resume_once_per_frame_and_stop_by_name()
    {
        var (host, waiter) = Create();
        using var _ = host;
        waiter.StartCoroutine("EveryFrame");
        host.Step(TestHosts.Frame);
        host.Step(TestHosts.Frame);
        Assert.Equal([1.0, 2.0, 3.0], waiter.Calls.Select(c => c.At));
        waiter.StopCoroutine("EveryFrame");
        host.Step(TestHosts.Frame);
        Assert.Equal(3, waiter.Calls.Count);
    }

    [Fact]
    public void Real_time_waits_ignore_the_time_scale()
    {
        var (host, waiter) = Create();
        using var _ = host;
        host.Time.TimeScale = 0f;
        waiter.StartCoroutine("RealWait");
        host.Advance(0.9);
        Assert.Empty(waiter.Calls);
        host.Advance(0.2);
        Assert.Single(waiter.Calls);
    }

    /// <summary>
    /// StartCoroutine still returns a handle here, one that is not running. Not even the part
    /// before the first wait runs, so "begin" is missing too.
    /// </summary>
    [Fact]
    public void Starting_a_sequence_on_an_inactive_object_logs_and_does_not_run()
    {
        var (host, waiter) = Create();
        using var _ = host;
        waiter.GameObject.SetActive(false);
        var routine = waiter.StartCoroutine("Countdown");
        Assert.False(routine.IsRunning);
        Assert.Empty(waiter.Calls);
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("inactive"));
    }
}
