namespace MeadowDash.Engine.Animation;

/// <summary>The ends of the four limbs that inverse kinematics can place.</summary>
public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
