using MeadowDash.Engine.Animation;

namespace MeadowDash.Game.Course;

/// <summary>On an animal's idle sub-state machine: each visit picks one of the four idle variations.</summary>
public sealed class RandomIdles : StateMachineBehaviour
{
    private static readonly int IdleIndex = Animator.StringToHash("IdleIndex");
    private static readonly int Speed = Animator.StringToHash("Speed");
    private static readonly int Stand = Animator.StringToHash("Stand");

    public override void OnStateMachineEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.SetInteger(IdleIndex, animator.Host.Random.Next(1, 5));

    // Leaving the idles: standing only if it is not moving; the animal controller rewrites "Stand" at its next link.
    public override void OnStateMachineExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.SetBool(Stand, animator.GetFloat(Speed) != 0f);
}
