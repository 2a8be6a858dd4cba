using MeadowDash.Engine;
using MeadowDash.Game.Art.Animals.Motion;
using MeadowDash.Game.Content;
using MeadowDash.Game.Course;

namespace MeadowDash.Game.Autoplay;

/// <summary>
/// A careful player, for tests and the autoplay mode: before each frame it looks at where the player's animal is,
/// which way it faces and how far its steer has eased, and answers through the input layer only, as a player's keys
/// would: the "Horizontal" axis steers it along the lane plan around partial hurdles and walls, and "Fire3" holds
/// the sprint. Jump zones take it over the full-width hurdles by themselves, so it runs straight through them.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Seconds of running ahead at which the bot aims for the planned line.</summary>
    private const float AimTime = 1.4f;

    private const float MinAimDistance = 5f;

    /// <summary>Room kept beside a straight run across the plan: the animal lags behind the line it is given.</summary>
    private const float CutMargin = 0.5f;

    /// <summary>Turn rate wanted per radian of heading error, per second.</summary>
    private const float HeadingGain = 9f;

    /// <summary>The animal's turn rate at full steer, radians per second.</summary>
    private static readonly float FullTurnRate = Gaits.Gallop.TurnRate * MathF.PI / 180f;

    private const float MaxHeading = 0.55f;

    /// <summary>Metres ahead in which a change of line wider than <see cref="SwerveWidth"/> is a swerve.</summary>
    private const float SwerveLookAhead = 25f;

    private const float SwerveWidth = 2f;

    /// <summary>Seconds the animal takes to settle on a new heading once its steer eases off.</summary>
    private const float SettleTime = 0.5f;

    private readonly LanePlanner _planner;
    private bool _sprinting;
    private bool _hasLast;
    private float _lastZ;

    public AutoplayBot(CourseData course) => _planner = new LanePlanner(course);

    /// <summary>Sets this frame's input from the animal's pose; call it before each <see cref="GameHost.Step"/>.</summary>
    public void Drive(GameHost host)
    {
        var animal = host.FindWithTag("Horse");
        if (animal is null)
            return;
        var position = animal.Transform.Position;
        var forward = animal.Transform.Forward;
        var heading = MathF.Atan2(forward.X, forward.Z);
        var dt = host.Time.DeltaTime;
        var speed = 0f;
        if (_hasLast && dt > 0f)
            speed = (position.Z - _lastZ) / dt;

        _hasLast = true;
        _lastZ = position.Z;

        // Aim as far along the plan as a straight run stays clear, so that the line is not cut across an obstacle.
        var aim = MathF.Max(MinAimDistance, speed * AimTime);
        var target = _planner.TargetX(position.X, position.Z, aim);
        while (aim > MinAimDistance * 0.5f && !_planner.IsClear(position.X, position.Z, target, position.Z + aim, CutMargin))
        {
            aim *= 0.7f;
            target = _planner.TargetX(position.X, position.Z, aim);
        }

        // Steered by where the heading will settle and where the animal will be by then: it keeps turning a while
        // after its steer eases off.
        var direction = animal.GetComponent<HorseController>()?.direction ?? 0f;
        var settling = heading + SteerResponse.TurnAfterRelease(direction) * FullTurnRate;
        var drift = speed * SettleTime * MathF.Sin(0.5f * (heading + settling));
        var wanted = Math.Clamp(MathF.Atan2(target - position.X - drift, MathF.Max(aim - speed * SettleTime, 1f)), -MaxHeading, MaxHeading);
        var wantedShare = Math.Clamp(HeadingGain * WrapAngle(wanted - settling), -FullTurnRate, FullTurnRate) / FullTurnRate;
        host.Input.SetAxis("Horizontal", Steer(direction, SteerResponse.HorizontalFor(wantedShare), dt));
        // A sharp swerve ahead is taken at the gallop: the sprint covers it too fast for the steer to come round.
        var swerve = MathF.Abs(_planner.TargetX(position.X, position.Z, SwerveLookAhead) - position.X) > SwerveWidth;
        if (swerve == _sprinting)
        {
            if (swerve)
                host.Input.ReleaseButton("Fire3");
            else
                host.Input.PressButton("Fire3");
            _sprinting = !swerve;
        }
    }

    /// <summary>
    /// The stick that brings the animal's eased steer to <paramref name="wanted"/> this frame, as far as a full
    /// stick can: the steer moves towards the stick by the frame time twice a frame.
    /// </summary>
    private static float Steer(float current, float wanted, float dt)
    {
        var easing = 1f - (1f - dt) * (1f - dt);
        if (easing <= 0f)
            return wanted;
        return Math.Clamp(current + (wanted - current) / easing, -1f, 1f);
    }

    /// <summary>Lets go of every input, as a player taking their hands off would.</summary>
    public void Release(GameHost host)
    {
        host.Input.SetAxis("Horizontal", 0f);
        if (_sprinting)
            host.Input.ReleaseButton("Fire3");
        _sprinting = false;
        _hasLast = false;
    }

    private static float WrapAngle(float radians)
    {
        while (radians > MathF.PI)
            radians -= MathF.Tau;
        while (radians < -MathF.PI)
            radians += MathF.Tau;
        return radians;
    }
}
