/*
 * Checks root motion on objects that also have a rigid body, where the physics simulation has a
 * say in the final position. Each test builds its scene in the callback given to
 * PhysicsTestScene.Start, runs a number of frames and then reads positions. Galloper() supplies
 * the moving object, and a test changes its settings in the callback, before the first frame. The
 * position ranges leave room for the solver and for the start of the motion.
 */
using System.Numerics;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Physics;

namespace MeadowDash.Engine.Tests.Animation;

public class RootMotionPhysicsTests
{
    /// <summary>An animal-sized box on the ground whose gallop carries it 3 m forward per second by root motion.</summary>
    private static Animator Galloper(bool kinematic = false)
    {
        var controller = new AnimatorController("Horse");
        controller.AddLayer("Base").StateMachine.AddState("Gallop").Motion =
            new AnimationClip("Gallop", 1f).SetRootMotion(t => new Vector3(0, 0, 3f * t));
        // Centre height 0.5 with a height of 1 puts the underside at 0, so the box starts resting
        // on the ground. Its length of 2 reaches 1 ahead of its centre.
        var horse = PhysicsTestScene.Box("Horse", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 2), "Horse");
        var body = horse.Body();
        body.IsKinematic = kinematic;
        // Keeps contacts from tipping or turning the box, which would bend the straight path along
        // Z.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        horse.AddComponent<CallRecorder>();
        var animator = horse.AddComponent<Animator>();
        animator.Controller = controller;
        animator.ApplyRootMotion = true;
        return animator;
    }

    [Fact]
    public void Root_motion_drives_a_dynamic_body_along_the_ground_while_gravity_keeps_it_down()
    {
        Animator animator = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            PhysicsTestScene.Ground();
            animator = Galloper();
        });
        host.Frames(50);

        var position = animator.Transform.Position;
        Assert.InRange(position.Z, 2.7f, 3.05f);
        Assert.InRange(position.Y, 0.45f, 0.55f);
        // The body itself must carry the gallop's 3 m/s as velocity, so moving the transform alone
        // would not pass.
        Assert.InRange(animator.GetComponent<Rigidbody>()!.Velocity.Z, 2.9f, 3.1f);
    }

    /// <summary>
    /// Twice the frames of the open run would take the box to about 6 m, but contact should hold
    /// its centre near 2.5 - 1 = 1.5.
    /// </summary>
    [Fact]
    public void A_body_moved_by_root_motion_collides_with_a_wall_and_stops_there()
    {
        Animator animator = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            PhysicsTestScene.Ground();
            PhysicsTestScene.Box("Wall", new Vector3(0, 1, 3), new Vector3(4, 2, 1), "wall");
            animator = Galloper();
        });
        host.Frames(100);

        Assert.InRange(animator.Transform.Position.Z, 1f, 1.6f); // the wall's face is at 2.5, the box reaches 1 ahead
        Assert.Contains(animator.GetComponent<CallRecorder>()!.Log, l => l.Contains("<- Wall (wall)", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_root_motion_the_body_stays_where_physics_puts_it()
    {
        Animator animator = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            PhysicsTestScene.Ground();
            animator = Galloper();
            animator.ApplyRootMotion = false;
            // Lifts the box so that only gravity can bring it back to a height of 0.5.
            animator.Transform.Position = new Vector3(0, 2f, 0);
        });
        host.Frames(60);

        var position = animator.Transform.Position;
        Assert.InRange(MathF.Abs(position.Z), 0f, 0.01f);
        Assert.InRange(position.Y, 0.45f, 0.55f); // fell onto the ground
        // The motion is still measured while it is not applied.
        Assert.True(animator.DeltaPosition.Z > 0f);
    }

    [Fact]
    public void A_kinematic_body_follows_the_root_motion_and_pushes_what_it_meets()
    {
        Animator animator = null!;
        GameObject crate = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            PhysicsTestScene.Ground();
            animator = Galloper(kinematic: true);
            crate = PhysicsTestScene.Box("Crate", new Vector3(0, 0.5f, 2.5f), Vector3.One);
            crate.Body(mass: 0.5f);
        });
        host.Frames(50);

        Assert.InRange(animator.Transform.Position.Z, 2.8f, 3.05f);
        // The crate's near face starts at 2 and the horse's front at 1, so they meet after 1 m.
        // Passing 3.2 from a start of 2.5 needs a real push.
        Assert.True(crate.Transform.Position.Z > 3.2f, crate.Transform.Position.ToString());
    }
}
