/*
 * Checks how rigid bodies answer to forces, drag, frozen axes, gravity, moved transforms,
 * kinematic pushes and the time scale. Each test builds its objects in the callback given to
 * PhysicsTestScene.Start, keeps the bodies in locals, advances the host by frames or by seconds,
 * and then reads transforms and velocities. One frame of host.Frames covers one fixed step of 0.02
 * seconds, and the expected numbers rest on that. Pusher and Mover act from FixedUpdate, so their
 * effect is counted per fixed step.
 */
using System.Numerics;
using MeadowDash.Engine.Physics;

namespace MeadowDash.Engine.Tests;

public class RigidbodyTests
{
    [Fact]
    public void A_fully_frozen_body_stays_put_when_pushed_and_falls_once_freed()
    {
        Rigidbody hurdle = null!;
        Rigidbody ball = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            hurdle = PhysicsTestScene.Box("Hurdle", new Vector3(0, 3, 0), new Vector3(2, 1, 0.2f)).Body(mass: 5f);
            // 126 freezes movement and turning on all three axes, which the first row of
            // Constraint_numbers_freeze_the_axes_they_name checks by itself.
            hurdle.Constraints = (RigidbodyConstraints)126;
            var ballObject = new GameObject("Ball");
            ballObject.Transform.Position = new Vector3(0, 3, -3);
            ballObject.AddComponent<SphereCollider>().Radius = 0.3f;
            ball = ballObject.Body(gravity: false, mass: 50f);
            // The gap from the ball's surface to the hurdle is 3 - 0.3 - 0.1 = 2.6, covered in
            // 0.26 seconds, or 13 of the 60 frames. Without a bounce the ball would end near z =
            // 9.
            ball.Velocity = new Vector3(0, 0, 10);
        });
        using (host.Enter())
            hurdle.AddForce(new Vector3(30, 0, 40), ForceMode.Impulse);

        host.Frames(60);

        // Compared exactly, so even a tiny drift fails. On a free body of mass 5 the impulse alone
        // would give a velocity of (6, 0, 8).
        Assert.Equal(new Vector3(0, 3, 0), hurdle.Transform.Position);
        Assert.Equal(Quaternion.Identity, hurdle.Transform.Rotation);
        Assert.True(ball.Transform.Position.Z < 0f, "the ball should have bounced off the frozen hurdle");

        hurdle.Constraints = RigidbodyConstraints.None;
        host.Frames(30);

        Assert.True(hurdle.Transform.Position.Y < 2.5f, $"the freed hurdle should fall, but is at {hurdle.Transform.Position}");
    }

    /// <summary>
    /// With a step of 0.02 the rows work out as 10 / 2 × 0.02 = 0.1, 10 × 0.02 = 0.2, 10 / 2 = 5
    /// and 10. Mass counts only in the first and third.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 2f, 0.1f)]           // F / m × step
    [InlineData(ForceMode.Acceleration, 10f, 2f, 0.2f)]    // a × step
    [InlineData(ForceMode.Impulse, 10f, 2f, 5f)]           // J / m
    [InlineData(ForceMode.VelocityChange, 10f, 2f, 10f)]   // Δv
    public void Each_force_mode_changes_the_velocity_by_its_formula_in_the_next_step(ForceMode mode, float amount, float mass, float expected)
    {
        Rigidbody body = null!;
        using var host = PhysicsTestScene.Start(_ =>
            body = PhysicsTestScene.Box("Block", new Vector3(0, 10, 0), Vector3.One).Body(gravity: false, mass: mass));
        host.Frames();
        using (host.Enter())
            body.AddForce(new Vector3(amount, 0, 0), mode);

        // AddForce only queues the change: the velocity is still zero until the next step runs.
        Assert.Equal(0f, body.Velocity.X);
        host.Frames();
        Assert.Equal(expected, body.Velocity.X, 4);
        // A second step shows that the force was used up. If it stayed queued, the Force row would
        // reach 0.2 here.
        host.Frames();
        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Fact]
    public void A_force_added_in_a_fixed_update_moves_the_body_in_that_fixed_step()
    {
        Rigidbody body = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            body = PhysicsTestScene.Box("Block", new Vector3(0, 10, 0), Vector3.One).Body(gravity: false, mass: 4f);
            body.GameObject.AddComponent<Pusher>();
        });

        host.Frames();

        // 8 / 4 × 0.02 = 0.04 after a single frame. This holds only if FixedUpdate runs before the
        // physics step; the other way round the velocity would still be zero.
        Assert.Equal(8f / 4f * PhysicsTestScene.FixedStep, body.Velocity.X, 5);
    }

    [Fact]
    public void Drag_multiplies_the_velocity_by_one_minus_drag_times_step_each_step()
    {
        Rigidbody body = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            body = PhysicsTestScene.Box("Block", new Vector3(0, 10, 0), Vector3.One).Body(gravity: false);
            body.Drag = 1f;
            body.Velocity = new Vector3(10, 0, 0);
        });

        host.Frames();
        // One step gives 10 × (1 - 1 × 0.02) = 9.8. Exponential decay would give about 9.802,
        // which four decimals tell apart.
        Assert.Equal(10f * 0.98f, body.Velocity.X, 4);
        host.Frames(9);
        Assert.Equal(10f * MathF.Pow(0.98f, 10), body.Velocity.X, 3);
    }

    /// <summary>
    /// The numbers combine as bits: 84 is 80 + 4, and the added 4 is what stops movement along y.
    /// Both leave turning about y only.
    /// </summary>
    [Theory]
    [InlineData(126, "", "")]
    [InlineData(80, "xyz", "y")]
    [InlineData(84, "xz", "y")]
    [InlineData(0, "xyz", "xyz")]
    public void Constraint_numbers_freeze_the_axes_they_name(int constraints, string movingAxes, string turningAxes)
    {
        Rigidbody body = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            body = PhysicsTestScene.Box("Block", new Vector3(0, 10, 0), Vector3.One).Body(gravity: false);
            body.Constraints = (RigidbodyConstraints)constraints;
            // Angular drag would slow the spin as well; at zero, only the constraints can take it
            // away.
            body.AngularDrag = 0f;
        });
        using (host.Enter())
            body.AddForce(Vector3.One, ForceMode.VelocityChange);
        body.AngularVelocity = Vector3.One;

        host.Frames(5);

        // A free axis moves 1 × 5 × 0.02 = 0.1, far above the 0.0001 that Axes ignores.
        var moved = body.Transform.Position - new Vector3(0, 10, 0);
        Assert.Equal(movingAxes, Axes(moved));
        Assert.Equal(turningAxes, Axes(body.AngularVelocity));
    }

    [Fact]
    public void Gravity_pulls_only_bodies_that_use_it()
    {
        Rigidbody falling = null!;
        Rigidbody floating = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            falling = PhysicsTestScene.Box("Falling", new Vector3(-5, 10, 0), Vector3.One).Body();
            // Ten units from the falling box, so the two cannot touch.
            floating = PhysicsTestScene.Box("Floating", new Vector3(5, 10, 0), Vector3.One).Body(gravity: false);
        });

        host.Frames(25);

        Assert.True(falling.Transform.Position.Y < 9f);
        Assert.Equal(10f, floating.Transform.Position.Y);
    }

    [Fact]
    public void Moving_the_transform_moves_the_body_and_keeps_its_velocity()
    {
        Rigidbody body = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            body = PhysicsTestScene.Box("Block", new Vector3(0, 10, 0), Vector3.One).Body(gravity: false);
            body.Velocity = new Vector3(1, 0, 0);
        });
        host.Frames();

        body.Transform.Position = new Vector3(100, 5, 0);
        host.Frames();

        // The step after the move starts from the new place and adds 1 × 0.02, giving 100.02. Had
        // the body kept its own position, x would be about 0.04.
        Assert.Equal(100f + PhysicsTestScene.FixedStep, body.Transform.Position.X, 4);
        Assert.Equal(5f, body.Transform.Position.Y, 4);
        Assert.Equal(1f, body.Velocity.X, 4);
    }

    [Fact]
    public void A_kinematic_body_moved_every_step_pushes_a_free_box_and_raises_contacts()
    {
        GameObject pusher = null!;
        Rigidbody crate = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            PhysicsTestScene.Ground();
            pusher = PhysicsTestScene.Box("Pusher", new Vector3(-3, 0.5f, 0), new Vector3(1, 1, 2), tag: "pusher");
            pusher.Body().IsKinematic = true;
            // The pusher's front face starts at x = -2.5 and the crate's near face at -0.5. At
            // 0.05 per step the gap of 2 closes after 40 steps, which leaves 60 steps of pushing,
            // about 3 units.
            pusher.AddComponent<Mover>().Step = new Vector3(0.05f, 0, 0);
            pusher.AddComponent<CallRecorder>();
            crate = PhysicsTestScene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, tag: "crate").Body();
            crate.GameObject.AddComponent<CallRecorder>();
        });

        host.Frames(100);

        Assert.Equal(-3f + 100 * 0.05f, pusher.Transform.Position.X, 3);
        Assert.True(crate.Transform.Position.X > 2f, $"the crate should have been pushed along, but is at {crate.Transform.Position}");
        // Both sides must be told, each with the other's tag.
        Assert.Contains(crate.GetComponent<CallRecorder>()!.CollisionCopies, c => c.Tag == "pusher");
        Assert.Contains(pusher.GetComponent<CallRecorder>()!.CollisionCopies, c => c.Tag == "crate");
    }

    [Fact]
    public void No_physics_step_runs_while_the_time_scale_is_zero_and_one_runs_per_fixed_step()
    {
        Rigidbody body = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            body = PhysicsTestScene.Box("Block", Vector3.Zero, Vector3.One).Body(gravity: false);
            body.Velocity = new Vector3(1, 0, 0);
        });

        // Half a fixed step is only saved up, so nothing moves; the second half completes 0.02
        // seconds and runs one step.
        host.Step(0.01f);
        Assert.Equal(0f, body.Transform.Position.X);
        host.Step(0.01f);
        Assert.Equal(0.02f, body.Transform.Position.X, 5);

        host.Time.TimeScale = 0f;
        // Ten frames at scale zero add no game time, so no step becomes due.
        host.Frames(10);
        Assert.Equal(0.02f, body.Transform.Position.X, 5);
    }

    [Fact]
    public void Bad_settings_are_refused_with_the_field_and_object_named()
    {
        Rigidbody body = null!;
        using var host = PhysicsTestScene.Start(_ => body = new GameObject("Horse").Body());

        // The setter itself throws, so a bad value is caught where it is assigned and not in a
        // later step.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Contains("Rigidbody.Mass of 'Horse'", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Drag = -1f);
    }

    /// <summary>
    /// Lists the axes whose value is larger than 0.0001 in size, in the order x, y, z: (0.1, 0,
    /// -0.1) gives "xz". The threshold keeps rounding noise from counting as movement.
    /// </summary>
    private static string Axes(Vector3 v) =>
        (MathF.Abs(v.X) > 1e-4f ? "x" : "") + (MathF.Abs(v.Y) > 1e-4f ? "y" : "") + (MathF.Abs(v.Z) > 1e-4f ? "z" : "");

    /// <summary>
    /// Passes no force mode; the expected velocity in its test is that of ForceMode.Force.
    /// </summary>
    private sealed class Pusher : Behaviour
    {
        protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(new Vector3(8, 0, 0));
    }
}

/// <summary>Moves its object by a fixed amount in every fixed step.</summary>
internal sealed class Mover : Behaviour
{
    /// <summary>
    /// Distance per fixed step, not per second: 0.05 is 2.5 units a second at a step of 0.02.
    /// </summary>
    public Vector3 Step { get; set; }

    protected internal override void FixedUpdate() => Transform.Position += Step;
}
