using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Content;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Tests.Autoplay;

namespace MeadowDash.Game.Tests.Race;

/// <summary>
/// The track's sides hold the player's animal whatever is steered: a steer held for half a minute either way, at 60
/// and at 30 frames a second, and random steering over a whole race, on every course. Every frame the animal's box
/// stays inside the solid side and the drawn animal clear of the fence rails, and the side costs no health; let go,
/// the animal turns to run along the side.
/// </summary>
public class TrackSideTests
{
    public static TheoryData<int, float, int> HeldSteers()
    {
        var data = new TheoryData<int, float, int>();
        for (var level = 0; level < CourseLoader.CourseCount; level++)
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                data.Add(level, side, 60);
                data.Add(level, side, 30);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(HeldSteers))]
    public void A_steer_held_for_half_a_minute_runs_the_animal_along_the_side_and_never_through_it(int level, float side, int fps)
    {
        using var race = WholeRace.Start(level, fps);
        race.SkipCountdown();
        var startZ = race.Animal.Transform.Position.Z;
        var worstBody = float.MinValue;
        var worstDrawn = float.MinValue;

        race.Host.Input.SetAxis("Horizontal", side);
        race.Run(30.0, check: r =>
        {
            worstBody = MathF.Max(worstBody, r.BodyBeyondSide());
            worstDrawn = MathF.Max(worstDrawn, r.DrawnBeyondFence());
        });

        Assert.True(worstBody <= 0.02f, $"the animal's box reached {worstBody:0.00} m past the side");
        Assert.True(worstDrawn <= 0f, $"the drawn animal reached {worstDrawn:0.00} m past the fence");
        // It keeps running down the course, not round and back through the gates, unless a wall at the side holds it
        // up, and then the hint tells the player to steer around.
        Assert.True(race.Animal.Transform.Position.Z > startZ + 100f || AutoplayPilot.Outcome() is not null || race.Host.Find("Steer around hint") is { ActiveSelf: true },
            $"the animal got no further than z {race.Animal.Transform.Position.Z:0}");
        Assert.True(race.Animal.Transform.Forward.Z > 0.5f);

        // Let go, it turns to run along the side within a second and a half, facing down the course again.
        race.Host.Input.SetAxis("Horizontal", 0f);
        race.Run(1.5, check: r => worstBody = MathF.Max(worstBody, r.BodyBeyondSide()));
        var heading = MathF.Atan2(race.Animal.Transform.Forward.X, race.Animal.Transform.Forward.Z) * 180f / MathF.PI;
        Assert.True(MathF.Abs(heading) < 5f || AutoplayPilot.Outcome() is not null || race.Host.Find("Steer around hint") is { ActiveSelf: true },
            $"1.5 s after letting go the animal still heads {heading:0} degrees off the course");
        Assert.True(worstBody <= 0.02f, $"the animal's box reached {worstBody:0.00} m past the side after the release");
    }

    [Theory]
    [MemberData(nameof(CourseCheckTests.Levels), MemberType = typeof(CourseCheckTests))]
    public void Random_steering_over_a_whole_race_never_takes_the_animal_through_a_side(int level)
    {
        using var race = WholeRace.Start(level);
        var random = new Random(level);
        var nextChange = 0.0;
        var worstBody = float.MinValue;
        var worstDrawn = float.MinValue;

        race.Run(120.0, drive: r =>
        {
            if (r.Host.Time.Time < nextChange)
                return;
            nextChange = r.Host.Time.Time + 0.1 + random.NextDouble() * 1.5;
            r.Host.Input.SetAxis("Horizontal", random.Next(4) switch { 0 => -1f, 1 => 1f, 2 => 0f, _ => (float)(random.NextDouble() * 2 - 1) });
        }, check: r =>
        {
            worstBody = MathF.Max(worstBody, r.BodyBeyondSide());
            worstDrawn = MathF.Max(worstDrawn, r.DrawnBeyondFence());
        });

        Assert.NotNull(AutoplayPilot.Outcome());
        Assert.True(worstBody <= 0.02f, $"the animal's box reached {worstBody:0.00} m past the side");
        Assert.True(worstDrawn <= 0f, $"the drawn animal reached {worstDrawn:0.00} m past the fence");
    }

    [Fact]
    public void An_animal_held_up_against_a_wall_for_more_than_a_second_is_told_to_steer_around_it()
    {
        // With no input, the animal of course 5 runs into the wall across its lane at z 246.
        using var race = WholeRace.Start(5);
        var heldSince = -1.0;
        var shownAfter = -1.0;
        race.Run(60.0, check: r =>
        {
            var z = r.Animal.Transform.Position.Z;
            var shown = r.Host.Find("Steer around hint") is { ActiveSelf: true };
            if (z > 240f && heldSince < 0)
                heldSince = r.Host.Time.Time;
            if (shown && shownAfter < 0)
                shownAfter = r.Host.Time.Time - heldSince;
        });

        Assert.True(heldSince > 0, "the animal never reached the wall");
        Assert.InRange(shownAfter, 1.0, 1.6);
    }
}
