/*
 * Runs course 0 in a real race scene and measures how the animal and its rivals move. The tests
 * cover a race without input, which a rival wins, the first jump zone, and sprinting and steering.
 * Each steps past the 11 second countdown, then compares positions and speeds with ranges, since
 * the exact values depend on the simulation. Rivals are held against the path points and ground
 * heights of the course file, loaded separately from the scene.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Navigation;
using MeadowDash.Engine.Physics;
using MeadowDash.Game.Content;
using MeadowDash.Game.Course;

namespace MeadowDash.Game.Tests.Race;

public class RaceRunTests
{
    [Fact]
    public void With_no_input_the_animal_runs_straight_down_course_0_and_the_rivals_follow_their_paths_to_the_end()
    {
        using var scene = RaceScene.Started(level: 0);
        var race = scene.Race;
        var animal = race.CarModle[0]!.Transform;
        var start = animal.Position;
        var course = CourseLoader.Load(Path.Combine(CourseLoader.LevelsDirectory, CourseLoader.FileNameOf(0)));

        // Stops 0.1 s short of the start, so any movement here would mean the gate let the animal
        // through early.
        scene.Seconds(10.9);
        Assert.True(Vector3.Distance(start, animal.Position) < 0.05f, "the animal waits behind the gate");

        scene.Seconds(20.0);
        var z = animal.Position.Z;
        Assert.InRange(z, 150f, 230f);
        Assert.InRange(animal.Position.X, start.X - 0.3f, start.X + 0.3f);
        Assert.InRange(animal.Position.Y, -0.1f, 0.1f);
        // An up vector this close to vertical allows a tilt of about 2.5 degrees at most, so the
        // animal has not tipped over.
        Assert.True(animal.Up.Y > 0.999f);
        var horse = animal.GameObject.GetComponent<HorseController>()!;
        Assert.False(horse.fall);
        Assert.False(horse.fallback);

        // The rivals keep to their paths until the first of them crosses the finish and the race is lost.
        var rivals = race.enemyHorses.Select(r => r!.Transform).ToArray();
        // The condition doubles as a check: each time it is evaluated, every rival must be within
        // 0.01 of its path and 0.1 of the ground, and it ends the run once the failed panel shows.
        var failed = scene.RunUntil(() =>
        {
            for (var i = 0; i < rivals.Length; i++)
            {
                var at = rivals[i].Position;
                Assert.InRange(at.X, PathX(course.Rivals[i], at.Z) - 0.01f, PathX(course.Rivals[i], at.Z) + 0.01f);
                Assert.InRange(at.Y, course.HeightAt(at.Z) - 0.1f, course.HeightAt(at.Z) + 0.1f);
            }

            return race.FailedPanel!.ActiveSelf;
        }, seconds: 40.0);
        Assert.True(failed, "a rival wins a race with no input");
        Assert.Contains(rivals, r => r.Position.Z > course.Length);
        Assert.True(animal.Position.Z < rivals.Max(r => r.Position.Z));
        Assert.InRange(animal.Position.X, start.X - 0.3f, start.X + 0.3f);
    }

    /// <summary>
    /// Finds the first segment ending at or beyond z and interpolates x along it: between (0, 0)
    /// and (2, 10), z 5 gives x 1. Before the first point the clamp holds the first x; past the
    /// last point the last x is returned. Points must be in order of rising z.
    /// </summary>
    private static float PathX(RivalPath path, float z)
    {
        for (var i = 1; i < path.Points.Count; i++)
        {
            var (x0, z0) = path.Points[i - 1];
            var (x1, z1) = path.Points[i];
            if (z <= z1)
                return x0 + (x1 - x0) * Math.Clamp((z - z0) / (z1 - z0), 0f, 1f);
        }

        return path.Points[^1].X;
    }

    [Fact]
    public void The_first_jump_zone_of_course_0_makes_the_animal_leap_with_its_box_riding_the_jump_curve()
    {
        using var scene = RaceScene.Started(level: 0);
        var animal = scene.Race.CarModle[0]!.Transform;
        var horse = animal.GameObject.GetComponent<HorseController>()!;
        var box = animal.GameObject.GetComponent<BoxCollider>()!;
        var highest = 0f;
        var boxRise = 0f;
        // NaN means no take-off yet. It is replaced once, so the value stays that of the first
        // jump, and if none happens the range check below fails.
        var takeOff = float.NaN;

        Assert.True(scene.RunUntil(() =>
        {
            if (horse.isJumping() && float.IsNaN(takeOff))
                takeOff = animal.Position.Z;
            highest = MathF.Max(highest, horse.jumpingCurve);
            // The box's height is taken relative to its resting centre, so it can be held to the
            // same range as the jump curve.
            boxRise = MathF.Max(boxRise, box.Center.Y - horse.ColliderCenter.Y);
            return animal.Position.Z > 80f;
        }, seconds: 25.0));

        Assert.Equal(1, scene.Logged("jumppppp"));
        Assert.InRange(takeOff, 59f, 64f);
        Assert.InRange(highest, 1.1f, 1.3f);
        Assert.InRange(boxRise, 1.1f, 1.3f);
        Assert.InRange(animal.Position.Y, -0.05f, 0.05f);
        Assert.False(horse.isJumping());
    }

    [Fact]
    public void Sprinting_and_steering_move_the_animal_faster_and_sideways()
    {
        using var scene = RaceScene.Started(level: 0);
        var animal = scene.Race.CarModle[0]!.Transform;
        // Measured before the first jump zone, at z 63.
        scene.Seconds(12.0);
        var z0 = animal.Position.Z;
        scene.Seconds(1.0);
        // Covers exactly one second, so the distance is already the speed; the sprint below covers
        // two and is halved.
        var gallop = animal.Position.Z - z0;

        scene.Host.Input.PressButton("Fire3");
        // Lets the sprint get up to speed before the measured stretch begins.
        scene.Seconds(0.2);
        var z1 = animal.Position.Z;
        scene.Seconds(2.0);
        var sprint = (animal.Position.Z - z1) / 2f;
        scene.Host.Input.ReleaseButton("Fire3");
        // Confirms that the sprint was measured before the jump zone, where a leap could distort
        // the speed.
        Assert.True(animal.Position.Z < 60f);

        Assert.InRange(gallop, 8.5f, 10.5f);
        Assert.InRange(sprint, 14f, 16.5f);

        var x = animal.Position.X;
        scene.Host.Input.SetAxis("Horizontal", 1f);
        scene.Seconds(1.0);
        scene.Host.Input.SetAxis("Horizontal", 0f);
        Assert.True(animal.Position.X > x + 0.5f, "steering right moves the animal to +x");
        // Steering must also turn the animal to the right, not just slide it sideways.
        Assert.True(animal.Forward.X > 0.1f);
    }
}
