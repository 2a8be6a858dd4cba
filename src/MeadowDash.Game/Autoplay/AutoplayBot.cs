using MeadowDash.Engine;
using MeadowDash.Game.Content;

namespace MeadowDash.Game.Autoplay;

/// <summary>
/// A careful player, for tests and the autoplay mode: before each frame it looks at where the player's animal is,
/// which way it faces and how fast that is turning, and answers through the input layer only, as a player's keys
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
    private const float HeadingGain = 3.5f;

    /// <summary>
    /// How hard the stick leads the animal's own turning: the animal eases into a turn, so the stick asks for more
    /// than the wanted turn while the animal is still behind it, and less once it has caught up.
    /// </summary>
    private const float TurnLead = 2.5f;

    /// <summary>The animal's turn rate at full stick, radians per second.</summary>
    private const float FullTurnRate = 60f * MathF.PI / 180f;

    private const float MaxHeading = 0.55f;

    private readonly LanePlanner _planner;
    private bool _sprinting;
    private bool _hasLast;
    private float _lastHeading;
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
        var turnRate = 0f;
        var speed = 0f;
        if (_hasLast && dt > 0f)
        {
            turnRate = WrapAngle(heading - _lastHeading) / dt;
            speed = (position.Z - _lastZ) / dt;
        }

        _hasLast = true;
        _lastHeading = heading;
        _lastZ = position.Z;

        // Aim as far along the plan as a straight run stays clear, so that the line is not cut across an obstacle.
        var aim = MathF.Max(MinAimDistance, speed * AimTime);
        var target = _planner.TargetX(position.X, position.Z, aim);
        while (aim > MinAimDistance * 0.5f && !_planner.IsClear(position.X, position.Z, target, position.Z + aim, CutMargin))
        {
            aim *= 0.7f;
            target = _planner.TargetX(position.X, position.Z, aim);
        }

        var wanted = Math.Clamp(MathF.Atan2(target - position.X, aim), -MaxHeading, MaxHeading);
        var wantedTurn = Math.Clamp(HeadingGain * (wanted - heading), -FullTurnRate, FullTurnRate) / FullTurnRate;
        var turning = turnRate / FullTurnRate;
        host.Input.SetAxis("Horizontal", Math.Clamp(wantedTurn + TurnLead * (wantedTurn - turning), -1f, 1f));
        if (!_sprinting)
        {
            host.Input.PressButton("Fire3");
            _sprinting = true;
        }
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
