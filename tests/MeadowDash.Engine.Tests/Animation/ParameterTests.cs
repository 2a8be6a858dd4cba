/*
 * Checks how an animator stores and serves its parameters: starting values, lookup by name or
 * hash, damping, and the result of misuse. The tests that need parameters build an animator from
 * the controller made by Controller(), then set and read values directly, since a set value is
 * readable at once. Only the test without a controller steps the kit. Wrong access is expected to
 * leave values alone and to put one line in the host's log instead of throwing.
 */
using MeadowDash.Engine.Animation;

namespace MeadowDash.Engine.Tests.Animation;

public class ParameterTests
{
    /// <summary>
    /// The float, int and bool defaults differ from the zero values of their types, so reading 1.5,
    /// 2 or true proves that the default was applied.
    /// </summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Horse");
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float).DefaultFloat = 1.5f;
        controller.AddParameter("HorseType", AnimatorControllerParameterType.Int).DefaultInt = 2;
        controller.AddParameter("Stand", AnimatorControllerParameterType.Bool).DefaultBool = true;
        controller.AddParameter("Death", AnimatorControllerParameterType.Trigger);
        controller.AddLayer("Base").StateMachine.AddState("Idle");
        return controller;
    }

    [Fact]
    public void Parameters_start_at_their_defaults_and_read_back_by_name_or_hash()
    {
        using var kit = new AnimationTestKit();
        var animator = kit.CreateAnimator(Controller());

        Assert.Equal(1.5f, animator.GetFloat("Speed"));
        Assert.Equal(2, animator.GetInteger(Animator.StringToHash("HorseType")));
        Assert.True(animator.GetBool("Stand"));

        var speed = Animator.StringToHash("Speed");
        animator.SetFloat(speed, 3f);
        animator.SetInteger("HorseType", 5);
        animator.SetBool(Animator.StringToHash("Stand"), false);
        Assert.Equal(3f, animator.GetFloat("Speed"));
        Assert.Equal(5, animator.GetInteger("HorseType"));
        Assert.False(animator.GetBool("Stand"));
        Assert.True(animator.HasParameter(speed));
        // Only the capital differs, so this hash must match no parameter.
        Assert.False(animator.HasParameter(Animator.StringToHash("speed")));
    }

    [Fact]
    public void The_name_hash_is_stable_and_case_sensitive()
    {
        Assert.Equal(Animator.StringToHash("Speed"), Animator.StringToHash("Speed"));
        Assert.NotEqual(Animator.StringToHash("Speed"), Animator.StringToHash("speed"));
        Assert.NotEqual(0, Animator.StringToHash(""));
    }

    [Fact]
    public void A_missing_parameter_or_one_of_another_kind_is_logged_once_and_ignored()
    {
        using var kit = new AnimationTestKit();
        var animator = kit.CreateAnimator(Controller());
        // Repeats the same misuse three times, so the single-line checks below fail if a line is
        // written per call.
        for (var i = 0; i < 3; i++)
        {
            animator.SetBool("Jumping", true);
            // Death exists as a Trigger and HorseType as an Int, so these two calls find their
            // parameter but ask for the wrong kind.
            animator.SetBool("Death", true);
            animator.SetFloat("HorseType", 1f);
        }

        Assert.Single(kit.Host.Log.Lines, l => l.Text.Contains("'Jumping'", StringComparison.Ordinal));
        Assert.Single(kit.Host.Log.Lines, l => l.Text.Contains("'Death'", StringComparison.Ordinal) && l.Text.Contains("is a Trigger, not a Bool", StringComparison.Ordinal));
        Assert.Single(kit.Host.Log.Lines, l => l.Text.Contains("'HorseType'", StringComparison.Ordinal));
        Assert.False(animator.GetBool("Jumping"));
        // Still the default 2: the float 1 was neither converted nor stored.
        Assert.Equal(2, animator.GetInteger("HorseType"));
    }

    [Fact]
    public void A_damped_float_approaches_its_target_smoothly_and_without_overshoot()
    {
        using var kit = new AnimationTestKit();
        var animator = kit.CreateAnimator(Controller());
        // Starts from 0 because the default of 1.5 is already halfway to the target.
        animator.SetFloat("Speed", 0f);
        var previous = 0f;
        for (var i = 0; i < 30; i++)
        {
            // Damping advances by the time passed in, with no kit step between calls: 30 calls of
            // 1/60 s make 0.5 s against a damping time of 0.3 s.
            animator.SetFloat("Speed", 3f, 0.3f, 1f / 60);
            var value = animator.GetFloat("Speed");
            Assert.True(value > previous && value <= 3f, $"frame {i}: {value}");
            previous = value;
        }

        Assert.InRange(previous, 2.5f, 3f);
        for (var i = 0; i < 120; i++)
            animator.SetFloat("Speed", 3f, 0.3f, 1f / 60);
        Assert.Equal(3f, animator.GetFloat("Speed"), 2);
    }

    [Fact]
    public void An_animator_without_a_controller_logs_once_and_returns_defaults()
    {
        using var kit = new AnimationTestKit();
        var animator = new GameObject("Door").AddComponent<Animator>();
        animator.SetBool("open", true);
        animator.SetTrigger("open");
        kit.Step();

        Assert.False(animator.GetBool("open"));
        // SetBool, SetTrigger and GetBool name the same parameter, and together they may leave
        // only one line.
        Assert.Single(kit.Host.Log.Lines, l => l.Text.Contains("no controller, so parameter 'open'", StringComparison.Ordinal));
        Assert.Equal(default, animator.GetCurrentAnimatorStateInfo(0).FullPathHash);
    }
}
