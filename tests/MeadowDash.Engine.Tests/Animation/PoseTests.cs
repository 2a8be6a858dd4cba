/*
 * Checks the pose an animator writes to its bones, from a single clip up to cross-fades, layers,
 * masks and blend trees. Each test builds a controller in code, creates an animator from it,
 * usually hangs named bones below it, steps the kit and reads local rotations or positions. A kit
 * step is 0.1 s, and the first one only enters the start state at time 0, so n steps play n - 1
 * tenths of a second. Curves are functions of normalised time, not of seconds.
 */
using System.Numerics;
using MeadowDash.Engine.Animation;

namespace MeadowDash.Engine.Tests.Animation;

public class PoseTests
{
    /// <summary>
    /// Takes degrees so that curve values and the results of YawOf can be compared without
    /// conversion.
    /// </summary>
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathEx.Deg2Rad);

    /// <summary>
    /// 0.5 s of a 2 s clip is normalised time 0.25, which gives a yaw of 90 * 0.25 = 22.5° and a
    /// height of 0.25. The clip position replaces the bone's starting offset of (0, 0, -1) and is
    /// not added to it. Tail is found by its bare name although it sits below Body, and Leg keeps
    /// its 10° because no curve names it.
    /// </summary>
    [Fact]
    public void A_clip_poses_the_bones_it_names_by_normalised_time()
    {
        using var kit = new AnimationTestKit();
        var controller = new AnimatorController("Tail");
        var state = controller.AddLayer("Base").StateMachine.AddState("Swish");
        state.Motion = new AnimationClip("Swish", 2f)
            .SetRotation("Tail", t => Yaw(90f * t))
            .SetPosition("Tail", t => new Vector3(0, t, 0));
        var animator = kit.CreateAnimator(controller);
        var body = AnimationTestKit.AddBone(animator.Transform, "Body", Vector3.Zero);
        var tail = AnimationTestKit.AddBone(body, "Tail", new Vector3(0, 0, -1));
        var untouched = AnimationTestKit.AddBone(body, "Leg", new Vector3(0, -1, 0));
        untouched.LocalRotation = Yaw(10f);

        kit.Step(6); // enters at 0, then 0.5 s of a 2 s clip

        Assert.Equal(22.5f, AnimationTestKit.YawOf(tail.LocalRotation), 3);
        Assert.Equal(new Vector3(0, 0.25f, 0), tail.LocalPosition);
        Assert.Equal(10f, AnimationTestKit.YawOf(untouched.LocalRotation), 3);
    }

    /// <summary>
    /// Two animators share one controller, and only the second skips frames. After six steps the
    /// first tail is at 22.5° while the other still holds an older pose. The seventh step poses
    /// both, and both must read 0.6 s of 2 s, or 27°, so the time of a skipped frame is carried
    /// over and not lost.
    /// </summary>
    [Fact]
    public void An_animator_with_an_update_interval_poses_every_nth_frame_by_the_time_of_all_of_them()
    {
        using var kit = new AnimationTestKit();
        var controller = new AnimatorController("Tail");
        controller.AddLayer("Base").StateMachine.AddState("Swish").Motion = new AnimationClip("Swish", 2f).SetRotation("Tail", t => Yaw(90f * t));
        var every = kit.CreateAnimator(controller, "Every frame");
        var everyTail = AnimationTestKit.AddBone(every.Transform, "Tail", Vector3.Zero);
        var halved = kit.CreateAnimator(controller, "Every other frame");
        // Set before the first step, so both animators start their clip on the same frame.
        halved.UpdateInterval = 2;
        var halvedTail = AnimationTestKit.AddBone(halved.Transform, "Tail", Vector3.Zero);

        kit.Step(6);
        var between = AnimationTestKit.YawOf(halvedTail.LocalRotation);
        kit.Step();

        Assert.NotEqual(AnimationTestKit.YawOf(everyTail.LocalRotation), between, 3);
        Assert.Equal(AnimationTestKit.YawOf(everyTail.LocalRotation), AnimationTestKit.YawOf(halvedTail.LocalRotation), 3);
    }

    /// <summary>
    /// The curve has the same name as a float parameter, and that name is the only link between
    /// them. Run has no motion, so the parameter can show its default before and after the jump.
    /// Both transitions take no time, which keeps blending out of the expected values.
    /// </summary>
    [Fact]
    public void A_float_curve_writes_the_parameter_of_its_name_every_frame()
    {
        using var kit = new AnimationTestKit();
        var controller = new AnimatorController("Horse");
        controller.AddParameter("JumpCurve", AnimatorControllerParameterType.Float);
        controller.AddParameter("jump", AnimatorControllerParameterType.Bool);
        var machine = controller.AddLayer("Base").StateMachine;
        var run = machine.AddState("Run");
        var jump = machine.AddState("Jump");
        // The clip does not loop, and its sine rises from 0 to 1 at half time and falls back to 0
        // at the end.
        jump.Motion = new AnimationClip("Jump", 1f, loop: false).SetCurve("JumpCurve", t => MathF.Sin(MathF.PI * t));
        run.AddTransition(jump).AddCondition(AnimatorConditionMode.If, 0, "jump").Duration = 0f;
        jump.AddTransition(run).AddCondition(AnimatorConditionMode.IfNot, 0, "jump").Duration = 0f;
        var animator = kit.CreateAnimator(controller);
        kit.Step();
        Assert.Equal(0f, animator.GetFloat("JumpCurve"));

        animator.SetBool("jump", true);
        kit.Step(); // enters Jump at 0
        kit.Step(5);
        // Five steps after entry the clip is at 0.5, the peak of the sine.
        Assert.Equal(1f, animator.GetFloat("JumpCurve"), 4);
        animator.SetFloat("JumpCurve", 7f); // the curve drives it: the next step writes it again
        kit.Step(2);
        // Two more steps bring the clip to 0.7, and the 7 set by hand is gone.
        Assert.Equal(MathF.Sin(MathF.PI * 0.7f), animator.GetFloat("JumpCurve"), 4);

        animator.SetBool("jump", false);
        kit.Step();
        Assert.Equal(0f, animator.GetFloat("JumpCurve")); // no playing motion drives it: back to its default
    }

    /// <summary>
    /// Both states hold a constant yaw, so only the progress of the fade moves the neck. With a
    /// duration of 0.4 s each step after the starting one adds a quarter: 0.25, 0.5, then 1 after
    /// two more.
    /// </summary>
    [Fact]
    public void A_cross_fade_blends_the_two_states_poses_by_its_progress()
    {
        using var kit = new AnimationTestKit();
        var controller = new AnimatorController("Neck");
        controller.AddParameter("look", AnimatorControllerParameterType.Bool);
        var machine = controller.AddLayer("Base").StateMachine;
        var ahead = machine.AddState("Ahead");
        ahead.Motion = AnimationTestKit.Hold("Ahead", "Neck", 0f);
        var side = machine.AddState("Side");
        side.Motion = AnimationTestKit.Hold("Side", "Neck", 80f);
        var toSide = ahead.AddTransition(side);
        toSide.AddCondition(AnimatorConditionMode.If, 0, "look");
        toSide.Duration = 0.4f;
        var animator = kit.CreateAnimator(controller);
        var neck = AnimationTestKit.AddBone(animator.Transform, "Neck", Vector3.UnitY);
        kit.Step();
        animator.SetBool("look", true);
        kit.Step(); // starts
        kit.Step();
        // Normalised blending of 0° and 80° at a quarter gives about 19.4° and not exactly 20°,
        // hence the range. At the halfway point below the blend is symmetric, so 40° can be
        // checked closely.
        Assert.InRange(AnimationTestKit.YawOf(neck.LocalRotation), 19f, 21f); // a quarter of the way (normalised blend)
        kit.Step();
        Assert.Equal(40f, AnimationTestKit.YawOf(neck.LocalRotation), 2);
        kit.Step(2);
        Assert.Equal(80f, AnimationTestKit.YawOf(neck.LocalRotation), 2);
    }

    /// <summary>
    /// The weights cover no effect, an even mix and full replacement. At 0.5 the spine lies halfway
    /// between the base's 0° and the layer's 90°, which is 45°.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    public void An_override_layer_lays_its_pose_over_the_base_by_its_weight(float weight, float expectedYaw)
    {
        using var kit = new AnimationTestKit();
        var controller = new AnimatorController("Rider");
        controller.AddLayer("Base").StateMachine.AddState("Stand").Motion = new AnimationClip("Stand", 1f)
            .SetRotation("Spine", _ => Yaw(0f))
            .SetRotation("Leg", _ => Yaw(30f));
        var mounted = controller.AddLayer("Mounted");
        // With a default of 0, a pose from this layer can only come from the SetLayerWeight call
        // below.
        mounted.DefaultWeight = 0f;
        mounted.StateMachine.AddState("Idle Blend").Motion = AnimationTestKit.Hold("Seat", "Spine", 90f);
        var animator = kit.CreateAnimator(controller);
        var spine = AnimationTestKit.AddBone(animator.Transform, "Spine", Vector3.UnitY);
        var leg = AnimationTestKit.AddBone(animator.Transform, "Leg", -Vector3.UnitY);

        animator.SetLayerWeight(animator.GetLayerIndex("Mounted"), weight);
        kit.Step(2);

        Assert.Equal(weight, animator.GetLayerWeight(1));
        // Setting the weight of layer 1 must not touch the base layer, which stays at full weight.
        Assert.Equal(1f, animator.GetLayerWeight(0));
        Assert.Equal(expectedYaw, AnimationTestKit.YawOf(spine.LocalRotation), 2);
        Assert.Equal(30f, AnimationTestKit.YawOf(leg.LocalRotation), 2); // the upper layer does not animate the leg
    }

    /// <summary>
    /// Both layers animate both bones with different angles, so each result shows which layer won.
    /// The mask lists Arm alone: the arm takes 60° from Wave, and the spine keeps 10° from Walk
    /// even though the Wave clip has a curve for it.
    /// </summary>
    [Fact]
    public void A_masked_layer_leaves_the_bones_outside_its_mask_to_the_layers_below()
    {
        using var kit = new AnimationTestKit();
        var controller = new AnimatorController("Rider");
        controller.AddLayer("Base").StateMachine.AddState("Walk").Motion = new AnimationClip("Walk", 1f)
            .SetRotation("Spine", _ => Yaw(10f))
            .SetRotation("Arm", _ => Yaw(10f));
        var wave = controller.AddLayer("Wave");
        wave.Mask = new AvatarMask("Arm");
        wave.StateMachine.AddState("Wave").Motion = new AnimationClip("Wave", 1f)
            .SetRotation("Spine", _ => Yaw(60f))
            .SetRotation("Arm", _ => Yaw(60f));
        var animator = kit.CreateAnimator(controller);
        var spine = AnimationTestKit.AddBone(animator.Transform, "Spine", Vector3.UnitY);
        var arm = AnimationTestKit.AddBone(spine, "Arm", Vector3.UnitX);
        kit.Step();

        Assert.Equal(10f, AnimationTestKit.YawOf(spine.LocalRotation), 2);
        // Reads the local rotation, so the yaw of the parent spine does not add to the arm's 60°.
        Assert.Equal(60f, AnimationTestKit.YawOf(arm.LocalRotation), 2);
    }

    /// <summary>
    /// The cases sit on a threshold, midway between two, or outside the range. Speed 1.5 is halfway
    /// from 0 to 3 and gives 15°, and speed 5 is halfway from 3 to 7 and gives (30 + 70) / 2 = 50°.
    /// Speeds -1 and 9 hold the first and last child instead of extrapolating.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 15f)]
    [InlineData(3f, 30f)]
    [InlineData(5f, 50f)]
    [InlineData(9f, 70f)]
    public void A_1D_blend_tree_mixes_the_two_children_around_the_parameter(float speed, float expectedYaw)
    {
        using var kit = new AnimationTestKit();
        var controller = new AnimatorController("Horse");
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        // The children are added out of threshold order on purpose of the check: a tree that
        // paired neighbours by order of adding would mix Gallop with Idle at speed 1.5.
        var tree = new BlendTree("Locomotion", BlendTreeType.Simple1D, "Speed")
            .AddChild(AnimationTestKit.Hold("Gallop", "Body", 70f), 7f)
            .AddChild(AnimationTestKit.Hold("Idle", "Body", 0f), 0f)
            .AddChild(AnimationTestKit.Hold("Trot", "Body", 30f), 3f);
        controller.AddLayer("Base").StateMachine.AddState("Locomotion").Motion = tree;
        var animator = kit.CreateAnimator(controller);
        var body = AnimationTestKit.AddBone(animator.Transform, "Body", Vector3.UnitY);
        animator.SetFloat("Speed", speed);
        kit.Step();

        Assert.Equal(expectedYaw, AnimationTestKit.YawOf(body.LocalRotation), 2);
    }

    /// <summary>
    /// The first parameter gives the X of a child's point and the second the Y. At (1, 1) the Right
    /// clip must play alone. At (0.5, 1) the point is midway between Run and Right, so X is 0.5.
    /// </summary>
    [Fact]
    public void A_2D_blend_tree_plays_the_child_at_the_parameters_point_and_mixes_between()
    {
        using var kit = new AnimationTestKit();
        var controller = new AnimatorController("Horse");
        controller.AddParameter("Horizontal", AnimatorControllerParameterType.Float);
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var tree = new BlendTree("Steer", BlendTreeType.FreeformCartesian2D, "Horizontal", "Speed")
            .AddChild(new AnimationClip("Stand", 1f).SetPosition("Body", _ => Vector3.Zero), new Vector2(0, 0))
            .AddChild(new AnimationClip("Run", 1f).SetPosition("Body", _ => new Vector3(0, 0, 1)), new Vector2(0, 1))
            .AddChild(new AnimationClip("Left", 1f).SetPosition("Body", _ => new Vector3(-1, 0, 1)), new Vector2(-1, 1))
            .AddChild(new AnimationClip("Right", 1f).SetPosition("Body", _ => new Vector3(1, 0, 1)), new Vector2(1, 1));
        controller.AddLayer("Base").StateMachine.AddState("Steer").Motion = tree;
        var animator = kit.CreateAnimator(controller);
        var body = AnimationTestKit.AddBone(animator.Transform, "Body", Vector3.UnitY);

        animator.SetFloat("Speed", 1f);
        animator.SetFloat("Horizontal", 1f);
        kit.Step();
        Assert.True(Vector3.Distance(new Vector3(1, 0, 1), body.LocalPosition) < 1e-4f, body.LocalPosition.ToString());

        animator.SetFloat("Horizontal", 0.5f);
        kit.Step();
        Assert.Equal(0.5f, body.LocalPosition.X, 3);
        // Z stays at 1 only if Stand, the one child with Z at 0, takes no share of the mix.
        Assert.Equal(1f, body.LocalPosition.Z, 3);
    }

    /// <summary>
    /// At speed 0.5 the 1 s and 3 s clips weigh the same, so the state lasts 0.5 * 1 + 0.5 * 3 = 2
    /// s. Five steps play 0.4 s, which is 0.2 of that length. The clips need no curves because only
    /// their lengths count.
    /// </summary>
    [Fact]
    public void A_blend_tree_state_lasts_the_weighted_length_of_its_children()
    {
        using var kit = new AnimationTestKit();
        var controller = new AnimatorController("Horse");
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var tree = new BlendTree("Locomotion", BlendTreeType.Simple1D, "Speed")
            .AddChild(new AnimationClip("Walk", 1f), 0f)
            .AddChild(new AnimationClip("Gallop", 3f), 1f);
        controller.AddLayer("Base").StateMachine.AddState("Locomotion").Motion = tree;
        var animator = kit.CreateAnimator(controller);
        animator.SetFloat("Speed", 0.5f);
        kit.Step(5);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(2f, info.Length, 4);
        Assert.Equal(0.4f / 2f, info.NormalizedTime, 4);
    }

    [Fact]
    public void A_clip_bone_missing_from_the_figure_is_logged_once_and_skipped()
    {
        using var kit = new AnimationTestKit();
        var controller = new AnimatorController("Horse");
        controller.AddLayer("Base").StateMachine.AddState("Idle").Motion = AnimationTestKit.Hold("Idle", "Tail", 30f);
        // No bones are added below this animator, so the clip's Tail has nothing to pose in any of
        // the three steps.
        kit.CreateAnimator(controller);
        kit.Step(3);

        Assert.Single(kit.Host.Log.Lines, l => l.Text.Contains("Tail", StringComparison.Ordinal));
    }
}
