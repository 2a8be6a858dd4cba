/*
 * Plays every listed level twice, once steered by the autoplay bot and once by seeded random
 * input, and asks CameraClearance.Inside what the active camera stands in. Both tests hand
 * WholeRace.Run a drive and a check callback; the check stores the first stamped hit in
 * firstInside, which must still be null at the end. A separate test pins where the race camera
 * stands when it takes over from the countdown.
 */
using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Tests.Autoplay;

namespace MeadowDash.Game.Tests.Race;

/// <summary>No frame of a whole race, from the countdown to the result, is drawn from inside a prop, a collider or
/// the ground: on every course, with the autoplay bot steering and with random steering.</summary>
public class CameraClearanceTests
{
    [Theory]
    [MemberData(nameof(CourseCheckTests.Levels), MemberType = typeof(CourseCheckTests))]
    public void The_camera_stays_clear_of_everything_through_a_race_driven_by_the_bot(int level)
    {
        using var race = WholeRace.Start(level);
        var bot = new AutoplayBot(race.Course);
        var clearance = new CameraClearance(race.Host, level, race.Course);
        var firstInside = (string?)null;

        // The ??= skips its right side once a hit is stored, so the first one is kept and the scan
        // is not run again.
        race.Run(150.0, drive: r => bot.Drive(r.Host), check: r => firstInside ??= Stamp(r, clearance.Inside(r.Host)));

        Assert.True(AutoplayPilot.Outcome() is not null, "the race did not end");
        Assert.Null(firstInside);
    }

    [Theory]
    [MemberData(nameof(CourseCheckTests.Levels), MemberType = typeof(CourseCheckTests))]
    public void The_camera_stays_clear_of_everything_through_a_race_with_random_steering(int level)
    {
        using var race = WholeRace.Start(level);
        var random = new Random(100 + level);
        var nextChange = 0.0;
        var clearance = new CameraClearance(race.Host, level, race.Course);
        var firstInside = (string?)null;

        race.Run(150.0, drive: r =>
        {
            if (r.Host.Time.Time < nextChange)
                return;
            // The next change falls 0.1 to 2.1 s ahead, and Next(3) - 1 steers left, straight or
            // right (-1, 0 or 1).
            nextChange = r.Host.Time.Time + 0.1 + random.NextDouble() * 2.0;
            r.Host.Input.SetAxis("Horizontal", random.Next(3) - 1);
        }, check: r => firstInside ??= Stamp(r, clearance.Inside(r.Host)));

        Assert.Null(firstInside);
    }

    private static string? Stamp(WholeRace race, string? inside) => inside is null ? null : $"at {race.Host.Time.Time:0.00} s: {inside}";

    [Fact]
    public void On_the_frame_the_countdown_ends_the_race_camera_already_stands_behind_and_above_the_animal()
    {
        using var scene = RaceScene.Started(level: 0);
        var camera = scene.Race.horse_Cam!;
        var animal = scene.Race.CarModle[0]!.Transform;
        Assert.True(scene.RunUntil(() => camera.ActiveSelf, seconds: 12.0));

        // The vector runs from camera to animal, so a camera above gives a negative Y and one
        // behind a positive Z; hence the flipped signs below.
        var behind = animal.Position - camera.Transform.Position;
        Assert.Equal(Scenes.InGameScene.RaceCameraOffset.Y, -behind.Y, 2);
        Assert.Equal(-Scenes.InGameScene.RaceCameraOffset.Z, behind.Z, 2);
        Assert.Same(camera.GetComponent<Engine.Rendering.Camera>(), scene.Host.Rendering.ActiveCamera);
    }
}
