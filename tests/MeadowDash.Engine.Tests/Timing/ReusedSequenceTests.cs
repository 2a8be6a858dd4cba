/*
 * Runs the same flashing sequence through TimedSteps and through an iterator method, then looks at
 * stops, restarts, old handles and allocation. Create makes two Flashers in one host, so both
 * forms can run side by side and be compared frame by frame. Flasher logs each step with its frame
 * number, and its counters show how far the overlapping or stopped runs got. Tests that need only
 * one Flasher ignore the second.
 */
using System.Collections;
using MeadowDash.Engine;

namespace MeadowDash.Engine.Tests.Timing;

/// <summary>
/// Step sequences made once and begun again and again, and the scheduler's reuse of ended sequences' records: they
/// run exactly as iterator methods do, a handle keeps naming its own sequence after its record went to another, and
/// a warm start allocates nothing.
/// </summary>
public class ReusedSequenceTests
{
    private sealed class Flasher : Behaviour
    {
        /// <summary>
        /// Holds room for 64 entries from the start; Record drops an entry once that room is full,
        /// so the list never grows.
        /// </summary>
        public readonly List<(string What, int Frame)> Calls = new(64);
        public int Shown;
        public int Hidden;

        [RuntimeState] private TimedSteps? _flash;

        /// <summary>
        /// Builds the steps, with their delegates, before any run starts; Flash builds them only if
        /// this has not happened yet.
        /// </summary>
        protected internal override void Awake() => _flash ??= FlashSteps();

        /// <summary>
        /// Begins a new run over the one shared set of steps, so runs may overlap without building
        /// the steps again.
        /// </summary>
        public IEnumerator Flash() => (_flash ??= FlashSteps()).Begin();

        // The same steps as Flash, written as an iterator method.
        public IEnumerator FlashAsIterator()
        {
            Record("on");
            yield return new WaitForSeconds(1f);
            Record("off");
            yield return null;
            Record("after");
        }

        public IEnumerator OneFrame()
        {
            yield return null;
        }

        public IEnumerator Forever()
        {
            while (true)
                yield return null;
        }

        public IEnumerator WaitFor(Coroutine other)
        {
            yield return other;
            Record("waited");
        }

        private TimedSteps FlashSteps() => new TimedSteps(nameof(Flash))
            .Do(() => Shown++)
            .Do(() => Record("on"))
            .WaitSeconds(1f)
            .Do(() => Hidden++)
            .Do(() => Record("off"))
            .WaitFrame()
            .Do(() => Record("after"));

        private void Record(string what)
        {
            // Within the room made up front, so the allocation test counts the sequences alone.
            if (Calls.Capacity > Calls.Count)
                Calls.Add((what, Host.Time.FrameCount));
        }
    }

    /// <summary>
    /// The zero-length step gives both components a first frame before a test starts anything. The
    /// caller disposes the returned host.
    /// </summary>
    private static (GameHost Host, Flasher A, Flasher B) Create()
    {
        Flasher a = null!, b = null!;
        var host = TestHosts.WithScene(_ =>
        {
            a = new GameObject("A").AddComponent<Flasher>();
            b = new GameObject("B").AddComponent<Flasher>();
        });
        host.Step(0f);
        return (host, a, b);
    }

    [Fact]
    public void Steps_run_in_the_frames_an_iterator_of_the_same_steps_runs_in()
    {
        var (host, steps, iterator) = Create();
        using var _ = host;
        steps.StartCoroutine(nameof(Flasher.Flash));
        iterator.StartCoroutine(nameof(Flasher.FlashAsIterator));
        host.Advance(2, fps: 50);

        Assert.Equal(["on", "off", "after"], steps.Calls.Select(c => c.What));
        // The entries are pairs of name and frame number, so this also proves that each step ran
        // in the same frame in both forms.
        Assert.Equal(iterator.Calls, steps.Calls);
    }

    /// <summary>
    /// The second run starts at 0.5 s. At 1.1 s only the first is past its one-second wait, which
    /// gives 2 shown and 1 hidden; at 1.6 s the second has passed it too.
    /// </summary>
    [Fact]
    public void Runs_at_the_same_time_each_keep_their_own_place()
    {
        var (host, flasher, _) = Create();
        using var __ = host;
        flasher.StartCoroutine(nameof(Flasher.Flash));
        host.Advance(0.5, fps: 50);
        flasher.StartCoroutine(nameof(Flasher.Flash));
        host.Advance(0.6, fps: 50);
        Assert.Equal((2, 1), (flasher.Shown, flasher.Hidden));
        host.Advance(0.5, fps: 50);
        Assert.Equal((2, 2), (flasher.Shown, flasher.Hidden));
        Assert.Equal(2, flasher.Calls.Count(c => c.What == "after"));
    }

    /// <summary>
    /// Deactivation at 0.5 s ends the run inside its wait, so another second hides nothing. The new
    /// run counts Shown again, which it would not do if it went on from the old place.
    /// </summary>
    [Fact]
    public void A_run_stopped_with_its_object_is_given_back_and_the_next_starts_from_the_first_step()
    {
        var (host, flasher, _) = Create();
        using var __ = host;
        flasher.StartCoroutine(nameof(Flasher.Flash));
        host.Advance(0.5, fps: 50);
        flasher.GameObject.SetActive(false);
        host.Advance(1, fps: 50);
        Assert.Equal((1, 0), (flasher.Shown, flasher.Hidden));

        flasher.GameObject.SetActive(true);
        flasher.StartCoroutine(nameof(Flasher.Flash));
        host.Advance(1.1, fps: 50);
        Assert.Equal((2, 1), (flasher.Shown, flasher.Hidden));
        Assert.Equal(0, host.Sequences.RunningCount);
    }

    [Fact]
    public void A_handle_stays_ended_after_its_record_went_to_another_sequence()
    {
        var (host, flasher, _) = Create();
        using var __ = host;
        // OneFrame ends in the step below, which leaves a handle to an ended sequence.
        var first = flasher.StartCoroutine(flasher.OneFrame());
        host.Step(TestHosts.Frame);
        // The ended sequence's record is the next one handed out.
        var second = flasher.StartCoroutine(flasher.Forever());
        flasher.StartCoroutine(flasher.WaitFor(first));

        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        // Stopping through the old handle must not reach the sequence that now uses the same
        // record.
        flasher.StopCoroutine(first);
        host.Step(TestHosts.Frame);
        Assert.True(second.IsRunning);
        Assert.Contains(flasher.Calls, c => c.What == "waited");
    }

    /// <summary>
    /// The first full run warms up the path before measuring. The second covers 100 steps of 0.02
    /// s, two seconds in all, so it passes the one-second wait and the last step inside the
    /// measured span.
    /// </summary>
    [Fact]
    public void Starting_a_warm_step_sequence_by_name_and_running_it_allocates_nothing()
    {
        var (host, flasher, _) = Create();
        using var __ = host;
        flasher.StartCoroutine(nameof(Flasher.Flash));
        host.Advance(2, fps: 50);
        var shownBefore = flasher.Shown;

        var before = GC.GetAllocatedBytesForCurrentThread();
        flasher.StartCoroutine(nameof(Flasher.Flash));
        for (var i = 0; i < 100; i++)
            host.Step(0.02f);
        var spent = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(shownBefore + 1, flasher.Shown);
        Assert.Equal(0, spent);
    }
}
