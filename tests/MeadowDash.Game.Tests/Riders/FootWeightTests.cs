/*
 * Checks how strongly IK holds the seated rider's feet, with the rider's controller replaced by
 * one built here. Each case plays a state on the mount layer, may start its blend into the seated
 * idle, and then compares the rider's weight fields and the animator's IK weights with the
 * expected values. All three played states write the same curves, so only the tag and the blend
 * can explain a different result.
 */
using MeadowDash.Engine.Animation;

namespace MeadowDash.Game.Tests.Riders;

/// <summary>
/// The seated rider's foot IK weights by the state of its layer "Mounted", on a small controller whose mount,
/// dismount and fidget states all write foot curves of 0.25 (left) and 0.5 (right).
/// </summary>
public class FootWeightTests
{
    /// <summary>
    /// A result of 0.25 and 0.5 means the curves were used, 1 and 1 that they were ignored. Climb
    /// gives the first pair alone and the second once it settles.
    /// </summary>
    [Theory]
    [InlineData("Climb", false, 0.25f, 0.5f)]
    [InlineData("Descend", false, 0.25f, 0.5f)]
    [InlineData("Climb", true, 1f, 1f)]
    [InlineData("Fidget", false, 1f, 1f)]
    [InlineData("Fidget", true, 1f, 1f)]
    public void The_foot_curves_count_only_in_a_mount_or_dismount_not_yet_blending_into_the_seated_idle(string state, bool settle, float left, float right)
    {
        using var stage = RiderStage.Build(s => s.RiderAnimator.Controller = Controller());
        var animator = stage.RiderAnimator;
        var rider = stage.Rider;
        animator.Play(state, rider.MountLayer);
        stage.Frames(2);

        if (settle)
        {
            // The blend lasts 0.5 s, so one frame later it has only begun. The full weight must
            // then come from the blend having started, not from its end.
            animator.SetBool("Settle", true);
            stage.Frames(1);
            Assert.True(animator.IsInTransition(rider.MountLayer));
            Assert.True(animator.GetFloat("IKLeftFoot") < 0.5f, "the curves are still low as the blend begins");
        }

        Assert.Equal(left, rider.leftIKFootWeight, 3);
        Assert.Equal(right, rider.rightIKFootWeight, 3);
        Assert.Equal(left, animator.GetIKPositionWeight(AvatarIKGoal.LeftFoot), 3);
        Assert.Equal(left, animator.GetIKRotationWeight(AvatarIKGoal.LeftFoot), 3);
        Assert.Equal(left, animator.GetIKHintPositionWeight(AvatarIKHint.LeftKnee), 3);
        Assert.Equal(right, animator.GetIKPositionWeight(AvatarIKGoal.RightFoot), 3);
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Foot weights");
        // A clip's curve appears as the float parameter of the same name, which is where the
        // weight is read from.
        foreach (var name in new[] { "IKLeftFoot", "IKRightFoot" })
            controller.AddParameter(name, AnimatorControllerParameterType.Float);
        // Only "Settle" drives a transition here; setting the other three moves no state.
        foreach (var name in new[] { "Mount", "MountSide", "Stand", "Settle" })
            controller.AddParameter(name, AnimatorControllerParameterType.Bool);
        // This layer comes first so that "Mounted" gets index 1.
        controller.AddLayer("Base Layer").StateMachine.AddState("Idle");
        var mounted = controller.AddLayer("Mounted").StateMachine;
        var seated = mounted.AddState("Idle Blend");
        seated.Motion = new AnimationClip("Seated", 1f);
        foreach (var (name, tag) in new[] { ("Climb", "Mounting"), ("Descend", "Unmounting"), ("Fidget", "") })
        {
            var state = mounted.AddState(name);
            state.Tag = tag;
            // The curves are constant, so the expected weights do not depend on how far into the
            // two-second clip a state is.
            state.Motion = new AnimationClip(name, 2f).SetCurve("IKLeftFoot", _ => 0.25f).SetCurve("IKRightFoot", _ => 0.5f);
            var settle = state.AddTransition(seated).AddCondition(AnimatorConditionMode.If, 0f, "Settle");
            settle.Duration = 0.5f;
        }

        return controller;
    }
}
