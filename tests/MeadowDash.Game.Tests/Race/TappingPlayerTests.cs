using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Tests.Autoplay;

namespace MeadowDash.Game.Tests.Race;

/// <summary>Every course can be finished by a person who reacts a quarter of a second late and only taps the steer
/// keys, without ever touching a side of the track.</summary>
public class TappingPlayerTests
{
    [Theory]
    [MemberData(nameof(CourseCheckTests.Levels), MemberType = typeof(CourseCheckTests))]
    public void A_player_tapping_the_keys_late_finishes_without_touching_a_side(int level)
    {
        using var race = WholeRace.Start(level);
        var player = new TappingPlayer(race.Course);
        var closest = float.MinValue;
        var furthest = 0f;

        race.Run(150.0, drive: player.Drive, check: r =>
        {
            closest = MathF.Max(closest, r.BodyBeyondSide());
            furthest = MathF.Max(furthest, r.Animal.Transform.Position.Z);
        });

        Assert.True(furthest >= race.Course.Length, $"the animal stopped at z {furthest:0} of {race.Course.Length:0} (health {MeadowDash.Game.Course.slidersc.sk?.health})");
        Assert.True(closest < -0.05f, $"the animal touched a side ({closest:0.00} m from it)");
    }
}
