/*
 * Runs the race scene on course 3, moves the animal close to the brook and records, frame by
 * frame, where it swims and how low it sinks. The recorded values are then checked against the
 * expected places of entry and exit and the swimming depth.
 */
using MeadowDash.Game.Course;

namespace MeadowDash.Game.Tests.Race;

public class WaterCrossingTests
{
    [Fact]
    public void The_animal_swims_across_the_brook_of_course_3_and_runs_on_beyond_it()
    {
        using var scene = RaceScene.Started(level: 3);
        var animal = scene.Race.CarModle[0]!.Transform;
        var horse = animal.GameObject.GetComponent<HorseController>()!;
        // Past the hurdles before the brook: this test is about the water.
        scene.Seconds(11.2);
        animal.Position = new System.Numerics.Vector3(animal.Position.X, 0f, 225f);
        // The first swimming frame sets swamFrom once and each later one moves swamTo, so the pair
        // spans entry to exit; both stay null if it never swims.
        float? swamFrom = null, swamTo = null;
        var lowest = float.MaxValue;

        Assert.True(scene.RunUntil(() =>
        {
            if (horse.swim)
            {
                swamFrom ??= animal.Position.Z;
                swamTo = animal.Position.Z;
                lowest = MathF.Min(lowest, animal.Position.Y);
            }

            return animal.Position.Z > 300f;
        }, seconds: 15.0), $"the animal reached z {animal.Position.Z} only");

        Assert.NotNull(swamFrom);
        Assert.InRange(swamFrom!.Value, 250f, 262f);
        Assert.InRange(swamTo!.Value, 266f, 280f);
        // Afloat with its hip at the surface (-0.45), not walking the bottom of the brook (-1.9).
        Assert.InRange(lowest, -0.45f - horse.heightHorse - 0.15f, -0.45f - horse.heightHorse + 0.15f);
        Assert.False(horse.swim);
        Assert.False(horse.fall);
        Assert.InRange(animal.Position.X, -3f, 0f);
    }
}
