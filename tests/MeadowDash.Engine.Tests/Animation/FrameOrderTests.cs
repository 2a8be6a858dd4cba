/*
 * Pins the order within a frame: Update, then animation, then LateUpdate. Driver sets a parameter
 * in Update and records state and pose in LateUpdate, so a late animation pass would show up as a
 * wrong entry in Seen.
 */
using MeadowDash.Engine.Animation;

namespace MeadowDash.Engine.Tests.Animation;

public class FrameOrderTests
{
    [Fact]
    public void Parameters_set_in_update_take_effect_before_late_update_of_the_same_frame()
    {
        using var kit = new AnimationTestKit();
        var controller = new AnimatorController("Horse");
        controller.AddParameter("run", AnimatorControllerParameterType.Bool);
        var machine = controller.AddLayer("Base").StateMachine;
        var idle = machine.AddState("Idle");
        idle.Motion = AnimationTestKit.Hold("Idle", "Body", 0f);
        var run = machine.AddState("Run");
        run.Motion = AnimationTestKit.Hold("Run", "Body", 45f);
        // Zero duration makes the switch immediate; a blend would leave the yaw somewhere between
        // 0 and 45.
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0, "run").Duration = 0f;
        var animator = kit.CreateAnimator(controller);
        AnimationTestKit.AddBone(animator.Transform, "Body", System.Numerics.Vector3.UnitY);
        var driver = animator.GameObject.AddComponent<Driver>();
        kit.Step(2);

        Assert.Equal([("Idle", 0f), ("Run", 45f)], driver.Seen);
    }

    private sealed class Driver : Behaviour
    {
        public readonly List<(string, float)> Seen = [];

        protected internal override void Update()
        {
            // The second step is the one that switches, leaving the first as an Idle baseline.
            if (Time.FrameCount == 2)
                GetComponent<Animator>()!.SetBool("run", true);
        }

        protected internal override void LateUpdate()
        {
            var animator = GetComponent<Animator>()!;
            var state = animator.GetCurrentAnimatorStateInfo(0).IsName("Run") ? "Run" : "Idle";
            // Rounded to whole degrees so that quaternion conversion error does not break the
            // exact comparison.
            var yaw = MathF.Round(AnimationTestKit.YawOf(Transform.Find("Body")!.LocalRotation));
            Seen.Add((state, yaw));
        }
    }
}
