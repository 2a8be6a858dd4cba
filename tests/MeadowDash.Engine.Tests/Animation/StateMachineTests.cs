/*
 * Builds small animator controllers in code, steps them frame by frame and checks which state each
 * layer is in and at what time. A test sets up states, parameters and transitions, creates the
 * animator last, then alternates parameter writes with kit.Step calls. That order matters, because
 * a controller in use refuses changes. A step moves clips by 0.1 s, but the first one enters the
 * start state at time 0, so n steps leave a 1 s clip at (n - 1) × 0.1.
 */
using MeadowDash.Engine.Animation;

namespace MeadowDash.Engine.Tests.Animation;

public class StateMachineTests
{
    /// <summary>
    /// Idle is added first and is therefore the state the layer starts in. The clips last 1 s and 2
    /// s, so a step of 0.1 s adds 0.1 to Idle's normalised time but 0.05 to Run's.
    /// </summary>
    private static (AnimatorController Controller, AnimatorState Idle, AnimatorState Run) TwoStates()
    {
        var controller = new AnimatorController("Test");
        var layer = controller.AddLayer("Base");
        var idle = layer.StateMachine.AddState("Idle");
        idle.Tag = "Idle";
        idle.Motion = new AnimationClip("IdleClip", 1f);
        var run = layer.StateMachine.AddState("Run");
        run.Tag = "Run";
        run.Motion = new AnimationClip("RunClip", 2f);
        return (controller, idle, run);
    }

    /// <summary>
    /// With a Duration of 0 the move is complete within one step, so no transition is in progress
    /// afterwards. The two transitions want opposite values of one bool, which keeps either state
    /// stable until the value changes.
    /// </summary>
    [Fact]
    public void A_bool_condition_moves_to_the_next_state_and_back()
    {
        using var kit = new AnimationTestKit();
        var (controller, idle, run) = TwoStates();
        controller.AddParameter("run", AnimatorControllerParameterType.Bool);
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0, "run").Duration = 0f;
        run.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0, "run").Duration = 0f;
        var animator = kit.CreateAnimator(controller);

        kit.Step(3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        animator.SetBool("run", true);
        kit.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Base.Run"));
        Assert.False(animator.IsInTransition(0));

        // The hash of the name reaches the same parameter that was written by name above.
        animator.SetBool(Animator.StringToHash("run"), false);
        kit.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    /// <summary>
    /// Both transitions wait for the same trigger, so a trigger left set would bounce the animator
    /// between the states. Taking a transition must therefore use it up.
    /// </summary>
    [Fact]
    public void A_trigger_fires_one_transition_and_is_then_reset()
    {
        using var kit = new AnimationTestKit();
        var (controller, idle, run) = TwoStates();
        controller.AddParameter("go", AnimatorControllerParameterType.Trigger);
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0, "go").Duration = 0f;
        run.AddTransition(idle).AddCondition(AnimatorConditionMode.If, 0, "go").Duration = 0f;
        var animator = kit.CreateAnimator(controller);
        kit.Step();

        animator.SetTrigger("go");
        kit.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        // The odd count matters: with the trigger still set, five steps would go Idle, Run, Idle,
        // Run, Idle and the check below would fail, while four would end in Run and hide it.
        kit.Step(5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));

        // ResetTrigger withdraws a trigger that no step has used yet, so the next step finds
        // nothing to act on.
        animator.SetTrigger("go");
        animator.ResetTrigger("go");
        kit.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));

        animator.SetTrigger("go");
        kit.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    /// <summary>
    /// The transition has no condition, so time alone decides. An ExitTime of 0.55 lies midway
    /// between the 0.5 and 0.6 that the steps reach, which keeps rounding from choosing the step at
    /// which Idle is left.
    /// </summary>
    [Fact]
    public void An_exit_time_transition_waits_for_the_normalised_time()
    {
        using var kit = new AnimationTestKit();
        var (controller, idle, run) = TwoStates();
        var toRun = idle.AddTransition(run);
        toRun.HasExitTime = true;
        toRun.ExitTime = 0.55f;
        toRun.Duration = 0f;
        var animator = kit.CreateAnimator(controller);

        kit.Step(6); // first step enters at 0, then 5 × 0.1 s of a 1 s clip
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Idle"));
        Assert.Equal(0.5f, info.NormalizedTime, 4);
        Assert.Equal(1f, info.Length);

        kit.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
    }

    /// <summary>
    /// An ExitTime below 1 is a point in the loop that must be crossed, not a minimum that stays
    /// fulfilled. Once 0.25 has gone by with the condition false, the next chance is 1.25, one
    /// whole loop later.
    /// </summary>
    [Fact]
    public void An_exit_time_below_one_is_met_again_on_each_loop()
    {
        using var kit = new AnimationTestKit();
        var (controller, idle, run) = TwoStates();
        controller.AddParameter("stop", AnimatorControllerParameterType.Bool);
        var toRun = idle.AddTransition(run);
        toRun.HasExitTime = true;
        toRun.ExitTime = 0.25f;
        toRun.Duration = 0f;
        toRun.AddCondition(AnimatorConditionMode.If, 0, "stop");
        var animator = kit.CreateAnimator(controller);

        kit.Step(5); // 0.4 of the loop: the exit time has passed with the condition false
        animator.SetBool("stop", true);
        kit.Step(5); // up to 0.9: not met again yet
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // Four steps bring the time from 0.9 to 1.3, so the exit time is met on the last of them.
        kit.Step(4); // passes 1.25
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
    }

    /// <summary>
    /// While a transition with a duration runs, the state being left stays the current one and the
    /// state being entered is the next one, and both clocks move. Next becomes current when the 0.5
    /// s are over.
    /// </summary>
    [Fact]
    public void During_a_transition_both_states_report_their_tags_and_times()
    {
        using var kit = new AnimationTestKit();
        var (controller, idle, run) = TwoStates();
        controller.AddParameter("run", AnimatorControllerParameterType.Bool);
        var toRun = idle.AddTransition(run);
        toRun.AddCondition(AnimatorConditionMode.If, 0, "run");
        toRun.Duration = 0.5f;
        // The offset is in normalised time, so 0.1 of the 2 s clip starts Run 0.2 s in.
        toRun.Offset = 0.1f;
        var animator = kit.CreateAnimator(controller);
        kit.Step(3);
        Assert.Equal(default, animator.GetNextAnimatorStateInfo(0).FullPathHash);
        Assert.False(animator.GetNextAnimatorStateInfo(0).IsName("Run"));

        animator.SetBool("run", true);
        kit.Step(); // the transition starts: the next state begins at its offset
        kit.Step(2); // 0.2 s into the cross-fade

        Assert.True(animator.IsInTransition(0));
        var current = animator.GetCurrentAnimatorStateInfo(0);
        var next = animator.GetNextAnimatorStateInfo(0);
        Assert.True(current.IsTag("Idle"));
        Assert.False(current.IsTag("Run"));
        Assert.True(next.IsTag("Run"));
        Assert.True(next.IsName("Run"));
        // Idle stood at 0.2 after the first three steps; the step that starts the transition and
        // the two after it bring it to 0.5.
        Assert.Equal(0.5f, current.NormalizedTime, 4);
        Assert.Equal(0.1f + 0.2f / 2f, next.NormalizedTime, 4);
        Assert.Equal(2f, next.Length);

        // Three more steps complete the 0.5 s, and Run carries on from where it is, 0.1 + 0.25 =
        // 0.35, without a restart.
        kit.Step(3);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsTag("Run"));
        Assert.Equal(0.1f + 0.5f / 2f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    /// <summary>
    /// Each row gives the type, the comparison, the threshold, the value written and whether Idle
    /// must be left. The rows with value equal to threshold pin Greater and Less as strict.
    /// </summary>
    [Theory]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2f, 3f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 3f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 2f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 2f, 3f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Less, 2f, 2f, false)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, false)]
    public void Conditions_compare_their_parameter_with_the_threshold(
        AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        using var kit = new AnimationTestKit();
        var (controller, idle, run) = TwoStates();
        var parameter = controller.AddParameter("p", type);
        parameter.DefaultBool = true; // bools start true, so IfNot waits for the value written below
        idle.AddTransition(run).AddCondition(mode, threshold, "p").Duration = 0f;
        var animator = kit.CreateAnimator(controller);
        // The value is written before the first step, so no condition is judged against a
        // parameter's default.
        switch (type)
        {
            case AnimatorControllerParameterType.Float:
                animator.SetFloat("p", value);
                break;
            case AnimatorControllerParameterType.Int:
                animator.SetInteger("p", (int)value);
                break;
            default:
                animator.SetBool("p", value != 0f);
                break;
        }

        kit.Step(2);
        Assert.Equal(moves, animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
    }

    /// <summary>
    /// The condition stays true for four steps, so a transition that could lead from Fall back into
    /// Fall would enter it again and again. The single enter call shows that it does not.
    /// </summary>
    [Fact]
    public void An_any_state_transition_leaves_every_state_but_not_its_own_destination()
    {
        using var kit = new AnimationTestKit();
        var (controller, idle, run) = TwoStates();
        var machine = controller.Layers[0].StateMachine;
        var fall = machine.AddState("Fall");
        controller.AddParameter("falling", AnimatorControllerParameterType.Bool);
        controller.AddParameter("run", AnimatorControllerParameterType.Bool);
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0, "run").Duration = 0f;
        machine.AddAnyStateTransition(fall).AddCondition(AnimatorConditionMode.If, 0, "falling").Duration = 0f;
        // The behaviour returned here belongs to the controller's state. The animator runs an
        // instance of its own, reached through GetBehaviour, so the calls show up there and this
        // one's list stays empty.
        var recorder = fall.AddStateMachineBehaviour<RecordingBehaviour>();
        var animator = kit.CreateAnimator(controller);
        animator.SetBool("run", true);
        kit.Step(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));

        animator.SetBool("falling", true);
        kit.Step(4);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Fall"));
        Assert.Equal(1, animator.GetBehaviour<RecordingBehaviour>()!.Calls.Count(c => c.StartsWith("enter", StringComparison.Ordinal)));
        Assert.Empty(recorder.Calls);
    }

    /// <summary>
    /// A transition may aim at a state machine, and the animator then lands in that machine's
    /// default state. Look is added first and DefaultState names the second state, so the result
    /// cannot come from the order of adding.
    /// </summary>
    [Fact]
    public void A_transition_into_a_sub_state_machine_enters_its_default_state()
    {
        using var kit = new AnimationTestKit();
        var controller = new AnimatorController("Test");
        controller.AddParameter("rest", AnimatorControllerParameterType.Bool);
        var root = controller.AddLayer("Base").StateMachine;
        var run = root.AddState("Run");
        var idles = root.AddStateMachine("Idles");
        idles.AddState("Look");
        var blend = idles.AddState("Idle Blend");
        idles.DefaultState = blend;
        run.AddTransition(idles).AddCondition(AnimatorConditionMode.If, 0, "rest").Duration = 0f;
        var animator = kit.CreateAnimator(controller);
        animator.SetBool("rest", true);
        kit.Step(2);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Idle Blend"));
        Assert.True(info.IsName("Base.Idles.Idle Blend"));
        Assert.Equal(Animator.StringToHash("Base.Idles.Idle Blend"), info.FullPathHash);
        Assert.Equal(Animator.StringToHash("Idle Blend"), info.ShortNameHash);
    }

    /// <summary>
    /// Play is a request: the info read straight after it still shows Empty. The next step places
    /// the state at exactly the given time without adding its own 0.1 s, and two more steps give
    /// 0.25 + 0.2 / 2 = 0.35.
    /// </summary>
    [Fact]
    public void Play_jumps_to_a_state_at_the_next_step_at_the_given_time()
    {
        using var kit = new AnimationTestKit();
        var controller = new AnimatorController("Rider");
        controller.AddLayer("Base").StateMachine.AddState("Stand");
        var mounted = controller.AddLayer("Mounted");
        mounted.StateMachine.AddState("Empty");
        mounted.StateMachine.AddState("Idle Blend").Motion = new AnimationClip("Seat", 2f);
        var animator = kit.CreateAnimator(controller);
        kit.Step();

        var layer = animator.GetLayerIndex("Mounted");
        Assert.Equal(1, layer);
        animator.Play("Idle Blend", layer, 0.25f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(layer).IsName("Empty"));
        kit.Step();
        var info = animator.GetCurrentAnimatorStateInfo(layer);
        Assert.True(info.IsName("Mounted.Idle Blend"));
        Assert.Equal(0.25f, info.NormalizedTime, 4);
        kit.Step(2);
        Assert.Equal(0.25f + 0.2f / 2f, animator.GetCurrentAnimatorStateInfo(layer).NormalizedTime, 4);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Stand"));
    }

    /// <summary>
    /// Two identical requests leave one line in the log, and the animator goes on to its start
    /// state as if nothing had been asked.
    /// </summary>
    [Fact]
    public void Play_of_an_unknown_state_logs_once_and_changes_nothing()
    {
        using var kit = new AnimationTestKit();
        var (controller, _, _) = TwoStates();
        var animator = kit.CreateAnimator(controller);
        animator.Play("Gallop", 0);
        animator.Play("Gallop", 0);
        kit.Step();

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Single(kit.Host.Log.Lines, l => l.Text.Contains("Play('Gallop')", StringComparison.Ordinal));
    }

    /// <summary>
    /// Parameters can still be written while the animator is disabled, and they are acted on in the
    /// first step after it is enabled. Time and behaviour calls stand still in between.
    /// </summary>
    [Fact]
    public void A_disabled_animator_stands_still_and_resumes_when_enabled()
    {
        using var kit = new AnimationTestKit();
        var (controller, idle, run) = TwoStates();
        controller.AddParameter("run", AnimatorControllerParameterType.Bool);
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0, "run").Duration = 0f;
        idle.AddStateMachineBehaviour<RecordingBehaviour>();
        var animator = kit.CreateAnimator(controller);
        kit.Step(3);
        var before = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        var calls = animator.GetBehaviour<RecordingBehaviour>()!.Calls.Count;

        animator.Enabled = false;
        animator.SetBool("run", true);
        kit.Step(10);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // Compared without a tolerance, because the time must not have moved at all.
        Assert.Equal(before, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(calls, animator.GetBehaviour<RecordingBehaviour>()!.Calls.Count);

        animator.Enabled = true;
        kit.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
    }

    /// <summary>
    /// The wait begins in Start, during the first step, so 1 s is over in the eleventh, the last
    /// one taken here. If animators advanced before coroutines resumed, the list would still be
    /// empty then.
    /// </summary>
    [Fact]
    public void An_animator_enabled_by_a_timed_sequence_advances_in_the_same_frame()
    {
        using var kit = new AnimationTestKit();
        var (controller, idle, _) = TwoStates();
        idle.AddStateMachineBehaviour<RecordingBehaviour>();
        var animator = kit.CreateAnimator(controller);
        animator.Enabled = false;
        var starter = animator.GameObject.AddComponent<EnableAfterDelay>();
        starter.Target = animator;

        kit.Step(9);
        Assert.Empty(animator.GetBehaviour<RecordingBehaviour>()!.Calls);
        kit.Step(2); // the sequence enables the animator in step 7 of the frame that passes 1 s
        Assert.Equal(["enter Idle"], animator.GetBehaviour<RecordingBehaviour>()!.Calls);
    }

    /// <summary>
    /// Once an animator plays a controller, adding a parameter and changing a state's tag are both
    /// refused, and the message names the controller.
    /// </summary>
    [Fact]
    public void A_controller_in_use_cannot_be_changed()
    {
        using var kit = new AnimationTestKit();
        var (controller, idle, _) = TwoStates();
        kit.CreateAnimator(controller);
        kit.Step();

        var error = Assert.Throws<InvalidOperationException>(() => controller.AddParameter("late", AnimatorControllerParameterType.Bool));
        Assert.Contains("'Test'", error.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => idle.Tag = "Other");
    }

    /// <summary>
    /// The controller is one shared object, while parameter values and the current state belong to
    /// each animator, so the bool set on first does not move second.
    /// </summary>
    [Fact]
    public void A_copy_of_a_template_shares_the_controller_but_plays_on_its_own()
    {
        using var kit = new AnimationTestKit();
        var (controller, idle, run) = TwoStates();
        controller.AddParameter("run", AnimatorControllerParameterType.Bool);
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0, "run").Duration = 0f;
        var template = GameObject.CreateTemplate("Horse");
        var templateAnimator = template.AddComponent<Animator>();
        templateAnimator.Controller = controller;
        templateAnimator.ApplyRootMotion = true;
        var first = GameObject.Instantiate(template).GetComponent<Animator>()!;
        var second = GameObject.Instantiate(template).GetComponent<Animator>()!;

        first.SetBool("run", true);
        kit.Step(2);

        Assert.Same(controller, second.Controller);
        Assert.True(second.ApplyRootMotion);
        Assert.True(first.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        Assert.True(second.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // The template's own animator is not among the running ones; the two copies are.
        Assert.Equal(2, kit.Host.Animation.Animators.Count);
    }

    /// <summary>
    /// Enables an animator from a coroutine. Target must be set before the wait ends, which the
    /// test does right after AddComponent.
    /// </summary>
    private sealed class EnableAfterDelay : Behaviour
    {
        public Animator Target = null!;

        protected internal override void Start() => StartCoroutine(Wait());

        private System.Collections.IEnumerator Wait()
        {
            yield return new WaitForSeconds(1f);
            Target.Enabled = true;
        }
    }
}
