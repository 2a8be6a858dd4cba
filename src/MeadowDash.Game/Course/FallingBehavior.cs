using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Physics;

namespace MeadowDash.Game.Course;

/// <summary>
/// On an animal's jump, fall and recover states: hands the animal from its animation (root motion) to physics as
/// it falls and back as it gets up, marks where a jump began, and turns a falling or dropping animal upright.
/// </summary>
public sealed class FallingBehavior : StateMachineBehaviour
{
    /// <summary>Rotation about x and z frozen: a falling animal may tip only as this behaviour turns it.</summary>
    public const RigidbodyConstraints Falling = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

    private static readonly int FallTag = Animator.StringToHash("Fall");
    private static readonly int JumpTag = Animator.StringToHash("Jump");
    private static readonly int RecoverTag = Animator.StringToHash("Recover");
    private static readonly int JumpDownTag = Animator.StringToHash("JumpDown");

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (stateInfo.TagHash == FallTag)
        {
            if (!animator.ApplyRootMotion)
                return;
            animator.ApplyRootMotion = false;
            if (animator.GetComponent<Rigidbody>() is { } body)
            {
                body.Constraints = Falling;
                body.Drag = 0f;
                // A body the ground step carried has no gravity of its own; without it the fall would hover.
                body.UseGravity = true;
            }
        }
        else if (stateInfo.TagHash == JumpTag && animator.GetComponent<HorseController>() is { } horse)
        {
            horse.fallheight = animator.Transform.Position.Y;
            horse.horsefloat = 1f;
        }
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var tag = stateInfo.TagHash;
        if (tag == JumpTag)
        {
            if (stateInfo.NormalizedTime > 0.9f && animator.GetComponent<HorseController>() is { } horse)
                horse.horseInt = 0;
        }
        else if (tag == RecoverTag)
        {
            animator.ApplyRootMotion = false;
            if (stateInfo.NormalizedTime >= 0.5f)
                animator.ApplyRootMotion = true;
            else if (animator.GetComponent<Rigidbody>() is { } body)
                body.Drag = MathEx.Lerp(body.Drag, 3f, animator.Host.Time.DeltaTime * 10f);
        }
        else if (tag == JumpDownTag || tag == FallTag)
        {
            var transform = animator.Transform;
            var rotation = transform.Rotation;
            var upright = MathEx.FromToRotation(transform.Up, Vector3.UnitY) * rotation;
            transform.Rotation = Quaternion.Lerp(rotation, upright, MathEx.Clamp01(animator.Host.Time.FixedDeltaTime * 5f));
            if (animator.GetComponent<Rigidbody>() is { } body)
                body.Constraints = Falling;
        }
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (stateInfo.TagHash == RecoverTag)
            BackToAnimation(animator);
        else if (stateInfo.TagHash == JumpTag && animator.GetComponent<HorseController>() is not { fall: true })
            BackToAnimation(animator);
    }

    private static void BackToAnimation(Animator animator)
    {
        animator.ApplyRootMotion = true;
        if (animator.GetComponent<Rigidbody>() is { } body)
            body.Drag = 0f;
    }
}
