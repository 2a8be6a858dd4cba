namespace MeadowDash.Engine.Animation;

/// <summary>The middle joints of the four limbs: a hint is a point the joint bends toward.</summary>
public enum AvatarIKHint
{
    LeftKnee,
    RightKnee,
    LeftElbow,
    RightElbow,
}
