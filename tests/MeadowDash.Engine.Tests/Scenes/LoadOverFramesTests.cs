/*
 * Compares scene loads done at once with loads spread over frames. Fixture sets up a host with
 * three scenes whose objects write their lifecycle calls to a shared journal, and picks the way of
 * loading by its constructor argument. A test asks for a scene with LoadScene, steps once to begin
 * the load, and calls FinishLoad to step through the rest. Journal, Steps and StepsClosed then
 * show what ran, in which order, and whether the builder was closed. Objects get their Start call
 * only in the first game frame after a load.
 */
using System.Collections;
using MeadowDash.Engine;

namespace MeadowDash.Engine.Tests.Scenes;

/// <summary>
/// A scene load spread over frames (as the window does it, here one step a frame): the game stands still until it
/// is done and ends with the same scene, the same calls in the same order, as a load carried out at once.
/// </summary>
public class LoadOverFramesTests
{
    /// <summary>
    /// One host with its records. Menu is already running when the constructor returns, so a test's
    /// first LoadScene also unloads something.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly List<string> Journal = [];
        public readonly List<string> Steps = [];
        /// <summary>
        /// Set when Race's iterator ends, whether it ran out or was disposed halfway.
        /// </summary>
        public bool StepsClosed;

        public Fixture(bool overFrames)
        {
            Host = GameHost.CreateHeadless(new GameOptions());
            Host.Scenes.Add("Menu", _ => Recorder("Menu object", "M"));
            Host.Scenes.Add(new SceneDefinition("Race", Race));
            Host.Scenes.Add("Other", _ => Recorder("Other object", "O"));
            // No time to spend means that a load does one piece of work and then waits for the
            // next frame, which makes the number of frames predictable.
            if (overFrames)
                Host.Scenes.LoadFrameBudget = TimeSpan.Zero;
            Host.Start();
            // Lets Menu reach its Start call, so that clearing the journal afterwards leaves only
            // what the test itself causes.
            Host.Step(TestHosts.Frame);
            Journal.Clear();
        }

        public GameHost Host { get; }

        /// <summary>
        /// The label and journal are set after AddComponent, yet Awake is recorded under the right
        /// label: during a scene build the wake calls wait until the builder is done.
        /// </summary>
        private Core.CallRecorder Recorder(string name, string label)
        {
            var recorder = new GameObject(name).AddComponent<Core.CallRecorder>();
            recorder.Label = label;
            recorder.Journal = Journal;
            return recorder;
        }

        /// <summary>
        /// A builder in three steps. As an iterator it runs nothing until it is advanced, and each
        /// yield is a point where a load over frames may pause.
        /// </summary>
        private IEnumerable Race(GameHost host)
        {
            try
            {
                for (var i = 0; i < 3; i++)
                {
                    var part = Recorder($"Piece {i}", $"P{i}");
                    // A different place for each piece, so Describe would show pieces that were
                    // mixed up.
                    part.Transform.Position = new System.Numerics.Vector3(i, 0f, 2f * i);
                    Steps.Add($"step {i} at frame {host.Time.FrameCount}");
                    yield return null;
                }
            }
            finally
            {
                // Runs on normal completion and also when a started iterator is disposed, which is
                // how the quitting test sees that the builder was closed.
                StepsClosed = true;
            }
        }

        /// <summary>Steps until the load in progress is done; returns the frames it took after the one that asked.</summary>
        public int FinishLoad()
        {
            var frames = 0;
            // Returns 0 if the load already finished in the step that began it, as it does for a
            // load at once. It stops when this load is done, even with another one pending.
            while (Host.Scenes.IsLoading)
            {
                Host.Step(TestHosts.Frame);
                frames++;
            }

            return frames;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_load_over_frames_leaves_the_scene_and_calls_of_a_load_at_once()
    {
        using var atOnce = new Fixture(overFrames: false);
        using var overFrames = new Fixture(overFrames: true);

        foreach (var fixture in new[] { atOnce, overFrames })
        {
            // Only files the request. The first step carries it out or begins it, FinishLoad does
            // what is left, and the second step is the new scene's first game frame.
            fixture.Host.LoadScene("Race");
            fixture.Host.Step(TestHosts.Frame);
            fixture.FinishLoad();
            fixture.Host.Step(TestHosts.Frame);
        }

        Assert.Equal(atOnce.Journal, overFrames.Journal);
        // The journal covers the calls; this covers the state they left: names, scenes, positions
        // and components, in order.
        Assert.Equal(Describe(atOnce.Host), Describe(overFrames.Host));
        // The frames spent loading must not count, or the spread load would be ahead here.
        Assert.Equal(atOnce.Host.Time.FrameCount, overFrames.Host.Time.FrameCount);
        Assert.Equal(atOnce.Host.Time.GameTime, overFrames.Host.Time.GameTime);
        Assert.Contains("P2.Start", overFrames.Journal);
    }

    [Fact]
    public void The_game_stands_still_while_a_load_goes_on()
    {
        using var fixture = new Fixture(overFrames: true);
        fixture.Host.LoadScene("Race");
        fixture.Host.Step(TestHosts.Frame);
        // Read after the step that began the load, so that anything added from here on would come
        // from the load itself.
        var frame = fixture.Host.Time.FrameCount;
        var time = fixture.Host.Time.GameTime;
        // That frame ran the menu and began the load; the rest are the load's.
        Assert.Contains("M.OnDestroy", fixture.Journal);
        // The menu's last calls are checked above; clearing them makes any later menu call stand
        // out.
        fixture.Journal.Clear();

        var frames = fixture.FinishLoad();

        // Unload, three steps, the end of the builder, three wake calls, the loaded event.
        Assert.True(frames >= 5, $"the load took {frames} frames after the one that asked");
        Assert.Equal(frame, fixture.Host.Time.FrameCount);
        Assert.Equal(time, fixture.Host.Time.GameTime);
        Assert.DoesNotContain(fixture.Journal, call => call.StartsWith('M'));
        // Start belongs to the first game frame after the load, and no such frame has run yet.
        Assert.DoesNotContain(fixture.Journal, call => call.EndsWith(".Start", StringComparison.Ordinal));
        // Awake and OnEnable come in pairs, object by object in the order of creation, rather than
        // all Awakes first.
        Assert.Equal(["P0.Awake", "P0.OnEnable", "P1.Awake", "P1.OnEnable", "P2.Awake", "P2.OnEnable"], fixture.Journal.Where(c => c.StartsWith('P')));
    }

    [Fact]
    public void A_load_asked_for_during_a_load_follows_it()
    {
        using var fixture = new Fixture(overFrames: true);
        fixture.Host.LoadScene("Race");
        fixture.Host.Step(TestHosts.Frame);
        // A second step puts the load in the middle of its work, which the next line confirms.
        fixture.Host.Step(TestHosts.Frame);
        Assert.True(fixture.Host.Scenes.IsLoading);

        fixture.Host.LoadScene("Other");
        // Finishes Race only. The request for Other neither breaks into the load nor is lost.
        fixture.FinishLoad();

        Assert.Equal("Race", fixture.Host.Scenes.ActiveScene.Name);
        Assert.True(fixture.Host.Scenes.IsLoadPending);
        Assert.NotNull(fixture.Host.Find("Piece 2"));
        // Race gets one game frame, in which its objects start, and then the load of Other begins.
        fixture.Host.Step(TestHosts.Frame);
        fixture.FinishLoad();
        Assert.Equal("Other", fixture.Host.Scenes.ActiveScene.Name);
        Assert.Null(fixture.Host.Find("Piece 2"));
        // Start followed by OnDestroy in the journal proves that Race was really run and unloaded,
        // not skipped.
        Assert.Contains("P0.Start", fixture.Journal);
        Assert.Contains("P0.OnDestroy", fixture.Journal);
    }

    [Fact]
    public void Quitting_in_the_middle_of_a_load_closes_its_builder_and_wakes_nothing()
    {
        // Without a using, because disposing in the middle of the load is the very thing under
        // test.
        var fixture = new Fixture(overFrames: true);
        fixture.Host.LoadScene("Race");
        fixture.Host.Step(TestHosts.Frame);
        fixture.Host.Step(TestHosts.Frame);
        // The first step begins the load and the next two carry it on, too few for all three
        // builder steps.
        fixture.Host.Step(TestHosts.Frame);
        Assert.True(fixture.Host.Scenes.IsLoading);

        fixture.Dispose();

        // Disposing the host disposes the iterator, which runs its finally block.
        Assert.True(fixture.StepsClosed);
        Assert.True(fixture.Steps.Count < 3);
        // Pieces were built but never woken, so they must not receive OnDestroy either: no Awake,
        // no farewell.
        Assert.DoesNotContain(fixture.Journal, call => call.StartsWith('P'));
    }

    // The window collects the build's garbage between steps: each step is reported once it has run, and the last
    // (the builder running out) is not a step.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_builder_step_is_reported_after_it_ran_with_the_scene_being_built(bool overFrames)
    {
        using var fixture = new Fixture(overFrames);
        var reported = new List<string>();
        // The count is read at the moment of the event: a report made before its step ran would
        // say 0 first.
        fixture.Host.Scenes.SceneBuildStepped += scene => reported.Add($"{scene.Name} after {fixture.Steps.Count} step(s)");
        fixture.Host.Scenes.SceneLoaded += scene => reported.Add($"{scene.Name} loaded");

        fixture.Host.LoadScene("Race");
        fixture.Host.Step(TestHosts.Frame);
        fixture.FinishLoad();

        // Three reports for three yields, then the loaded event. The iterator's final advance adds
        // no fourth, and both ways of loading give the same list.
        Assert.Equal(["Race after 1 step(s)", "Race after 2 step(s)", "Race after 3 step(s)", "Race loaded"], reported);
    }

    /// <summary>
    /// One line for each living object, in the host's own order, so a different order of creation
    /// also counts as a difference. Destroyed objects are left out, since they may still be listed
    /// for a while.
    /// </summary>
    private static List<string> Describe(GameHost host) =>
        host.Objects.All.Where(o => !o.IsDestroyed)
            .Select(o => $"{o.Name} {o.Scene?.Name} {o.ActiveInHierarchy} {o.Transform.Position} {string.Join(",", o.Components.Select(c => c.GetType().Name))}")
            .ToList();
}
