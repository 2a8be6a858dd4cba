using System.Numerics;

namespace MeadowDash.Engine.Navigation;

/// <summary>
/// Moves its object along a path of world points at a set speed, turning it to face the way it goes. It moves in
/// every update (step 6) while enabled, by <see cref="Speed"/> × the scaled frame time, so a paused or stopped clock
/// stops it. With <see cref="HorizontalOnly"/> it moves and measures in the ground plane and leaves the height to
/// whatever keeps the object on the ground. At the last point it stops (<see cref="IsFinished"/>), or starts over
/// with <see cref="Loop"/>.
/// </summary>
public sealed class WaypointMover : Behaviour
{
    private Vector3[] _points = [];
    private float _speed = 5f;

    /// <summary>The path, in world space, visited in order from the first point.</summary>
    public Vector3[] Points
    {
        get => _points;
        set
        {
            _points = value ?? [];
            NextPoint = 0;
            IsFinished = false;
        }
    }

    /// <summary>Metres per second along the path, 0 or more.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"WaypointMover.Speed of '{Name}' must be 0 or more metres per second.");
            _speed = value;
        }
    }

    /// <summary>Move in the x-z plane only: the object's height is left alone and points count as reached by their x and z.</summary>
    public bool HorizontalOnly { get; set; }

    /// <summary>Turn the object's heading (about the world up axis) toward the direction of travel.</summary>
    public bool FaceMovement { get; set; } = true;

    /// <summary>Degrees per second the heading may turn; 0 turns at once.</summary>
    public float TurnRate { get; set; } = 360f;

    /// <summary>Go back to the first point after the last one instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>The index of the point being headed for.</summary>
    [field: RuntimeState]
    public int NextPoint { get; private set; }

    /// <summary>True once the last point was reached (never with <see cref="Loop"/>).</summary>
    [field: RuntimeState]
    public bool IsFinished { get; private set; }

    /// <summary>Starts the path over from its first point.</summary>
    public void Restart()
    {
        NextPoint = 0;
        IsFinished = false;
    }

    protected internal override void Update() => Advance(Time.DeltaTime);

    /// <summary>Moves by <paramref name="deltaTime"/> seconds of travel; what <see cref="Update"/> does each frame.</summary>
    public void Advance(float deltaTime)
    {
        if (IsFinished || _points.Length == 0 || deltaTime <= 0f)
            return;
        var position = Transform.Position;
        var start = position;
        var budget = _speed * deltaTime;
        while (budget > 0f && !IsFinished)
        {
            var target = _points[NextPoint];
            if (HorizontalOnly)
                target.Y = position.Y;
            var toTarget = target - position;
            var distance = toTarget.Length();
            if (distance > budget)
            {
                position += toTarget * (budget / distance);
                break;
            }

            position = target;
            budget -= distance;
            PassPoint();
        }

        Transform.Position = position;
        if (FaceMovement)
            Face(position - start, deltaTime);
    }

    private void PassPoint()
    {
        NextPoint++;
        if (NextPoint < _points.Length)
            return;
        if (Loop && _points.Length > 1)
            NextPoint = 0;
        else
        {
            NextPoint = _points.Length - 1;
            IsFinished = true;
        }
    }

    // Only the heading turns, so a tilt given by ground alignment stays.
    private void Face(Vector3 travel, float deltaTime)
    {
        var flat = new Vector2(travel.X, travel.Z);
        if (flat.LengthSquared() < 1e-10f)
            return;
        var forward = Transform.Forward;
        var current = MathF.Atan2(forward.X, forward.Z) * MathEx.Rad2Deg;
        var wanted = MathF.Atan2(flat.X, flat.Y) * MathEx.Rad2Deg;
        var turn = MathEx.WrapSigned(wanted - current);
        if (TurnRate > 0f)
            turn = Math.Clamp(turn, -TurnRate * deltaTime, TurnRate * deltaTime);
        if (MathF.Abs(turn) < 1e-4f)
            return;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathEx.Deg2Rad) * Transform.Rotation;
    }
}
