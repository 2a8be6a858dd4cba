using MeadowDash.Engine;
using MeadowDash.Game.Content;

namespace MeadowDash.Game.Autoplay;

/// <summary>
/// A careful player, for tests and the headless autoplay mode: before each frame it looks at where the player's
/// animal is and which way it faces, and answers through the input layer only, as a player's keys would: the
/// "Horizontal" axis steers it around the partial hurdles and walls ahead, and "Fire3" holds the sprint. Jump
/// zones take it over the full-width hurdles by themselves, so it runs straight through them.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Metres ahead of the animal at which it aims for its lane.</summary>
    private const float AimDistance = 6f;

    /// <summary>Steering per radian of heading error.</summary>
    private const float SteerGain = 3f;

    private const float MaxHeading = 0.6f;

    private readonly LanePlanner _planner;
    private bool _sprinting;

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
        var target = _planner.TargetX(position.X, position.Z);
        var wanted = Math.Clamp(MathF.Atan2(target - position.X, AimDistance), -MaxHeading, MaxHeading);
        host.Input.SetAxis("Horizontal", Math.Clamp((wanted - heading) * SteerGain, -1f, 1f));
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
    }
}
