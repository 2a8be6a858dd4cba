using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Physics;

namespace MeadowDash.Game.Course;

/// <summary>
/// On a race animal whose body the ground step carries (no gravity, rotation frozen). A fall hands the body to
/// physics; once it has come down and lies still on the course, this ends the fall, so the animal gets up, and
/// gives the body back to the ground step: no gravity, and, once up, its rotation frozen again.
/// </summary>
public sealed class FallRecovery : Behaviour
{
    /// <summary>Vertical speed under which a fallen body counts as lying still, m/s.</summary>
    public const float Still = 0.2f;

    private static readonly int FallTag = Animator.StringToHash("Fall");
    private static readonly int RecoverTag = Animator.StringToHash("Recover");

    public HorseController? horse;
    public Rigidbody? body;

    [RuntimeState] private RigidbodyConstraints _raceConstraints;
    [RuntimeState] private bool _gettingUp;

    protected override void Start()
    {
        horse = GetComponent<HorseController>();
        body = GetComponent<Rigidbody>();
        if (body is not null)
            _raceConstraints = body.Constraints;
    }

    protected override void FixedUpdate()
    {
        if (horse?.anim is not { } animation || body is null || body.IsKinematic)
            return;
        if (horse.fall && body.UseGravity && LiesOnTheCourse(animation))
        {
            horse.fall = false;
            horse.fallback = false;
            body.UseGravity = false;
            body.Velocity = body.Velocity with { Y = 0f };
            _gettingUp = true;
        }
        else if (_gettingUp && !animation.IsInTransition(0) && animation.GetCurrentAnimatorStateInfo(0).TagHash is var tag && tag != FallTag && tag != RecoverTag)
        {
            body.Constraints = _raceConstraints;
            _gettingUp = false;
        }
    }

    // Fully in the fall, no longer dropping, and the ground no further under the chest than when standing.
    private bool LiesOnTheCourse(Animator animation)
    {
        if (horse!.pivots.Count < HorseController.RequiredPivots || animation.IsInTransition(0)
            || animation.GetCurrentAnimatorStateInfo(0).TagHash != FallTag || MathF.Abs(body!.Velocity.Y) > Still)
            return false;
        var chest = horse.pivots[1].Transform.Position;
        return Physics.Raycast(chest, -System.Numerics.Vector3.UnitY, out _, horse.heightHorse + 0.05f, horse.GroundLayer, QueryTriggerInteraction.Ignore);
    }
}
