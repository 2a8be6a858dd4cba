/*
 * Runs the real race scene and checks that riders and animals stay together through seating, a
 * jump and a fall. The tests that need a moving race let 13 or 14 seconds pass first, then provoke
 * the event by setting an animator parameter or a flag on the animal. RunUntil steps the scene
 * until its condition holds or the given seconds are up, and in the fall test that condition also
 * records the states and heights passed on the way.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Physics;
using MeadowDash.Game.Course;
using MeadowDash.Game.Tests.Race;

namespace MeadowDash.Game.Tests.Riders;

/// <summary>The riders in the real race scene: seating, jumping with the animal, and an animal's fall and recovery.</summary>
public class RaceRiderTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_players_rider_sits_on_the_animal_chosen_in_the_garage_and_rides_its_gaits(int animal)
    {
        using var scene = RaceScene.Started(level: 0, animal: animal);
        var chosen = scene.Race.CarModle[animal]!.GetComponent<HorseController>()!;
        // The rider is looked up through the "Horse" tag and not through the chosen animal, so the
        // checks below compare two independent ways to the same pair.
        var rider = scene.Host.FindWithTag("Horse")!.GetComponentInChildren<PlayerRider>()!;

        Assert.Same(chosen, rider.HorseCntler);
        Assert.Same(chosen.RidersLink, rider.Transform.Parent);
        scene.Seconds(13);
        Assert.Same(rider.anim, chosen.RiderAnimator);
        // Compared to one decimal, so a speed still settling close to 3 passes.
        Assert.Equal(3f, rider.anim!.GetFloat("Speed"), 1);
        foreach (var rival in scene.Race.enemyHorses)
        {
            var horse = rival!.GetComponent<HorseController>()!;
            Assert.Same(horse.RidersLink, rival.GetComponentInChildren<Enemy>()!.Transform.Parent);
            Assert.NotNull(horse.RiderAnimator);
        }
    }

    [Fact]
    public void The_rider_leans_into_the_jump_its_animal_makes()
    {
        using var scene = RaceScene.Started(level: 0);
        scene.Seconds(13);
        var animal = scene.Race.CarModle[0]!.GetComponent<HorseController>()!;
        var rider = animal.GetComponentInChildren<PlayerRider>()!;
        var layer = rider.MountLayer;

        animal.anim!.SetBool("jump", true);
        // Both must be in a "Jump" state in the same frame, within half a second; one following
        // after the other has landed does not count.
        var jumped = scene.RunUntil(() => animal.anim.GetCurrentAnimatorStateInfo(0).IsTag("Jump") && rider.anim!.GetCurrentAnimatorStateInfo(layer).IsTag("Jump"), 0.5);
        // The parameter is cleared before the asserts so that the animal does not jump again while
        // the rider is expected to sit back.
        animal.anim.SetBool("jump", false);

        Assert.True(jumped, "the rider stayed in its riding pose");
        Assert.True(scene.RunUntil(() => rider.anim!.GetCurrentAnimatorStateInfo(layer).IsName("Idle Blend"), 2), "the rider never sat back");
    }

    [Fact]
    public void An_animal_that_falls_comes_down_lies_still_gets_up_on_the_course_and_races_on()
    {
        using var scene = RaceScene.Started(level: 0);
        scene.Seconds(14);
        var animal = scene.Race.CarModle[0]!.GetComponent<HorseController>()!;
        var body = animal.GetComponent<Rigidbody>()!;
        var transform = animal.Transform;
        // This is the height of the animal's transform while it runs, not that of the course
        // surface, so an animal lying down can end up below it.
        var ground = transform.Position.Y;
        using (scene.Host.Enter())
        {
            // Tripped: the ground is lost and the animal is thrown up.
            animal.fall = true;
            // The push is added to the velocity, so the animal keeps its forward speed as it is
            // thrown up.
            body.Velocity += new Vector3(0f, 3f, 0f);
        }

        var states = new List<string>();
        var highest = float.MinValue;
        var lowest = float.MaxValue;
        var recovered = scene.RunUntil(() =>
        {
            var state = animal.anim!.GetCurrentAnimatorStateInfo(0);
            var tag = state.IsTag("Fall") ? "Fall" : state.IsTag("Recover") ? "Recover" : state.IsTag("Locomotion") ? "Locomotion" : "other";
            // A tag is noted only when it changes, so many frames of falling give one entry. A
            // state tagged otherwise would add "other" and break the expected list.
            if (states.Count == 0 || states[^1] != tag)
                states.Add(tag);
            highest = MathF.Max(highest, transform.Position.Y);
            // Heights count here only during the fall, so a dip in another state cannot pass for
            // coming down.
            if (tag == "Fall")
                lowest = MathF.Min(lowest, transform.Position.Y);
            // The animal is still in "Locomotion" when this starts, so that tag ends the wait only
            // after a "Recover" has been seen.
            return tag == "Locomotion" && states.Contains("Recover");
        }, 8);

        Assert.True(recovered, $"states {string.Join(", ", states)}");
        Assert.Equal(["Locomotion", "Fall", "Recover", "Locomotion"], states);
        Assert.True(highest > ground + 0.3f, "thrown up");
        Assert.True(lowest < ground - 0.3f, "it never came down onto the ground");
        Assert.False(animal.fall || animal.fallback);
        Assert.False(body.UseGravity);
        scene.Seconds(1);
        // Equality with FreezeRotation alone means that no position axis is left frozen after the
        // recovery.
        Assert.Equal(RigidbodyConstraints.FreezeRotation, body.Constraints);
        Assert.True(transform.Up.Y > 0.999f, "not upright");
        Assert.InRange(transform.Position.Y, ground - 0.05f, ground + 0.05f);
        var z = transform.Position.Z;
        scene.Seconds(1);
        // Over 8 units along z in one second takes a real run, not just a drift after getting up.
        Assert.True(transform.Position.Z - z > 8f, "it did not race on");
        Assert.True(animal.GetComponentInChildren<PlayerRider>()!.IsInHorse);
    }
}
