/*
 * Checks how an animator turns a clip's root curves into movement of its object, without physics.
 * The tests share the Gallop() controller, step the kit by 0.1 s at a time and compare the
 * transform with DeltaPosition, the movement of the latest step. The first step only enters the
 * state, so 11 steps make one second of motion and 21 make two. HalfSpeedMover stands for a
 * component that takes over the movement through OnAnimatorMove.
 */
using System.Numerics;
using MeadowDash.Engine.Animation;

namespace MeadowDash.Engine.Tests.Animation;

public class RootMotionTests
{
    /// <summary>A looping 1 s gallop that carries the object 3 m forward per cycle and turns it 90° per cycle.</summary>
    private static AnimatorController Gallop(bool turn = false)
    {
        var controller = new AnimatorController("Horse");
        var clip = new AnimationClip("Gallop", 1f).SetRootMotion(
            t => new Vector3(0, 0, 3f * t),
            turn ? t => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f * t) : null);
        controller.AddLayer("Base").StateMachine.AddState("Gallop").Motion = clip;
        return controller;
    }

    /// <summary>
    /// Two loops of 3 m give 6 m, so the step that wraps from one loop to the next must not lose or
    /// undo distance. DeltaPosition is in world space: 0.3 m along X, the way the object faces.
    /// </summary>
    [Fact]
    public void Root_motion_moves_the_object_along_its_own_forward_when_on()
    {
        using var kit = new AnimationTestKit();
        var animator = kit.CreateAnimator(Gallop());
        animator.ApplyRootMotion = true;
        animator.Transform.Rotation = MathEx.Euler(0, 90f, 0); // facing +X
        kit.Step(21); // enters, then 2 s: two loops

        Assert.True(Vector3.Distance(new Vector3(6f, 0, 0), animator.Transform.Position) < 1e-3f, animator.Transform.Position.ToString());
        Assert.True(Vector3.Distance(new Vector3(0.3f, 0, 0), animator.DeltaPosition) < 1e-4f);
    }

    [Fact]
    public void Root_motion_off_leaves_the_object_where_it_is_but_still_reports_the_delta()
    {
        using var kit = new AnimationTestKit();
        var animator = kit.CreateAnimator(Gallop());
        animator.Transform.Position = new Vector3(1, 2, 3);
        kit.Step(5);

        Assert.Equal(new Vector3(1, 2, 3), animator.Transform.Position);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 0.3f), animator.DeltaPosition) < 1e-4f);
    }

    /// <summary>
    /// The first cycle goes 3 m along Z and ends facing +X, and the second goes 3 m along X, which
    /// gives (3, 0, 3). Within a cycle the path stays straight because the offset is taken from the
    /// pose at the start of the loop, not from the turning heading.
    /// </summary>
    [Fact]
    public void Root_rotation_turns_the_object_and_each_loop_starts_from_the_pose_the_last_one_ended_in()
    {
        using var kit = new AnimationTestKit();
        var animator = kit.CreateAnimator(Gallop(turn: true));
        animator.ApplyRootMotion = true;
        kit.Step(21); // two cycles: 3 m ahead while turning a quarter, then 3 m along the new heading

        // A half turn may read as 180 or -180, so only its size is compared.
        Assert.Equal(180f, MathF.Abs(AnimationTestKit.YawOf(animator.Transform.Rotation)), 1);
        var position = animator.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(3, 0, 3), position) < 1e-3f, position.ToString());
    }

    [Fact]
    public void A_component_that_takes_root_motion_gets_it_instead_of_the_object()
    {
        using var kit = new AnimationTestKit();
        var animator = kit.CreateAnimator(Gallop());
        animator.ApplyRootMotion = true;
        var mover = animator.GameObject.AddComponent<HalfSpeedMover>();
        kit.Step(11);

        Assert.Equal(11, mover.Calls); // every step, the first one (no motion yet) included
        // Ten moving steps of 0.3 m at half size make 1.5 m; if the animator moved the object as
        // well, it would be 4.5 m.
        Assert.Equal(1.5f, animator.Transform.Position.Z, 3);
    }

    /// <summary>
    /// One second at half speed plays half a cycle, so the distance and the normalised time are
    /// both halved.
    /// </summary>
    [Fact]
    public void Animator_speed_scales_the_root_motion_and_the_state_time()
    {
        using var kit = new AnimationTestKit();
        var animator = kit.CreateAnimator(Gallop());
        animator.ApplyRootMotion = true;
        animator.Speed = 0.5f;
        kit.Step(11);

        Assert.Equal(1.5f, animator.Transform.Position.Z, 3);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    private sealed class HalfSpeedMover : Behaviour
    {
        public int Calls;

        /// <summary>
        /// Must sit on the same object as the animator, since it looks the animator up there on
        /// each call and applies half of its delta.
        /// </summary>
        protected internal override void OnAnimatorMove()
        {
            var animator = GetComponent<Animator>()!;
            Calls++;
            Transform.Position += animator.DeltaPosition * 0.5f;
        }
    }
}
