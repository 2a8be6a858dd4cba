/*
 * Checks that a runner with HorseJump raises the "jump" animator parameter on entering a tagged
 * trigger and drops it half a second of scaled time later. Course builds a headless scene with one
 * trigger box ahead of the runner, and the tests step its host while reading the parameter and the
 * log.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Game.Course;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Course;

public class JumpZoneTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the run is reset before each one.
    /// </summary>
    public JumpZoneTests() => CourseFixture.NewRun();

    private static (GameHost Host, Animator Animator, Runner Runner) Course(bool plyaer, string zoneTag = "horseJump")
    {
        Animator animator = null!;
        Runner runner = null!;
        var host = CourseFixture.Start(_ =>
        {
            CourseFixture.Ground();
            CourseFixture.StaticBox("Jump zone", new Vector3(0, 1, 5), new Vector3(10, 2, 1), zoneTag, trigger: true);
            runner = CourseFixture.Runner("Animal", 0, 0, "Horse", speed: 10f);
            var controller = new AnimatorController("Animal");
            controller.AddParameter("jump", AnimatorControllerParameterType.Bool);
            controller.AddLayer("Base").StateMachine.AddState("Run");
            animator = runner.GameObject.AddComponent<Animator>();
            animator.Controller = controller;
            var jump = runner.GameObject.AddComponent<HorseJump>();
            jump.plyaer = plyaer;
            jump.ani = animator;
        });
        return (host, animator, runner);
    }

    [Fact]
    public void Entering_a_jump_zone_sets_jump_for_half_a_second_of_scaled_time()
    {
        var (host, animator, _) = Course(plyaer: true);
        using var _ = host;
        // The cap of 100 frames (2 s) turns a jump that never comes into a failed assertion
        // instead of an endless loop.
        var frames = 0;
        while (!animator.GetBool("jump") && frames++ < 100)
            host.Frames();
        Assert.True(animator.GetBool("jump"));
        Assert.Contains(host.Log.Lines, l => l.Text == "jumppppp");

        // 24 frames of 0.02 s make 0.48 s, just short of the half second; two more make 0.52 s.
        host.Frames(24);
        Assert.True(animator.GetBool("jump"));
        host.Frames(2);
        Assert.False(animator.GetBool("jump"));
    }

    [Fact]
    public void The_half_second_stretches_with_the_time_scale_and_stands_still_at_zero()
    {
        var (host, animator, _) = Course(plyaer: true);
        using var _ = host;
        while (!animator.GetBool("jump"))
            host.Frames();

        host.Time.TimeScale = 0.2f;
        host.Frames(100); // 2 s real = 0.4 s scaled
        Assert.True(animator.GetBool("jump"));
        host.Time.TimeScale = 0f;
        host.Frames(500);
        Assert.True(animator.GetBool("jump"));
        // The 0.4 s counted at slow speed plus 6 × 0.02 s gives 0.52 s; the frames at scale zero
        // added nothing.
        host.Time.TimeScale = 1f;
        host.Frames(6);
        Assert.False(animator.GetBool("jump"));
    }

    [Theory]
    [InlineData(false, "horseJump")]
    [InlineData(true, "hand")]
    public void A_receiver_that_is_not_the_players_or_another_zone_tag_does_nothing(bool plyaer, string zoneTag)
    {
        var (host, animator, runner) = Course(plyaer, zoneTag);
        using var _ = host;

        host.Seconds(1.5f);

        // The box spans z 4.5 to 5.5, so a z above 8 shows the runner went through it.
        Assert.True(runner.Transform.Position.Z > 8f);
        Assert.False(animator.GetBool("jump"));
        Assert.DoesNotContain(host.Log.Lines, l => l.Text == "jumppppp");
    }
}
