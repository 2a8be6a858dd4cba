using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Physics;

namespace MeadowDash.Game.Course;

/// <summary>
/// Shows <see cref="hint"/> ("Steer around!") while the player's animal has been held up against a course wall
/// for more than <see cref="pressSeconds"/>: a wall just ahead down the course and little ground made along it since it came up. It hides
/// again as soon as the animal runs free.
/// </summary>
public sealed class WallHint : Behaviour
{
    public GameObject? hint;

    /// <summary>Layers the look ahead sees: the walls', not the animals' own.</summary>
    public LayerMask wallLayers = ~0;

    /// <summary>Seconds pressed against a wall before the hint shows.</summary>
    public float pressSeconds = 1f;

    /// <summary>Running on slower than this (m/s, on average since the wall came up) is held up: the body jostles
    /// and creeps against it.</summary>
    private const float HeldUpSpeed = 2f;

    /// <summary>Metres of jostling allowed on top.</summary>
    private const float Jostle = 0.5f;

    /// <summary>How far in front of the animal's box a wall counts as just ahead, metres.</summary>
    private const float Ahead = 0.8f;

    /// <summary>Height of the look ahead above the animal's feet: the middle of a wall.</summary>
    private const float LookHeight = 0.8f;

    private BoxCollider? _box;
    [RuntimeState] private float _pressed;
    [RuntimeState] private float _pressedFromZ;

    protected override void Start() => _box = GetComponent<BoxCollider>();

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // Only while racing: a pause, the slow-motion finish and the result panels run slower or stand still.
        if (Time.TimeScale < 1f)
        {
            _pressed = 0f;
            Show(false);
            return;
        }

        var z = Transform.Position.Z;
        if (!WallAhead() || (_pressed > 0f && z - _pressedFromZ > Jostle + HeldUpSpeed * _pressed))
            _pressed = 0f;
        else
        {
            if (_pressed == 0f)
                _pressedFromZ = z;
            _pressed += dt;
        }

        Show(_pressed > pressSeconds);
    }

    private void Show(bool show)
    {
        if (hint is not null && hint.ActiveSelf != show)
            hint.SetActive(show);
    }

    // Three looks down the course, the way the race runs, whichever way the animal is turned: from its middle and
    // from as far out either side as its box reaches, so a wall caught by a shoulder counts too.
    private bool WallAhead()
    {
        // From the back of the box, so a wall the body has pushed into still counts.
        var length = _box?.Size.Z ?? 2f;
        var reach = length + Ahead;
        var across = (_box?.Size.X ?? 1f) / 2f;
        var middle = Transform.Position + new Vector3(0f, LookHeight, (_box?.Center.Z ?? 0f) - length / 2f);
        return WallAlong(middle, reach) || WallAlong(middle - new Vector3(across, 0f, 0f), reach) || WallAlong(middle + new Vector3(across, 0f, 0f), reach);
    }

    private bool WallAlong(Vector3 origin, float reach) =>
        Physics.Raycast(origin, Vector3.UnitZ, out var hit, reach, wallLayers, QueryTriggerInteraction.Ignore)
        && hit.Collider?.GameObject.Tag == "wall";
}
