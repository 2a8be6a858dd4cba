/*
 * Checks where IKStrides puts a horse's two rein handles in each frame. Without a linked rider
 * animator it leaves them alone, while the animal's state is tagged "Idle" it eases them to the
 * stored rest positions, and otherwise it puts them in the rider's palms. Stage builds the horse
 * with the component, then links the rider and starts the run as asked. Most tests then move a
 * handle, step the stage and measure against LocalStride_L and LocalStride_R.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Game.Course;

namespace MeadowDash.Game.Tests.Riders;

/// <summary>
/// The rein handles on the stage's horse, whose animation is a standing state tagged "Idle" and a running one
/// ("run" switches at once), with the seated jockey linked as its rider unless a test says otherwise.
/// </summary>
public class IKStridesTests
{
    /// <summary>
    /// A push about 0.37 long, far larger than the tolerances, so a handle that fails to move back
    /// is noticed.
    /// </summary>
    private static readonly Vector3 Pulled = new(0.2f, 0.3f, -0.1f);

    /// <summary>
    /// The caller owns the returned stage and must dispose it, which the tests do by putting it
    /// into a using variable.
    /// </summary>
    private static (RiderStage Stage, IKStrides Reins) Stage(bool linked = true, bool running = false)
    {
        IKStrides reins = null!;
        var stage = RiderStage.Build(s =>
        {
            s.Animal.Animator!.Controller = Controller();
            reins = s.Animal.Root.AddComponent<IKStrides>();
            reins.StrideHandle_L = s.Animal.LeftReinHandle;
            reins.StrideHandle_R = s.Animal.RightReinHandle;
        });
        stage.Frames(2);
        // Unless running is set, no frame follows this, so the component first meets the rider in
        // the caller's own next frame.
        if (linked)
            stage.Horse.RiderAnimator = stage.RiderAnimator;
        if (running)
        {
            // The first frame switches the animator to its running state, and the second lets the
            // component act on it.
            stage.Animal.Animator!.SetBool("run", true);
            stage.Frames(2);
        }

        return (stage, reins);
    }

    [Fact]
    public void The_rest_positions_are_the_handles_places_before_the_first_frame()
    {
        var (stage, reins) = Stage();
        using var _ = stage;
        Assert.Equal(stage.Animal.LeftReinHandle.LocalPosition, reins.LocalStride_L);
        Assert.Equal(stage.Animal.RightReinHandle.LocalPosition, reins.LocalStride_R);
        Assert.Same(stage.Horse, reins.myHorse);
    }

    [Fact]
    public void With_no_rider_linked_the_handles_keep_whatever_place_they_have()
    {
        // The animal runs, so a linked rider would draw the handles to its palms; only the missing
        // link can keep them in place.
        var (stage, reins) = Stage(linked: false, running: true);
        using var _ = stage;
        using var scope = stage.Enter();
        var left = reins.StrideHandle_L!;
        left.LocalPosition = reins.LocalStride_L + Pulled;
        // The right handle is compared in world space and is not pushed, so this also catches a
        // move that the left one's local check would miss.
        var right = reins.StrideHandle_R!.Position;

        stage.Frames(10);

        Assert.Equal(reins.LocalStride_L + Pulled, left.LocalPosition);
        Assert.Equal(right, reins.StrideHandle_R.Position);
        Assert.Null(reins.riderHand_L);
    }

    [Fact]
    public void While_the_animal_idles_the_handles_ease_back_to_rest_by_five_times_the_frame_time_of_the_gap()
    {
        var (stage, reins) = Stage();
        using var _ = stage;
        using var scope = stage.Enter();
        var left = reins.StrideHandle_L!;
        left.LocalPosition = reins.LocalStride_L + Pulled;

        var gaps = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            var before = left.LocalPosition;
            stage.Frames(1);
            // The step is worked out from the place before the frame, so each frame closes a share
            // of the gap that is left, not of the first one.
            var expected = Vector3.Lerp(before, reins.LocalStride_L, 5f * RiderStage.Frame);
            Assert.True(Vector3.Distance(expected, left.LocalPosition) < 1e-6f);
            gaps.Add(Vector3.Distance(left.LocalPosition, reins.LocalStride_L));
        }

        // A twelfth of the gap closed each frame: smooth, not there yet.
        Assert.Equal(gaps.OrderByDescending(g => g), gaps);
        // Six frames leave (11/12)^6, about 0.59, of the first gap, which lies between the two
        // bounds.
        Assert.InRange(gaps[^1], 0.5f * Pulled.Length(), 0.7f * Pulled.Length());
        Assert.Same(stage.RiderAnimator.GetBoneTransform(HumanBodyBones.LeftHand), reins.riderHand_L);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.3f)]
    public void A_frame_of_a_fifth_of_a_second_or_more_puts_an_idle_animals_handles_at_rest(float frame)
    {
        var (stage, reins) = Stage();
        using var _ = stage;
        using var scope = stage.Enter();
        reins.StrideHandle_L!.LocalPosition += Pulled;
        reins.StrideHandle_R!.LocalPosition -= Pulled;

        // Five times 0.2 is exactly 1, the whole gap. Five times 0.3 is 1.5, which must be held at
        // 1 or the handle would overshoot the rest position by half the gap.
        stage.Host.Step(frame);

        Assert.True(Vector3.Distance(reins.LocalStride_L, reins.StrideHandle_L.LocalPosition) < 1e-6f);
        Assert.True(Vector3.Distance(reins.LocalStride_R, reins.StrideHandle_R.LocalPosition) < 1e-6f);
    }

    [Fact]
    public void Once_the_animal_leaves_its_idle_the_handles_are_in_the_riders_palms_that_frame()
    {
        var (stage, reins) = Stage();
        using var _ = stage;
        stage.Frames(3);
        // The handles must be at rest first, so that the move to the palms is seen to happen at
        // once and not as the end of some easing.
        Assert.True(Vector3.Distance(reins.LocalStride_L, reins.StrideHandle_L!.LocalPosition) < 1e-4f);
        stage.Animal.Animator!.SetBool("run", true);
        stage.Frames(1);
        Assert.True(stage.Animal.Animator.GetCurrentAnimatorStateInfo(0).IsTag("Locomotion"));

        // The palms are measured before the frame that is checked, so the handles are compared
        // with where the hands were at its start.
        var palms = (Palm(stage, HumanBodyBones.LeftHand), Palm(stage, HumanBodyBones.RightHand));
        stage.Frames(1);

        Assert.True(Vector3.Distance(palms.Item1, reins.StrideHandle_L.Position) < 1e-4f);
        Assert.True(Vector3.Distance(palms.Item2, reins.StrideHandle_R!.Position) < 1e-4f);
        Assert.True(Vector3.Distance(reins.LocalStride_L, reins.StrideHandle_L.LocalPosition) > 0.05f, "the hands are not where the handle rests");
    }

    // Halfway from the hand bone to its first child.
    private static Vector3 Palm(RiderStage stage, HumanBodyBones hand)
    {
        // The hand bone needs at least one child, and the first one sets the direction of the
        // palm.
        var bone = stage.RiderAnimator.GetBoneTransform(hand)!;
        return (bone.Position + bone.GetChild(0).Position) / 2f;
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Stand and run");
        controller.AddParameter("run", AnimatorControllerParameterType.Bool);
        var machine = controller.AddLayer("Base Layer").StateMachine;
        var stand = machine.AddState("Stand");
        stand.Tag = "Idle";
        var run = machine.AddState("Run");
        run.Tag = "Locomotion";
        // With no blend time the current state changes to "Locomotion" at once. No transition
        // leads back, so an animal that has started to run keeps running.
        stand.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0f, "run").Duration = 0f;
        return controller;
    }
}
