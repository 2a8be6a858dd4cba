using MeadowDash.Engine.Animation;

namespace MeadowDash.Game.Art.Animals.Control;

/// <summary>
/// The parameters of an animal's controller: every one the locomotion writes ("Speed" … "HorseFloat", the trigger
/// "Death"), the curve it reads ("JumpCurve"), the drivers' bools ("jump", "running", "run"), "HorseType" and the
/// idle variation index "IdleIndex". Riders get the same ones, since the animal copies its parameters to its rider.
/// </summary>
public static class AnimalParameters
{
    public static IReadOnlyList<(string Name, AnimatorControllerParameterType Type)> All { get; } =
    [
        ("Speed", AnimatorControllerParameterType.Float),
        ("Horizontal", AnimatorControllerParameterType.Float),
        ("Shift", AnimatorControllerParameterType.Bool),
        ("Galloping", AnimatorControllerParameterType.Bool),
        ("Trotting", AnimatorControllerParameterType.Bool),
        ("Stand", AnimatorControllerParameterType.Bool),
        ("Jumping", AnimatorControllerParameterType.Bool),
        ("FowardPressed", AnimatorControllerParameterType.Bool),
        ("Swimming", AnimatorControllerParameterType.Bool),
        ("Inclination", AnimatorControllerParameterType.Float),
        ("Falling", AnimatorControllerParameterType.Bool),
        ("FallingBack", AnimatorControllerParameterType.Bool),
        ("Sleep", AnimatorControllerParameterType.Bool),
        ("HorseAttack", AnimatorControllerParameterType.Bool),
        ("HorseInt", AnimatorControllerParameterType.Int),
        ("HorseFloat", AnimatorControllerParameterType.Float),
        ("Death", AnimatorControllerParameterType.Trigger),
        ("JumpCurve", AnimatorControllerParameterType.Float),
        ("HorseType", AnimatorControllerParameterType.Int),
        ("IdleIndex", AnimatorControllerParameterType.Int),
        ("jump", AnimatorControllerParameterType.Bool),
        ("running", AnimatorControllerParameterType.Bool),
        ("run", AnimatorControllerParameterType.Bool),
    ];

    /// <summary>Adds every parameter above to <paramref name="controller"/>.</summary>
    public static void AddTo(AnimatorController controller)
    {
        foreach (var (name, type) in All)
            controller.AddParameter(name, type);
    }
}
