using System.Numerics;
using MeadowDash.Engine.Animation;

namespace MeadowDash.Game.Course;

/// <summary>
/// On a rider's mount and dismount states: entering a mount attaches the rider to its animal; a dismount records
/// where the feet are while it plays (up to 95 %) and, once left, puts the rider down there.
/// </summary>
public sealed class Mounting : StateMachineBehaviour
{
    private static readonly int MountingTag = Animator.StringToHash("Mounting");
    private static readonly int UnmountingTag = Animator.StringToHash("Unmounting");

    /// <summary>The rider animation's pivot, last recorded during a dismount.</summary>
    public Vector3 lastpos;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (stateInfo.TagHash == MountingTag)
            animator.GetComponent<Rider>()?.EnableMounting();
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (stateInfo.TagHash == UnmountingTag && stateInfo.NormalizedTime <= 0.95f)
            lastpos = animator.PivotPosition;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (stateInfo.TagHash == UnmountingTag)
            animator.GetComponent<Rider>()?.DisableMounting(lastpos);
    }
}
