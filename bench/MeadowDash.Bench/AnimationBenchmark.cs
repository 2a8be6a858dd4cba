/*
 * Measures a crowd of identical riders that keeps playing from one invocation to the next. Setup
 * builds one controller and one avatar, shares them among all riders in a headless scene and runs
 * that scene for a while before anything is timed. One benchmark then calls the animation step
 * directly and the other steps the whole host. Bone names tie the pieces together: Skeleton,
 * Bones, BuildAvatar and the layer mask must agree on them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;

namespace MeadowDash.Bench;

/// <summary>
/// The animation step for riders of 20 bones: a base layer blending two clips by "Speed" (every bone, root motion,
/// a float curve, a state behaviour), an override layer at half weight on the upper body, and foot IK with knee
/// hints set in the IK hook. Reported per animator.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmark
{
    /// <summary>
    /// Also serves as OperationsPerInvoke, so changing the crowd size keeps the results per
    /// animator.
    /// </summary>
    private const int Riders = 100;

    /// <summary>
    /// Cycle animates these names and derives each bone's phase from its index, so a name must
    /// match one yielded by Skeleton, and reordering changes the motion.
    /// </summary>
    private static readonly string[] Bones =
    [
        "Root", "Hips", "Spine", "Chest", "Neck", "Head",
        "ThighL", "ShinL", "FootL", "ThighR", "ShinR", "FootR",
        "ArmL", "ForearmL", "HandL", "FingerL", "ArmR", "ForearmR", "HandR", "FingerR",
    ];

    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateHeadless(new GameOptions { CaptureLog = false });
        var controller = BuildController();
        var avatar = BuildAvatar();
        _host.Scenes.Add("Bench", _ =>
        {
            for (var i = 0; i < Riders; i++)
                BuildRider(i, controller, avatar);
        });
        _host.Start();
        // Two simulated seconds, so that start-up work in the first frames stays out of the
        // measurements.
        for (var i = 0; i < 120; i++)
            _host.Step(1f / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Step 8 alone, per animator.</summary>
    [Benchmark(OperationsPerInvoke = Riders)]
    public void AnimationStepPerAnimator()
    {
        // The animation step is called here without host.Step around it, so the method enters the
        // host itself.
        using (_host.Enter())
            _host.Animation.Step();
    }

    /// <summary>A whole frame of the scene (animation and the rest), per animator.</summary>
    [Benchmark(OperationsPerInvoke = Riders)]
    public void FramePerAnimator() => _host.Step(1f / 60);

    private static void BuildRider(int index, AnimatorController controller, Avatar avatar)
    {
        var rider = new GameObject("Rider" + index);
        rider.Transform.Position = new Vector3(index * 2f, 0, 0);
        // The empty name stands for the rider's own transform, which is how "Root" finds its
        // parent. Each created bone is added for its children to look up.
        var parents = new Dictionary<string, Transform> { [""] = rider.Transform };
        foreach (var (name, parent, offset) in Skeleton())
        {
            var bone = new GameObject(name).Transform;
            bone.SetParent(parents[parent], worldPositionStays: false);
            bone.LocalPosition = offset;
            parents[name] = bone;
        }

        var animator = rider.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Avatar = avatar;
        animator.ApplyRootMotion = true;
        // Added after the Animator, which StirrupFeet looks up in Awake.
        rider.AddComponent<StirrupFeet>();
        // Gives speeds from 0.4 to 0.8, for example 0.6 for rider 7 (7 % 5 = 2). All lie strictly
        // between the blend thresholds 0 and 1, so both clips contribute for every rider.
        animator.SetFloat("Speed", 0.4f + index % 5 * 0.1f);
    }

    /// <summary>
    /// A parent must be yielded before its children, or BuildRider's dictionary lookup throws. Six
    /// central bones plus seven per side make the 20; x is negative on the left, and the arms sit
    /// at twice the thighs' distance.
    /// </summary>
    private static IEnumerable<(string Name, string Parent, Vector3 Offset)> Skeleton()
    {
        yield return ("Root", "", Vector3.Zero);
        yield return ("Hips", "Root", new Vector3(0, 1, 0));
        yield return ("Spine", "Hips", new Vector3(0, 0.2f, 0));
        yield return ("Chest", "Spine", new Vector3(0, 0.2f, 0));
        yield return ("Neck", "Chest", new Vector3(0, 0.2f, 0));
        yield return ("Head", "Neck", new Vector3(0, 0.1f, 0));
        foreach (var (side, x) in new[] { ("L", -0.1f), ("R", 0.1f) })
        {
            yield return ("Thigh" + side, "Hips", new Vector3(x, 0, 0));
            yield return ("Shin" + side, "Thigh" + side, new Vector3(0, -0.45f, 0.02f));
            yield return ("Foot" + side, "Shin" + side, new Vector3(0, -0.4f, 0));
            yield return ("Arm" + side, "Chest", new Vector3(x * 2, 0.15f, 0));
            yield return ("Forearm" + side, "Arm" + side, new Vector3(0, -0.3f, 0));
            yield return ("Hand" + side, "Forearm" + side, new Vector3(0, -0.25f, 0));
            yield return ("Finger" + side, "Hand" + side, new Vector3(0, -0.05f, 0));
        }
    }

    /// <summary>
    /// Maps human bones to the skeleton's names; the feet and lower legs matter to the IK goals and
    /// knee hints in StirrupFeet. "Root" has no entry.
    /// </summary>
    private static Avatar BuildAvatar() => new("Jockey", new Dictionary<HumanBodyBones, string>
    {
        [HumanBodyBones.Hips] = "Hips", [HumanBodyBones.Spine] = "Spine", [HumanBodyBones.Chest] = "Chest",
        [HumanBodyBones.Neck] = "Neck", [HumanBodyBones.Head] = "Head",
        [HumanBodyBones.LeftUpperLeg] = "ThighL", [HumanBodyBones.LeftLowerLeg] = "ShinL", [HumanBodyBones.LeftFoot] = "FootL",
        [HumanBodyBones.RightUpperLeg] = "ThighR", [HumanBodyBones.RightLowerLeg] = "ShinR", [HumanBodyBones.RightFoot] = "FootR",
        [HumanBodyBones.LeftUpperArm] = "ArmL", [HumanBodyBones.LeftLowerArm] = "ForearmL", [HumanBodyBones.LeftHand] = "HandL",
        [HumanBodyBones.RightUpperArm] = "ArmR", [HumanBodyBones.RightLowerArm] = "ForearmR", [HumanBodyBones.RightHand] = "HandR",
        [HumanBodyBones.LeftIndexProximal] = "FingerL", [HumanBodyBones.RightIndexProximal] = "FingerR",
    });

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("Rider");
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        controller.AddParameter("Stand", AnimatorControllerParameterType.Bool);
        // Has the same name as the float curve that Cycle puts in both locomotion clips.
        controller.AddParameter("IKLeftFoot", AnimatorControllerParameterType.Float);
        var baseLayer = controller.AddLayer("Base").StateMachine;
        var locomotion = baseLayer.AddState("Locomotion");
        // The thresholds make Speed the blend weight: at 0.4 the mix is 60 % Trot and 40 % Gallop.
        locomotion.Motion = new BlendTree("Locomotion", BlendTreeType.Simple1D, "Speed")
            .AddChild(Cycle("Trot", 0.8f, 10f), 0f)
            .AddChild(Cycle("Gallop", 0.6f, 25f), 1f);
        locomotion.AddStateMachineBehaviour<CountingBehaviour>();
        var stand = baseLayer.AddState("Stand");
        // BuildRider leaves "Stand" unset, so the riders stay in Locomotion and the blend is what
        // gets measured.
        locomotion.AddTransition(stand).AddCondition(AnimatorConditionMode.If, 0, "Stand");
        stand.AddTransition(locomotion).AddCondition(AnimatorConditionMode.IfNot, 0, "Stand");

        var mounted = controller.AddLayer("Mounted");
        mounted.DefaultWeight = 0.5f;
        mounted.Mask = new AvatarMask("Spine", "Chest", "Neck", "Head", "ArmL", "ForearmL", "HandL", "ArmR", "ForearmR", "HandR");
        var reins = new AnimationClip("Reins", 1.2f);
        // Looping over the mask's own bones keeps clip and mask in step: a bone added to the mask
        // is animated as well.
        foreach (var bone in mounted.Mask.Bones)
            reins.SetRotation(bone, t => Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f * MathF.Sin(MathF.Tau * t)));
        mounted.StateMachine.AddState("Idle Blend").Motion = reins;
        return controller;
    }

    /// <summary>
    /// Builds a clip that moves every bone, so no bone is free in the base layer. The swing is
    /// given in degrees and converted to radians for the quaternions.
    /// </summary>
    private static AnimationClip Cycle(string name, float length, float swingDegrees)
    {
        var clip = new AnimationClip(name, length);
        var swing = swingDegrees * MathEx.Deg2Rad;
        for (var i = 0; i < Bones.Length; i++)
        {
            // Declared inside the loop so that each lambda captures its own value. Capturing i
            // instead would share one variable, and a later evaluation would see its final value
            // for every bone.
            var phase = i * 0.37f;
            clip.SetRotation(Bones[i], t => Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing * MathF.Sin(MathF.Tau * t + phase)));
        }

        // Bobs twice per unit of t between 0.95 and 1.05, around the height of 1 that Skeleton
        // gives the hips.
        clip.SetPosition("Hips", t => new Vector3(0, 1f + 0.05f * MathF.Sin(2f * MathF.Tau * t), 0));
        // Runs from 1 at t = 0 down to 0 at t = 0.5 and back, so it stays within the range of a
        // weight.
        clip.SetCurve("IKLeftFoot", t => 0.5f + 0.5f * MathF.Cos(MathF.Tau * t));
        return clip.SetRootMotion(t => new Vector3(0, 0, 2f * t));
    }

    private sealed class CountingBehaviour : StateMachineBehaviour
    {
        private int _updates;

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => _updates++;
    }

    /// <summary>
    /// Pulls both feet to fixed points beside the rider, so that every animator has two legs to
    /// solve.
    /// </summary>
    private sealed class StirrupFeet : Behaviour
    {
        private Animator _animator = null!;

        protected internal override void Awake() => _animator = GetComponent<Animator>()!;

        protected internal override void OnAnimatorIK(int layerIndex)
        {
            // Read on each call because root motion moves the rider. The offsets are added in
            // world axes: a rider at x = 6 gets its left foot goal at x = 5.8.
            var at = Transform.Position;
            _animator.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 1f);
            _animator.SetIKPosition(AvatarIKGoal.LeftFoot, at + new Vector3(-0.2f, 0.3f, 0.2f));
            // The hint lies well in front of the foot goal (z + 1 against z + 0.2), which makes
            // the knee bend forwards.
            _animator.SetIKHintPosition(AvatarIKHint.LeftKnee, at + new Vector3(-0.2f, 0.7f, 1f));
            _animator.SetIKHintPositionWeight(AvatarIKHint.LeftKnee, 1f);
            _animator.SetIKPositionWeight(AvatarIKGoal.RightFoot, 1f);
            _animator.SetIKPosition(AvatarIKGoal.RightFoot, at + new Vector3(0.2f, 0.3f, 0.2f));
            _animator.SetIKHintPosition(AvatarIKHint.RightKnee, at + new Vector3(0.2f, 0.7f, 1f));
            _animator.SetIKHintPositionWeight(AvatarIKHint.RightKnee, 1f);
        }
    }
}
