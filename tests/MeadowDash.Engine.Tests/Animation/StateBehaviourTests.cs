/*
 * Checks when state behaviours are called, in what order, and on which instance.
 * RecordingBehaviour writes a line per call, and giving the templates one CallLog puts the calls
 * of several states into a single ordered list. Without a shared log each copy writes to its own
 * list, which the test of separate copies relies on. Steps are 0.1 s long and the first one enters
 * the start state, so the expected lists can be read step by step.
 */
using MeadowDash.Engine.Animation;

namespace MeadowDash.Engine.Tests.Animation;

public class StateBehaviourTests
{
    /// <summary>
    /// Step 1 enters Idle and step 2 updates it. Step 3 starts the 0.2 s transition, step 4 is
    /// halfway through, step 5 ends it and step 6 is plain Run. A state gets no update in the step
    /// that enters it, nor in the step that exits it.
    /// </summary>
    [Fact]
    public void Across_a_transition_the_next_state_enters_at_its_start_both_update_and_the_old_one_exits_at_its_end()
    {
        using var kit = new AnimationTestKit();
        var log = new CallLog();
        var controller = new AnimatorController("Horse");
        controller.AddParameter("run", AnimatorControllerParameterType.Bool);
        var machine = controller.AddLayer("Base").StateMachine;
        var idle = machine.AddState("Idle");
        var run = machine.AddState("Run");
        // The log is set on the template, and the animator's copy keeps the reference to the same
        // CallLog.
        idle.AddStateMachineBehaviour<RecordingBehaviour>().Log = log;
        run.AddStateMachineBehaviour<RecordingBehaviour>().Log = log;
        var toRun = idle.AddTransition(run);
        toRun.AddCondition(AnimatorConditionMode.If, 0, "run");
        toRun.Duration = 0.2f;
        var animator = kit.CreateAnimator(controller);

        kit.Step(2);
        animator.SetBool("run", true);
        kit.Step(4);

        Assert.Equal(
        [
            "enter Idle",
            "update Idle",
            "enter Run", "update Idle", // the transition starts
            "update Idle", "update Run", // 0.1 s into it
            "exit Idle", "update Run", // it ends
            "update Run",
        ], log.Lines);
    }

    /// <summary>
    /// Enter and exit fall in the same step, the new state first, and neither state is updated in
    /// that step. Jump gets its first update one step later.
    /// </summary>
    [Fact]
    public void A_transition_that_takes_no_time_exits_the_old_state_right_after_entering_the_new_one()
    {
        using var kit = new AnimationTestKit();
        var log = new CallLog();
        var controller = new AnimatorController("Horse");
        controller.AddParameter("jump", AnimatorControllerParameterType.Trigger);
        var machine = controller.AddLayer("Base").StateMachine;
        var idle = machine.AddState("Idle");
        var jump = machine.AddState("Jump");
        idle.AddStateMachineBehaviour<RecordingBehaviour>().Log = log;
        jump.AddStateMachineBehaviour<RecordingBehaviour>().Log = log;
        idle.AddTransition(jump).AddCondition(AnimatorConditionMode.If, 0, "jump").Duration = 0f;
        var animator = kit.CreateAnimator(controller);
        kit.Step();
        animator.SetTrigger("jump");
        kit.Step(2);

        Assert.Equal(["enter Idle", "enter Jump", "exit Idle", "update Jump"], log.Lines);
    }

    /// <summary>
    /// The behaviour sits on the sub machine and not on its states, yet it hears the calls of the
    /// states inside. Run lies outside, so its own enter is missing and the log begins with the
    /// machine's.
    /// </summary>
    [Fact]
    public void A_sub_state_machine_behaviour_hears_its_states_and_its_own_enter_and_exit()
    {
        using var kit = new AnimationTestKit();
        var log = new CallLog();
        var controller = new AnimatorController("Horse");
        controller.AddParameter("rest", AnimatorControllerParameterType.Bool);
        var root = controller.AddLayer("Base").StateMachine;
        var run = root.AddState("Run");
        var idles = root.AddStateMachine("Idles");
        var look = idles.AddState("Look");
        var sleep = idles.AddState("Sleep");
        idles.AddStateMachineBehaviour<RecordingBehaviour>().Log = log;
        // Targets the machine itself, which then starts in Look, the first state added to it.
        run.AddTransition(idles).AddCondition(AnimatorConditionMode.If, 0, "rest").Duration = 0f;
        var lookToSleep = look.AddTransition(sleep);
        // There is no condition here, so Look leaves by time alone. Twelve steps make 1.2 s,
        // enough to pass its one second.
        lookToSleep.HasExitTime = true;
        lookToSleep.Duration = 0f;
        sleep.AddTransition(run).AddCondition(AnimatorConditionMode.IfNot, 0, "rest").Duration = 0f;
        var animator = kit.CreateAnimator(controller);

        kit.Step();
        animator.SetBool("rest", true);
        kit.Step(); // Run -> Look: into the machine
        kit.Step(12); // Look plays one second, then Sleep: inside the machine
        animator.SetBool("rest", false);
        kit.Step(); // Sleep -> Run: out of the machine

        var lines = log.Lines;
        Assert.Equal("machine enter Look", lines[0]);
        Assert.Equal("enter Look", lines[1]);
        // Looks for these lines anywhere because the updates of Look and Sleep surround them.
        Assert.Contains("enter Sleep", lines);
        Assert.Contains("exit Look", lines);
        // Moving between two states of the machine must not count as entering or leaving it.
        Assert.DoesNotContain(lines, c => c == "machine enter Sleep" || c == "machine exit Look");
        // Leaving mirrors entering: the state exits before the machine does, whereas the machine
        // entered before its state.
        Assert.Equal(["exit Sleep", "machine exit Sleep"], lines[^2..]);
    }

    /// <summary>
    /// No shared log is set, so each copy writes to its own Calls. The prefix shows that the
    /// template's fields were carried over, and the template's empty list shows that the animators
    /// run copies and not the template itself.
    /// </summary>
    [Fact]
    public void Each_animator_has_its_own_copy_of_a_behaviour_with_the_template_fields_and_its_own_lists()
    {
        using var kit = new AnimationTestKit();
        var controller = new AnimatorController("Rider");
        var state = controller.AddLayer("Base").StateMachine.AddState("Idle");
        var template = state.AddStateMachineBehaviour<RecordingBehaviour>();
        template.Prefix = "rider: ";
        var first = kit.CreateAnimator(controller, "First");
        var second = kit.CreateAnimator(controller, "Second");
        kit.Step();
        // Disabled after the first step, so the second animator gets neither an update nor an
        // exit, while the first goes on alone.
        second.Enabled = false;
        kit.Step();

        Assert.Equal(["rider: enter Idle", "rider: update Idle"], first.GetBehaviour<RecordingBehaviour>()!.Calls);
        Assert.Equal(["rider: enter Idle"], second.GetBehaviour<RecordingBehaviour>()!.Calls);
        Assert.Empty(template.Calls);
        Assert.NotSame(first.GetBehaviour<RecordingBehaviour>(), second.GetBehaviour<RecordingBehaviour>());
    }

    /// <summary>
    /// Both changes are made inside OnStateEnter, during the step, and must still hold once the
    /// step is over.
    /// </summary>
    [Fact]
    public void Behaviours_can_set_parameters_and_switch_root_motion_from_their_calls()
    {
        using var kit = new AnimationTestKit();
        var controller = new AnimatorController("Horse");
        controller.AddParameter("IdleIndex", AnimatorControllerParameterType.Int);
        var state = controller.AddLayer("Base").StateMachine.AddState("Fall");
        state.Tag = "Fall";
        state.AddStateMachineBehaviour<FallBehaviour>();
        var animator = kit.CreateAnimator(controller);
        animator.ApplyRootMotion = true;
        kit.Step();

        Assert.False(animator.ApplyRootMotion);
        Assert.Equal(3, animator.GetInteger("IdleIndex"));
    }

    private sealed class FallBehaviour : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            // Depends on the tag set on the state as well as on root motion being on, so the test
            // fails if stateInfo does not carry the tag.
            if (stateInfo.IsTag("Fall") && animator.ApplyRootMotion)
                animator.ApplyRootMotion = false;
            animator.SetInteger("IdleIndex", 3);
        }
    }
}
