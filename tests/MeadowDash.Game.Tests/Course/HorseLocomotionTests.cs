/*
 * Checks how HorseController turns buttons and axes into the animator's speed, gait and steering
 * parameters. Tests put an animal on flat ground, inject input, run frames and read the animator
 * beside the controller's own fields. Values approach their targets by a fraction at each movement
 * step, and a player-controlled animal takes two steps a frame, so expected numbers follow from
 * the count of steps.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Game.Course;

namespace MeadowDash.Game.Tests.Course;

public class HorseLocomotionTests
{
    /// <summary>
    /// Both switches are passed on to TestAnimal.Create; playerControlled is the one that doubles
    /// the movement step. The caller disposes the host.
    /// </summary>
    private static (GameHost Host, HorseController Horse) Animal(bool playerControlled = true, bool withInput = true)
    {
        HorseController horse = null!;
        var host = OneSceneHost.Build(_ =>
        {
            TestAnimal.Ground();
            horse = TestAnimal.Create("Animal", Vector3.Zero, playerControlled: playerControlled, withInput: withInput);
        });
        return (host, horse);
    }

    private static Animator AnimatorOf(HorseController horse) => horse.GetComponent<Animator>()!;

    [Fact]
    public void With_no_input_at_all_the_animal_runs_forward_at_the_gait_speed()
    {
        var (host, horse) = Animal();
        using var _ = host;

        // Two steps a frame make 500 steps, each closing 0.04 of the gap, so what is left is far
        // below the two decimals compared.
        host.Frames(250);

        var animator = AnimatorOf(horse);
        Assert.Equal(3f, animator.GetFloat("Speed"), 2);
        Assert.False(animator.GetBool("Stand"));
        Assert.Equal(3f, horse.maxSpeed);
    }

    [Fact]
    public void Holding_sprint_makes_speed_settle_at_two_and_a_half_times_the_gait_speed()
    {
        var (host, horse) = Animal();
        using var _ = host;

        host.Input.PressButton("Fire3");
        host.Frames(250);

        Assert.Equal(7.5f, AnimatorOf(horse).GetFloat("Speed"), 2);
        Assert.True(AnimatorOf(horse).GetBool("Shift"));
        // Sprinting multiplies by 2.5 on the way to the animator (3 × 2.5 = 7.5) and leaves
        // maxSpeed alone.
        Assert.Equal(3f, horse.maxSpeed);
    }

    /// <summary>
    /// Galloping at 3 equals the speed without a request, so that row is told apart by its flag;
    /// the trot row also shows maxSpeed dropping to 2 and returning.
    /// </summary>
    [Theory]
    [InlineData("Trot", "Trotting", 2f)]
    [InlineData("Gallop", "Galloping", 3f)]
    public void A_gait_request_changes_the_gait_flags_for_one_frame_only(string button, string parameter, float gaitSpeed)
    {
        var (host, horse) = Animal();
        using var _ = host;
        host.Frames(5);

        // The button stays down for all six frames, yet the flag is set in one, so the request
        // follows the press and not the hold.
        host.Input.PressButton(button);
        var seen = new List<bool>();
        var maxSpeeds = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            host.Frames(1);
            seen.Add(AnimatorOf(horse).GetBool(parameter));
            maxSpeeds.Add(horse.maxSpeed);
        }

        Assert.Equal(1, seen.Count(v => v));
        // Relies on the count checked just before: without a true value, IndexOf would give -1.
        Assert.Equal(gaitSpeed, maxSpeeds[seen.IndexOf(true)]);
        Assert.Equal(3f, maxSpeeds[^1]);
    }

    [Fact]
    public void A_player_controlled_animal_runs_the_movement_step_twice_a_frame()
    {
        HorseController player = null!, rival = null!;
        using var host = OneSceneHost.Build(_ =>
        {
            TestAnimal.Ground();
            player = TestAnimal.Create("Player", new Vector3(-3, 0, 0), playerControlled: true);
            rival = TestAnimal.Create("Rival", new Vector3(3, 0, 0));
        });
        // The first frame measured no time; the next one smooths once or twice by 2 × 0.02 towards 3.
        host.Frames(1);

        // One step gives 3 × 0.04 = 0.12; the player's second step adds 2.88 × 0.04, which makes
        // 0.2352.
        var once = 3f * 0.04f;
        Assert.Equal(once, rival.speed, 4);
        Assert.Equal(once + (3f - once) * 0.04f, player.speed, 4);
        Assert.Equal(player.speed, AnimatorOf(player).GetFloat("Speed"), 4);
    }

    [Fact]
    public void Steering_input_reaches_the_horizontal_parameter_smoothed()
    {
        var (host, horse) = Animal();
        using var _ = host;

        host.Input.SetAxis("Horizontal", 1f);
        host.Frames(50);

        // Injected input counts from the next frame: 49 frames, twice per frame by 0.02.
        Assert.Equal(1f - MathF.Pow(0.98f, 98), AnimatorOf(horse).GetFloat("Horizontal"), 3);
        // The field holds the raw axis at once; only the animator's value lags, at about 0.86
        // after 98 steps.
        Assert.Equal(1f, horse.horizontal);
    }
}
