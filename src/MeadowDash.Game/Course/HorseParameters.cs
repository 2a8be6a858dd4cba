/*
 * Hashes animation parameter names into integers when the class is first used, and holds them in
 * read-only fields for the rest of the run. The hash comes from the string and not from the
 * field's name, so a field can be renamed freely, while a string has to change together with the
 * parameter it addresses.
 */
using MeadowDash.Engine.Animation;

namespace MeadowDash.Game.Course;

/// <summary>The name hashes of the animal parameters, built once so the per-frame link looks nothing up by name.</summary>
internal static class HorseParameters
{
    public static readonly int Speed = Animator.StringToHash("Speed");
    public static readonly int Horizontal = Animator.StringToHash("Horizontal");
    public static readonly int Shift = Animator.StringToHash("Shift");
    public static readonly int Galloping = Animator.StringToHash("Galloping");
    public static readonly int Trotting = Animator.StringToHash("Trotting");
    /// <summary>
    /// RandomIdles writes this same parameter through its own hash of the name, so a rename has to
    /// reach both.
    /// </summary>
    public static readonly int Stand = Animator.StringToHash("Stand");
    /// <summary>
    /// A separate parameter from the "jump" that HorseJump sets by name.
    /// </summary>
    public static readonly int Jumping = Animator.StringToHash("Jumping");
    /// <summary>
    /// The spelling is part of the key: "ForwardPressed" would hash to a different parameter.
    /// </summary>
    public static readonly int FowardPressed = Animator.StringToHash("FowardPressed");
    public static readonly int Swimming = Animator.StringToHash("Swimming");
    public static readonly int Inclination = Animator.StringToHash("Inclination");
    public static readonly int Falling = Animator.StringToHash("Falling");
    public static readonly int FallingBack = Animator.StringToHash("FallingBack");
    public static readonly int Sleep = Animator.StringToHash("Sleep");
    public static readonly int HorseAttack = Animator.StringToHash("HorseAttack");
    public static readonly int HorseInt = Animator.StringToHash("HorseInt");
    public static readonly int HorseFloat = Animator.StringToHash("HorseFloat");
    public static readonly int Death = Animator.StringToHash("Death");
    public static readonly int JumpCurve = Animator.StringToHash("JumpCurve");
    public static readonly int HorseType = Animator.StringToHash("HorseType");

    /// <summary>The drivers' jump request on the animal's own animation.</summary>
    public static readonly int JumpDriver = Animator.StringToHash("jump");
}
