using MeadowDash.Game.Art.Animals;
using MeadowDash.Game.Art.Animals.Control;
using MeadowDash.Game.Art.Riders;
using MeadowDash.Game.Course;

namespace MeadowDash.Game.Scenes.InGame;

/// <summary>
/// The race's animation controllers with their state behaviours, made once per kind of animal and once for the
/// riders, and shared by every race: each animator gets its own copies of the behaviours.
/// </summary>
internal static class RaceControllers
{
    private static readonly Lazy<AnimalStates>[] Animals =
        [.. AnimalCatalogue.All.Select(blueprint => new Lazy<AnimalStates>(() => AnimalControllerFactory.Create(blueprint, AttachAnimalBehaviours)))];

    private static readonly Lazy<RiderStates> Riders = new(() => RiderControllerFactory.Create(AttachRiderBehaviours));

    public static AnimalStates Animal(AnimalBlueprint blueprint) => Animals[blueprint.GarageIndex].Value;

    public static RiderStates Rider => Riders.Value;

    private static void AttachAnimalBehaviours(AnimalStates states)
    {
        foreach (var state in new[] { states.Jump, states.JumpDown, states.Fall, states.Recover })
            state.AddStateMachineBehaviour<FallingBehavior>();
        states.Idles.AddStateMachineBehaviour<RandomIdles>();
        states.Idle.AddStateMachineBehaviour<BlendIdle>();
    }

    private static void AttachRiderBehaviours(RiderStates states)
    {
        states.Mount.AddStateMachineBehaviour<Mounting>();
        states.Dismount.AddStateMachineBehaviour<Mounting>();
    }
}
