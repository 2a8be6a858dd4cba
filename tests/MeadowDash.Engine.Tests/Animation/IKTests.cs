/*
 * Tests inverse kinematics on a hand-built skeleton whose bone lengths are known, so reach and
 * expected joint positions can be calculated. Rider builds the bones and maps them through an
 * Avatar; a test sets goals, hints and weights on its Animator, steps the kit where solving is
 * needed, and reads the bones' world positions. StirrupIK sets its goals from the OnAnimatorIK
 * hook instead of from the test body. The controllers have states without motion, so the limbs
 * move because of the goals and not because of a clip.
 */
using System.Numerics;
using MeadowDash.Engine.Animation;

namespace MeadowDash.Engine.Tests.Animation;

public class IKTests
{
    /// <summary>A small rider: hips with two legs (thigh 0.45 m, shin 0.4 m) and two arms with a finger on each hand.</summary>
    private sealed class Rider
    {
        public Rider(AnimationTestKit kit, AnimatorController controller)
        {
            Animator = kit.CreateAnimator(controller, "Rider");
            var hips = AnimationTestKit.AddBone(Animator.Transform, "Hips", new Vector3(0, 1, 0));
            foreach (var side in new[] { "L", "R" })
            {
                // Left is negative x. The thighs start at (±0.1, 1, 0), and the arms, at twice
                // that x, at (±0.2, 1.5, 0).
                var x = side == "L" ? -0.1f : 0.1f;
                var thigh = AnimationTestKit.AddBone(hips, "Thigh" + side, new Vector3(x, 0, 0));
                // The 0.02 forward offset puts the knee slightly in front of the hip, so the leg
                // is not perfectly straight at rest. It also makes the upper segment √(0.45² +
                // 0.02²) ≈ 0.4504 long.
                var shin = AnimationTestKit.AddBone(thigh, "Shin" + side, new Vector3(0, -0.45f, 0.02f));
                AnimationTestKit.AddBone(shin, "Foot" + side, new Vector3(0, -0.4f, 0));
                var arm = AnimationTestKit.AddBone(hips, "Arm" + side, new Vector3(x * 2, 0.5f, 0));
                var forearm = AnimationTestKit.AddBone(arm, "Forearm" + side, new Vector3(0, -0.3f, 0));
                var hand = AnimationTestKit.AddBone(forearm, "Hand" + side, new Vector3(0, -0.25f, 0));
                AnimationTestKit.AddBone(hand, "Finger" + side, new Vector3(0, -0.05f, 0));
            }

            // Links humanoid roles to bones by name, so these strings must match the names given
            // above. Head is left out, and the bone map test relies on that.
            Animator.Avatar = new Avatar("Jockey", new Dictionary<HumanBodyBones, string>
            {
                [HumanBodyBones.Hips] = "Hips",
                [HumanBodyBones.LeftUpperLeg] = "ThighL", [HumanBodyBones.LeftLowerLeg] = "ShinL", [HumanBodyBones.LeftFoot] = "FootL",
                [HumanBodyBones.RightUpperLeg] = "ThighR", [HumanBodyBones.RightLowerLeg] = "ShinR", [HumanBodyBones.RightFoot] = "FootR",
                [HumanBodyBones.LeftUpperArm] = "ArmL", [HumanBodyBones.LeftLowerArm] = "ForearmL", [HumanBodyBones.LeftHand] = "HandL",
                [HumanBodyBones.RightUpperArm] = "ArmR", [HumanBodyBones.RightLowerArm] = "ForearmR", [HumanBodyBones.RightHand] = "HandR",
                [HumanBodyBones.LeftIndexProximal] = "FingerL", [HumanBodyBones.RightIndexProximal] = "FingerR",
            });
        }

        public Animator Animator { get; }

        public Transform Bone(HumanBodyBones bone) => Animator.GetBoneTransform(bone)!;
    }

    /// <summary>
    /// The state gets no motion, so the skeleton keeps its built pose until a goal moves it.
    /// </summary>
    private static AnimatorController OneLayer()
    {
        var controller = new AnimatorController("Rider");
        controller.AddLayer("Base").StateMachine.AddState("Sit");
        return controller;
    }

    /// <summary>
    /// Measured from the left thigh at (-0.1, 1, 0), the goals lie about 0.75, 0.81, 0.64 and 0.33
    /// away: nearly stretched, behind the body and tightly folded.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.4f, 0.2f)]
    [InlineData(-0.1f, 0.25f, 0.3f)]
    [InlineData(-0.1f, 0.5f, -0.4f)]
    [InlineData(0.2f, 0.9f, 0.1f)]
    public void A_foot_goal_within_reach_is_reached_within_a_millimetre(float x, float y, float z)
    {
        using var kit = new AnimationTestKit();
        var rider = new Rider(kit, OneLayer());
        var goal = new Vector3(x, y, z);
        rider.Animator.SetIKPosition(AvatarIKGoal.LeftFoot, goal);
        rider.Animator.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 1f);
        var thigh = rider.Bone(HumanBodyBones.LeftUpperLeg).Position;
        // Checks the test data, not the solver: 0.45 + 0.4 is just below the leg's true length, so
        // a goal that passes can be reached.
        Assert.True(Vector3.Distance(thigh, goal) < 0.85f, "the goal must be within reach");
        kit.Step();

        var foot = rider.Bone(HumanBodyBones.LeftFoot).Position;
        Assert.True(Vector3.Distance(goal, foot) < 0.001f, $"foot at {foot}, goal {goal}");
        // The bones keep their lengths.
        Assert.Equal(0.45f * 0.45f + 0.02f * 0.02f, Vector3.DistanceSquared(thigh, rider.Bone(HumanBodyBones.LeftLowerLeg).Position), 4);
        Assert.Equal(0.4f, Vector3.Distance(rider.Bone(HumanBodyBones.LeftLowerLeg).Position, foot), 4);
    }

    [Fact]
    public void A_goal_beyond_reach_stretches_the_limb_straight_toward_it()
    {
        using var kit = new AnimationTestKit();
        var rider = new Rider(kit, OneLayer());
        // About 3.16 from the hip, against a leg of about 0.85.
        var goal = new Vector3(-0.1f, -2f, 1f);
        rider.Animator.SetIKPosition(AvatarIKGoal.LeftFoot, goal);
        rider.Animator.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 1f);
        kit.Step();

        var hip = rider.Bone(HumanBodyBones.LeftUpperLeg).Position;
        var knee = rider.Bone(HumanBodyBones.LeftLowerLeg).Position;
        var foot = rider.Bone(HumanBodyBones.LeftFoot).Position;
        var toward = Vector3.Normalize(goal - hip);
        // Full length of the straightened leg, including the small forward offset of the shin:
        // about 0.4504 + 0.4 = 0.8504.
        var reach = MathF.Sqrt(0.45f * 0.45f + 0.02f * 0.02f) + 0.4f;
        Assert.True(Vector3.Distance(hip + toward * reach, foot) < 0.001f, foot.ToString());
        Assert.True(Vector3.Distance(knee, hip + toward * Vector3.Distance(hip, knee)) < 0.002f, "the knee lies on the straight line");
    }

    [Fact]
    public void The_knee_bends_toward_its_hint()
    {
        using var kit = new AnimationTestKit();
        var rider = new Rider(kit, OneLayer());
        var animator = rider.Animator;
        // Straight below the right thigh at distance 0.6. With segments of 0.4504 and 0.4 the knee
        // must stand about 0.30 off that line, and the hint decides to which side; this is why
        // ±0.1 is a comfortable limit.
        animator.SetIKPosition(AvatarIKGoal.RightFoot, new Vector3(0.1f, 0.4f, 0f));
        animator.SetIKPositionWeight(AvatarIKGoal.RightFoot, 1f);
        animator.SetIKHintPosition(AvatarIKHint.RightKnee, new Vector3(0.1f, 0.7f, -1f)); // behind
        animator.SetIKHintPositionWeight(AvatarIKHint.RightKnee, 1f);
        kit.Step();

        Assert.True(rider.Bone(HumanBodyBones.RightLowerLeg).Position.Z < -0.1f);
        Assert.True(Vector3.Distance(new Vector3(0.1f, 0.4f, 0f), rider.Bone(HumanBodyBones.RightFoot).Position) < 0.001f);

        // Just the hint changes: the foot goal and both weights from the first step must still
        // apply in the second.
        animator.SetIKHintPosition(AvatarIKHint.RightKnee, new Vector3(0.1f, 0.7f, 1f)); // in front
        kit.Step();
        Assert.True(rider.Bone(HumanBodyBones.RightLowerLeg).Position.Z > 0.1f);
    }

    [Fact]
    public void The_IK_hook_runs_for_each_layer_after_the_pose_and_its_goals_are_solved()
    {
        using var kit = new AnimationTestKit();
        var controller = OneLayer();
        // A second layer gives the hook another index to report, so one step must yield 0 and then
        // 1.
        controller.AddLayer("Mounted").StateMachine.AddState("Idle Blend");
        var rider = new Rider(kit, controller);
        var stirrups = rider.Animator.GameObject.AddComponent<StirrupIK>();
        kit.Step();

        Assert.Equal([0, 1], stirrups.Layers);
        Assert.True(Vector3.Distance(StirrupIK.Stirrup, rider.Bone(HumanBodyBones.LeftFoot).Position) < 0.001f);
        Assert.True(MathEx.Angle(StirrupIK.Turn, rider.Bone(HumanBodyBones.LeftFoot).Rotation) < 0.1f);
        Assert.True(Vector3.Distance(StirrupIK.Rein, rider.Bone(HumanBodyBones.RightHand).Position) < 0.001f);
    }

    [Fact]
    public void A_goal_at_weight_zero_leaves_the_pose_alone()
    {
        using var kit = new AnimationTestKit();
        var rider = new Rider(kit, OneLayer());
        var before = rider.Bone(HumanBodyBones.LeftFoot).Position;
        // No weight is set, so this relies on the default being zero; a position alone must not
        // move the foot.
        rider.Animator.SetIKPosition(AvatarIKGoal.LeftFoot, new Vector3(0.5f, 0.5f, 0.5f));
        kit.Step();

        // Compared without tolerance: at zero weight even a tiny rounding change to the pose
        // counts as a failure.
        Assert.Equal(before, rider.Bone(HumanBodyBones.LeftFoot).Position);
    }

    [Fact]
    public void The_bone_map_finds_the_humanoid_bones_and_the_pivot_lies_between_the_feet()
    {
        using var kit = new AnimationTestKit();
        var rider = new Rider(kit, OneLayer());
        var animator = rider.Animator;
        animator.Transform.Position = new Vector3(5, 0, 0);

        Assert.Equal("HandL", animator.GetBoneTransform(HumanBodyBones.LeftHand)!.GameObject.Name);
        // The finger is the hand's first child, so both routes must lead to the same Transform
        // object, not merely to an equal one.
        Assert.Same(animator.GetBoneTransform(HumanBodyBones.LeftHand)!.GetChild(0), animator.GetBoneTransform(HumanBodyBones.LeftIndexProximal));
        Assert.Null(animator.GetBoneTransform(HumanBodyBones.Head));
        // The feet rest at (±0.1, 1 - 0.45 - 0.4, 0.02), so their midpoint is (0, 0.15, 0.02),
        // moved by 5 along x with the root. No step is needed to read it.
        var pivot = animator.PivotPosition;
        Assert.True(Vector3.Distance(new Vector3(5, 0.15f, 0.02f), pivot) < 1e-4f, pivot.ToString());
    }

    [Fact]
    public void A_goal_without_an_avatar_is_logged_once()
    {
        using var kit = new AnimationTestKit();
        var animator = kit.CreateAnimator(OneLayer());
        animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        // Three frames with the same unsolvable goal must leave a single log line, not one per
        // frame.
        kit.Step(3);

        Assert.Single(kit.Host.Log.Lines, l => l.Text.Contains("LeftHand", StringComparison.Ordinal));
        // With no feet to average, the pivot falls back to the animator's own position.
        Assert.Equal(animator.Transform.Position, animator.PivotPosition);
    }

    private sealed class StirrupIK : Behaviour
    {
        /// <summary>
        /// Both targets are within reach: the stirrup is about 0.70 from the left thigh, whose leg
        /// is 0.85 long, and the rein about 0.44 from the right shoulder, whose arm is 0.55 long.
        /// </summary>
        public static readonly Vector3 Stirrup = new(-0.2f, 0.35f, 0.25f);
        public static readonly Vector3 Rein = new(0.3f, 1.2f, 0.3f);
        public static readonly Quaternion Turn = MathEx.Euler(20f, 0f, 0f);
        public readonly List<int> Layers = [];

        /// <summary>
        /// Called once per layer, and it sets the same goals each time, so the result does not
        /// depend on which layer's call comes last.
        /// </summary>
        protected internal override void OnAnimatorIK(int layerIndex)
        {
            var animator = GetComponent<Animator>()!;
            Layers.Add(layerIndex);
            animator.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 1f);
            animator.SetIKRotationWeight(AvatarIKGoal.LeftFoot, 1f);
            animator.SetIKPosition(AvatarIKGoal.LeftFoot, Stirrup);
            animator.SetIKRotation(AvatarIKGoal.LeftFoot, Turn);
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
            animator.SetIKPosition(AvatarIKGoal.RightHand, Rein);
        }
    }
}
