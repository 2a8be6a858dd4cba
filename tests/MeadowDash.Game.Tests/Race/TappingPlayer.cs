using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Content;

namespace MeadowDash.Game.Tests.Race;

/// <summary>
/// A person at the keys, scripted: it sees the race a quarter of a second late, steers with short taps only (no
/// key held), and aims for the free lane 15 m ahead, the line clear of partial hurdles and walls that the course
/// leaves (<see cref="LanePlanner"/>). It keeps the sprint held, as a player racing the rivals would.
/// </summary>
internal sealed class TappingPlayer(CourseData course)
{
    public const double ReactionSeconds = 0.25;
    private const double TapSeconds = 0.2;
    private const double BetweenTaps = 0.15;

    /// <summary>Seconds ahead for which a turn under way is expected to go on.</summary>
    private const float Anticipation = 0.6f;

    /// <summary>Metres ahead at which the free lane is read.</summary>
    private const float AimAhead = 15f;

    private readonly LanePlanner _planner = new(course);
    private readonly Queue<(double Time, float X, float Z, float Heading)> _seen = new();
    private (double Time, float Heading) _previous = (double.NegativeInfinity, 0f);
    private float _turning;
    private double _tapEnds = double.NegativeInfinity;
    private bool _sprinting;

    public void Drive(WholeRace race)
    {
        var host = race.Host;
        var now = host.Time.Time;
        if (host.FindWithTag("Horse")?.Transform is not { } animal)
            return;
        _seen.Enqueue((now, animal.Position.X, animal.Position.Z, MathF.Atan2(animal.Forward.X, animal.Forward.Z)));
        while (_seen.Count > 1 && _seen.Peek().Time < now - ReactionSeconds)
            _seen.Dequeue();
        var (seenAt, x, z, heading) = _seen.Peek();
        // The turn under way, as seen over the last tenth of a second of the view: a person expects it to carry on.
        var turning = _previous.Time < seenAt - 0.05 ? (heading - _previous.Heading) / (float)(seenAt - _previous.Time) : _turning;
        if (_previous.Time < seenAt - 0.1)
            _previous = (seenAt, heading);
        _turning = turning;

        if (now < _tapEnds)
            return;
        host.Input.SetAxis("Horizontal", 0f);
        if (now < _tapEnds + BetweenTaps)
            return;

        Sprint(race);
        var aim = _planner.TargetX(x, z, AimAhead);
        // Head for the lane over the next second and a half of running, from where the animal will be once the turn
        // under way has played out; a tap when that heading is off by more than a couple of degrees.
        const float speed = 16f;
        var expected = heading + turning * Anticipation;
        var willBe = x + speed * Anticipation * MathF.Sin(0.5f * (heading + expected));
        var wanted = Math.Clamp(MathF.Atan2(aim - willBe, speed * 1.5f), -0.3f, 0.3f);
        var error = wanted - expected;
        if (MathF.Abs(error) < 0.04f)
            return;
        host.Input.SetAxis("Horizontal", MathF.Sign(error));
        _tapEnds = now + TapSeconds;
    }

    private void Sprint(WholeRace race)
    {
        if (_sprinting)
            return;
        race.Host.Input.PressButton("Fire3");
        _sprinting = true;
    }
}
