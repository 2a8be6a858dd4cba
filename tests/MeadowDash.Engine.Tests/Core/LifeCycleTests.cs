/*
 * Fixes the order in which behaviours get their life-cycle calls when scenes load and when objects
 * are switched on or off, created and destroyed. Those tests build a scene in a callback, give its
 * CallRecorders one shared journal, step the host and compare the journal, clearing it between
 * phases so that a list shows one phase. Others count fixed steps with FixedCounter or check the
 * errors for unknown scenes.
 */
using MeadowDash.Engine;

namespace MeadowDash.Engine.Tests.Core;

public class LifeCycleTests
{
    /// <summary>
    /// Awake and OnEnable come in pairs per object, while Start, Update and LateUpdate each go
    /// round both objects before the next begins.
    /// </summary>
    [Fact]
    public void Scene_load_creates_and_enables_at_once_and_starts_in_the_next_frame()
    {
        var journal = new List<string>();
        using var host = TestHosts.WithScene(_ =>
        {
            var a = new GameObject("A").AddComponent<CallRecorder>();
            a.Journal = journal;
            a.Label = "A";
            var b = new GameObject("B").AddComponent<CallRecorder>();
            b.Journal = journal;
            b.Label = "B";
            // Fields set after AddComponent are in place before Awake: the builder runs to its end first.
            Assert.Empty(journal);
        });

        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], journal);
        journal.Clear();
        host.Step(TestHosts.Frame);
        Assert.Equal(["A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], journal);
    }

    /// <summary>
    /// One long scenario: each phase starts from the state the previous one left, so a step cannot
    /// be moved or removed alone.
    /// </summary>
    [Fact]
    public void Activation_deactivation_enabling_creation_and_destruction_follow_the_rules()
    {
        var journal = new List<string>();
        CallRecorder parent = null!, child = null!, disabled = null!;
        using var host = TestHosts.WithScene(_ =>
        {
            var root = new GameObject("Root");
            parent = root.AddComponent<CallRecorder>();
            parent.Label = "P";
            parent.Journal = journal;
            var childObject = new GameObject("Child");
            childObject.Transform.SetParent(root.Transform);
            child = childObject.AddComponent<CallRecorder>();
            child.Label = "C";
            child.Journal = journal;
            // D is added to the root after the child has been built, yet the lists below place it
            // before C: order follows the hierarchy, not the time of creation.
            disabled = root.AddComponent<CallRecorder>();
            disabled.Label = "D";
            disabled.Journal = journal;
            disabled.Enabled = false;
            root.SetActive(false);
        });

        // An inactive object's components are not created.
        Assert.Empty(journal);

        parent.GameObject.SetActive(true);
        // D is disabled, so it gets Awake but no OnEnable, and no Start until it is enabled.
        Assert.Equal(["P.Awake", "P.OnEnable", "D.Awake", "C.Awake", "C.OnEnable"], journal);
        journal.Clear();

        host.Step(TestHosts.Frame);
        Assert.Equal(["P.Start", "C.Start", "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate"], journal);
        journal.Clear();

        // Enabled mid-frame (during P's update): enable at once, first frame in the next frame's step 3.
        parent.OnUpdate = _ => disabled.Enabled = true;
        host.Step(TestHosts.Frame);
        parent.OnUpdate = null;
        Assert.Equal(["P.Update", "D.OnEnable", "C.Update", "P.LateUpdate", "C.LateUpdate"], journal);
        journal.Clear();
        host.Step(TestHosts.Frame);
        Assert.Equal(["D.Start", "P.Update", "D.Update", "C.Update", "P.LateUpdate", "D.LateUpdate", "C.LateUpdate"], journal);
        journal.Clear();

        // Created during update: created and enabled at once, started next frame, no update this frame.
        CallRecorder? spawned = null;
        List<string> spawnedOwnCalls = [];
        parent.OnUpdate = p =>
        {
            if (spawned is not null)
                return;
            spawned = new GameObject("Spawned").AddComponent<CallRecorder>();
            // Outside a scene builder, AddComponent runs Awake and OnEnable before it returns.
            // They land in the recorder's own list under an empty label, hence ".Awake"; the swap
            // below sends later calls to the shared journal.
            spawnedOwnCalls = spawned.Journal;
            spawned.Journal = journal;
        };
        host.Step(TestHosts.Frame);
        parent.OnUpdate = null;
        Assert.Equal([".Awake", ".OnEnable"], spawnedOwnCalls);
        Assert.Equal(["P.Update", "D.Update", "C.Update", "P.LateUpdate", "D.LateUpdate", "C.LateUpdate"], journal);
        journal.Clear();

        // Deactivation disables the whole hierarchy, parent first.
        parent.GameObject.SetActive(false);
        Assert.Equal(["P.OnDisable", "D.OnDisable", "C.OnDisable"], journal);
        journal.Clear();
        // Coming back gives OnEnable again, but neither Awake nor, in the next frame, Start. The
        // spawned object is not under the root and stays on throughout.
        parent.GameObject.SetActive(true);
        Assert.Equal(["P.OnEnable", "D.OnEnable", "C.OnEnable"], journal);
        journal.Clear();

        // Destruction waits for the end of the frame: the object still updates in that frame.
        parent.OnUpdate = p => Component.Destroy(child.GameObject);
        host.Step(TestHosts.Frame);
        parent.OnUpdate = null;
        Assert.Equal([".Start", "P.Update", "D.Update", "C.Update", ".Update", "P.LateUpdate", "D.LateUpdate", "C.LateUpdate", ".LateUpdate", "C.OnDisable", "C.OnDestroy"], journal);
        Assert.True(child.IsDestroyed);
        Assert.Null(host.Find("Child"));
    }

    /// <summary>
    /// OnDisable is the counterpart of OnEnable, so a component that was never enabled gets none.
    /// Awake and OnDestroy do not depend on Enabled.
    /// </summary>
    [Fact]
    public void Disabled_component_on_destroyed_object_gets_destroy_but_no_disable()
    {
        var journal = new List<string>();
        CallRecorder recorder = null!;
        using var host = TestHosts.WithScene(_ =>
        {
            recorder = new GameObject("X").AddComponent<CallRecorder>();
            recorder.Journal = journal;
            recorder.Enabled = false;
        });
        host.Step(TestHosts.Frame);
        Component.Destroy(recorder.GameObject);
        host.Step(TestHosts.Frame);
        Assert.Equal(["Awake", "OnDestroy"], journal.Select(j => j.TrimStart('.')));
    }

    /// <summary>
    /// The old scene finishes its frame before the change. Then L is torn down, the new scene is
    /// built, and F waits for the next frame to start. K is marked as a survivor, so it gets no
    /// second Awake or OnEnable.
    /// </summary>
    [Fact]
    public void Scene_load_destroys_old_objects_keeps_survivors_and_class_wide_values()
    {
        var journal = new List<string>();
        using var host = TestHosts.WithScenes(
            ("First", _ =>
            {
                var keeper = new GameObject("Keeper").AddComponent<CallRecorder>();
                keeper.Label = "K";
                keeper.Journal = journal;
                GameObject.DontDestroyOnLoad(keeper.GameObject);
                var local = new GameObject("Local").AddComponent<CallRecorder>();
                local.Label = "L";
                local.Journal = journal;
                ClassWide.Value = 42;
            }),
            ("Second", _ =>
            {
                var fresh = new GameObject("Fresh").AddComponent<CallRecorder>();
                fresh.Label = "F";
                fresh.Journal = journal;
            }));
        host.Step(TestHosts.Frame);
        journal.Clear();

        host.LoadScene("Second");
        Assert.NotNull(host.Find("Local")); // a load is a request, carried out at the end of the frame
        host.Step(TestHosts.Frame);

        Assert.Equal(["K.Update", "L.Update", "K.LateUpdate", "L.LateUpdate", "L.OnDisable", "L.OnDestroy", "F.Awake", "F.OnEnable"], journal);
        Assert.NotNull(host.Find("Keeper"));
        Assert.Null(host.Find("Local"));
        Assert.Equal("Second", host.Scenes.ActiveScene.Name);
        Assert.Equal(42, ClassWide.Value);
        journal.Clear();
        host.Step(TestHosts.Frame);
        Assert.Equal(["F.Start", "K.Update", "F.Update", "K.LateUpdate", "F.LateUpdate"], journal);
    }

    /// <summary>
    /// The error comes from the request itself, before any frame runs, and an empty name is treated
    /// like an unknown one.
    /// </summary>
    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void Loading_an_unknown_scene_name_says_which_scenes_exist(string name)
    {
        using var host = TestHosts.WithScene(_ => { }, "Only");
        var error = Assert.Throws<ArgumentException>(() => host.LoadScene(name));
        Assert.Contains("\"Only\"", error.Message);
    }

    [Fact]
    public void Loading_an_unknown_build_index_fails_clearly()
    {
        using var host = TestHosts.WithScene(_ => { });
        using var scope = host.Enter();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => host.Scenes.LoadScene(3));
        Assert.Contains("build index 3", error.Message);
    }

    /// <summary>
    /// Each frame is 0.011 s against a fixed step of 0.02 s. The time saved up runs 0, 0.011, 0.022
    /// (one step, 0.002 left), 0.013, 0.024 (second step).
    /// </summary>
    [Fact]
    public void Fixed_steps_follow_the_accumulator()
    {
        FixedCounter counter = null!;
        using var host = TestHosts.WithScene(_ => counter = new GameObject("F").AddComponent<FixedCounter>());
        // The first frame measures no time (there is no earlier frame); the counts are the running totals.
        var counts = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            host.Step(0.02f / 2 + 0.001f);
            counts.Add(counter.FixedSteps);
        }

        Assert.Equal([0, 0, 1, 1, 2], counts);
    }

    /// <summary>
    /// One second at 50 frames per second is 50 × 0.02 s of real time; scaled by 0.2 it is 0.2 s,
    /// or 10 fixed steps.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 50)]
    [InlineData(0.2f, 10)]
    public void Fixed_steps_follow_the_time_scale(float scale, int expected)
    {
        FixedCounter counter = null!;
        using var host = TestHosts.WithScene(_ => counter = new GameObject("F").AddComponent<FixedCounter>());
        host.Time.TimeScale = scale;
        // Uses up the first frame, which measures no time, so that the whole second counts.
        host.Step(0f);
        host.Advance(seconds: 1, fps: 50);
        Assert.Equal(expected, counter.FixedSteps);
    }

    /// <summary>
    /// FixedCounter overrides FixedUpdate alone, and the flags in Hooks mirror that.
    /// </summary>
    [Fact]
    public void Only_overridden_hooks_are_registered()
    {
        FixedCounter counter = null!;
        using var host = TestHosts.WithScene(_ => counter = new GameObject("F").AddComponent<FixedCounter>());
        Assert.True(counter.Hooks.FixedUpdate);
        Assert.False(counter.Hooks.Update);
        Assert.False(counter.Hooks.Start);
    }

    /// <summary>
    /// Static, so it belongs to no scene object and a scene load leaves the value at 42.
    /// </summary>
    private static class ClassWide
    {
        public static int Value;
    }
}
