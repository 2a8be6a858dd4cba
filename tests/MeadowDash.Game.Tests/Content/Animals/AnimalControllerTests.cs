/*
 * Plays the animals' controllers frame by frame on a headless host and checks what comes out: how
 * far root motion carries the body, how fast it turns, and which state each parameter leads to.
 * Running brings an animal to a steady gait, then a test sets parameters, steps frames and reads
 * the transform or the current state's tag. The last tests inspect the controller itself, without
 * a stage.
 */
using System.Numerics;
using System.Reflection;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Game.Art.Animals;
using MeadowDash.Game.Art.Animals.Control;
using MeadowDash.Game.Course;

namespace MeadowDash.Game.Tests.Content.Animals;

/// <summary>An animal's controller played by the engine on a headless host, moving the animal by root motion.</summary>
public class AnimalControllerTests
{
    [Theory]
    [InlineData(0, 3f, 10f)]
    [InlineData(0, 7.5f, 16f)]
    [InlineData(1, 3f, 10f)]
    [InlineData(3, 7.5f, 16f)]
    [InlineData(2, 1f, 1.8f)]
    [InlineData(4, 2f, 4.5f)]
    public void Root_motion_carries_the_animal_forward_at_the_speed_of_its_gait(int animal, float speed, float metresPerSecond)
    {
        using var stage = Running(animal, speed, horizontal: 0f);
        var start = stage.Body.Root.Transform.Position;
        stage.Frames(180);
        var moved = stage.Body.Root.Transform.Position - start;
        // 180 frames of a sixtieth of a second are 3 seconds. At 10 metres per second the animal
        // must cover between 29.1 and 30.9 metres.
        Assert.InRange(moved.Z / 3f, metresPerSecond * 0.97f, metresPerSecond * 1.03f);
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.01f);
        Assert.Equal(0f, moved.Y, 3);
    }

    // Full steer turns the gallop at 130 degrees a second; half steer only nudges it (the steer response's knee).
    [Theory]
    [InlineData(1f, 130f)]
    [InlineData(-1f, 130f)]
    [InlineData(0.5f, 6f)]
    public void Horizontal_turns_the_galloping_animal_right_when_positive_gently_until_it_is_near_full(float horizontal, float degreesPerSecond)
    {
        using var stage = Running(0, 3f, horizontal);
        var root = stage.Body.Root.Transform;
        var before = Heading(root);
        stage.Frames(30);
        // 30 frames are half a second, so the angle is doubled to give degrees per second: 65
        // degrees turned counts as 130.
        var turned = (Heading(root) - before) * 2f;
        Assert.InRange(turned * MathF.Sign(horizontal), degreesPerSecond * 0.93f, degreesPerSecond * 1.07f);
        Assert.Equal(MathF.Sign(horizontal), MathF.Sign(root.Forward.X));
    }

    [Fact]
    public void A_jump_lifts_the_jump_curve_over_a_hurdle_and_returns_to_running()
    {
        using var stage = Running(0, 3f, 0f);
        var animator = stage.Body.Animator!;
        animator.SetBool("jump", true);
        var highest = 0f;
        var jumped = false;
        for (var i = 0; i < 90; i++)
        {
            stage.Frames(1);
            // The flag is lowered after 21 frames, which leaves 69 for the animal to land and
            // return to running.
            if (i == 20)
                animator.SetBool("jump", false);
            highest = MathF.Max(highest, animator.GetFloat("JumpCurve"));
            // Gathered over the whole run, since the jump state has been left again by the time
            // the loop ends.
            jumped |= animator.GetCurrentAnimatorStateInfo(0).IsTag("Jump");
        }

        Assert.True(jumped);
        Assert.InRange(highest, 1.1f, 1.4f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsTag("Locomotion"));
        Assert.Equal(0f, animator.GetFloat("JumpCurve"), 3);
    }

    [Theory]
    [InlineData("Jumping", true, "Jump")]
    [InlineData("Falling", true, "Fall")]
    [InlineData("FallingBack", true, "JumpDown")]
    [InlineData("Swimming", true, "Swim")]
    [InlineData("HorseAttack", true, "Attack")]
    public void A_locomotion_flag_sends_the_running_animal_to_its_state(string parameter, bool value, string tag)
    {
        using var stage = Running(2, 3f, 0f);
        var animator = stage.Body.Animator!;
        animator.SetBool(parameter, value);
        // Half a second gives the transition time to finish before the current state is read.
        stage.Frames(30);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsTag(tag));
    }

    [Fact]
    public void Swimming_paddles_forward_slower_than_a_gallop()
    {
        using var stage = Running(0, 3f, 0f);
        stage.Body.Animator!.SetBool("Swimming", true);
        // One second for the change from gallop to swimming, so that the measurement starts at the
        // paddling speed. The 120 frames after it are the 2 seconds divided by below.
        stage.Frames(60);
        var start = stage.Body.Root.Transform.Position;
        stage.Frames(120);
        var speed = (stage.Body.Root.Transform.Position - start).Z / 2f;
        Assert.InRange(speed, 3.6f, 4.4f);
    }

    [Fact]
    public void A_standing_animal_idles_in_states_tagged_idle_then_sleeps_and_dies_on_the_trigger()
    {
        using var stage = AnimalStage.Build(4);
        var animator = stage.Body.Animator!;
        animator.SetInteger("IdleIndex", 3);
        var seen = new HashSet<string>();
        // 720 frames, or 12 seconds, in which each of the three named states must come up at least
        // once. The tag is checked on every frame, so a step through a state that is not an idle
        // would fail.
        for (var i = 0; i < 60 * 12; i++)
        {
            stage.Frames(1);
            var state = animator.GetCurrentAnimatorStateInfo(0);
            Assert.True(state.IsTag("Idle"));
            foreach (var name in new[] { "Idle Rest", "Idle", "Idle Head Dip" })
            {
                if (state.IsName(name))
                    seen.Add(name);
            }
        }

        Assert.Equal(3, seen.Count);
        animator.SetBool("Sleep", true);
        stage.Frames(60);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsTag("Sleep"));
        // Sleep is still set here, so the trigger must take the animal out of its sleep as well.
        animator.SetTrigger("Death");
        stage.Frames(60);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsTag("Death"));
    }

    [Fact]
    public void The_controller_declares_every_parameter_the_locomotion_and_the_drivers_write()
    {
        var controller = AnimalControllerFactory.Create(AnimalCatalogue.Zebra).Controller;
        var declared = controller.Parameters.Select(p => p.NameHash).ToHashSet();
        // Reads the parameter hashes by reflection, so a newly added field is checked without
        // touching this test. The fields must be integers, or the cast throws.
        var written = typeof(HorseParameters).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (int)f.GetValue(null)!).ToList();
        // Assert.All passes on an empty list, so this keeps the check below from becoming
        // meaningless.
        Assert.NotEmpty(written);
        Assert.All(written, hash => Assert.Contains(hash, declared));
        foreach (var driver in new[] { "jump", "running", "run" })
            Assert.Contains(controller.Parameters, p => p.Name == driver && p.Type == AnimatorControllerParameterType.Bool);
        Assert.Contains(controller.Parameters, p => p.Name == "Death" && p.Type == AnimatorControllerParameterType.Trigger);
        Assert.Equal(1, controller.Parameters.Single(p => p.Name == "HorseType").DefaultInt);
    }

    [Fact]
    public void The_states_carry_the_tags_the_behaviours_look_for_and_take_behaviours_before_first_use()
    {
        var attached = false;
        var states = AnimalControllerFactory.Create(AnimalCatalogue.BayHorse, s =>
        {
            // Behaviours can only be added before the controller is frozen, so the callback has to
            // run while it is still open. The flag proves that it ran at all.
            Assert.False(s.Controller.IsFrozen);
            attached = true;
        });
        Assert.True(attached);
        Assert.Equal("Jump", states.Jump.Tag);
        Assert.Equal("Fall", states.Fall.Tag);
        Assert.Equal("Recover", states.Recover.Tag);
        Assert.Equal("JumpDown", states.JumpDown.Tag);
        Assert.Equal("Idle", states.Idle.Tag);
        Assert.Contains(states.Idle, states.Idles.States);
        Assert.Equal(4, states.IdleVariations.Count);
        Assert.All(states.IdleVariations, v => Assert.Equal("Idle", v.Tag));
    }

    /// <summary>
    /// Returns an animal that has run for one second, long enough to leave its idle and settle into
    /// the gait. Root motion must be switched on, or the transform would stay where it is. The
    /// caller disposes the stage.
    /// </summary>
    private static AnimalStage Running(int animal, float speed, float horizontal)
    {
        var stage = AnimalStage.Build(animal);
        var animator = stage.Body.Animator!;
        animator.ApplyRootMotion = true;
        animator.SetFloat("Speed", speed);
        animator.SetFloat("Horizontal", horizontal);
        stage.Frames(60);
        return stage;
    }

    /// <summary>
    /// Degrees from the positive Z axis, growing towards positive X, between -180 and 180.
    /// Subtracting two headings is only valid while the turn between them does not cross the 180
    /// degree mark.
    /// </summary>
    private static float Heading(Transform t)
    {
        var f = t.Forward;
        var degrees = MathF.Atan2(f.X, f.Z) * MathEx.Rad2Deg;
        return degrees;
    }
}
