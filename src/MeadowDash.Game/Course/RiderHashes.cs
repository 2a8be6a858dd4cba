using MeadowDash.Engine;
using MeadowDash.Engine.Animation;

namespace MeadowDash.Game.Course;

/// <summary>
/// The rider animation's parameter, state and tag names as hashes, made once on the rider's object so the rider's
/// per-frame step and IK pass look nothing up by name. The component switch leaves it alone.
/// </summary>
public sealed class RiderHashes : Behaviour
{
    public int IKLeftFoot = Animator.StringToHash("IKLeftFoot");
    public int IKRightFoot = Animator.StringToHash("IKRightFoot");
    public int Mount = Animator.StringToHash("Mount");
    public int MountSide = Animator.StringToHash("MountSide");
    public int Stand = Animator.StringToHash("Stand");

    /// <summary>The seated idle of the layer "Mounted".</summary>
    public int IdleBlend = Animator.StringToHash("Idle Blend");

    public int MountingTag = Animator.StringToHash("Mounting");
    public int UnmountingTag = Animator.StringToHash("Unmounting");
}
