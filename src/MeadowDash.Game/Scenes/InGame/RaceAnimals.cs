using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Navigation;
using MeadowDash.Engine.Physics;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Art.Animals;
using MeadowDash.Game.Art.Animals.Rig;
using MeadowDash.Game.Course;
using MeadowDash.Game.Feel;

namespace MeadowDash.Game.Scenes.InGame;

/// <summary>
/// Makes race animals of the garage animals: the body and box, the player's input and drivers, a rival's waypoint
/// mover and rider, the rider points linked to the controller, the reins (drawn, and kept in the rider's hands) and the way
/// back up after a fall. Every animal's animator is held disabled until the countdown ends.
/// </summary>
internal static class RaceAnimals
{
    /// <summary>The player starts in lane 1, just behind the gates.</summary>
    public static readonly Vector3 PlayerStart = new(StartGates.LaneX(1), 0f, -2f);

    /// <summary>The speed the locomotion's gallop covers at "Speed" 3.</summary>
    public const float GallopSpeed = 10f;

    /// <summary>One of the player's animals (tag "Horse"), inactive: the race controller activates the chosen one.</summary>
    public static GameObject Player(int garageIndex, Canvas controls)
    {
        var animal = Build(AnimalCatalogue.Get(garageIndex), $"CarModle {garageIndex}");
        var model = animal.Root;
        model.Tag = "Horse";
        Equip(animal, kinematic: false);
        model.GetComponent<Animator>()!.ApplyRootMotion = true;
        // The input first, so the controller eases towards this frame's steer rather than the last one's.
        model.AddComponent<HorseInput>();
        var controller = model.AddComponent<HorseController>();
        controller.PlayerControlled = true;
        controller.horseType = animal.Blueprint.HorseType;
        controller.GroundLayer = GameLayers.GroundMask;
        LinkRiderPoints(controller, animal);
        Ride(animal);
        model.AddComponent<dogani>().tapdecks = controls;
        model.AddComponent<TrackKeeper>();
        model.AddComponent<DustPuffs>().hooves =
        [
            animal.Bone(AnimalBone.HindRightHoof), animal.Bone(AnimalBone.HindLeftHoof),
            animal.Bone(AnimalBone.ForeRightHoof), animal.Bone(AnimalBone.ForeLeftHoof),
        ];
        model.Transform.Position = PlayerStart;
        model.SetActive(false);
        return model;
    }

    /// <summary>A rival (tag "Enemy") of garage animal <paramref name="garageIndex"/>: its mover takes the raced course's path when the level is activated.</summary>
    public static GameObject Rival(int index, int garageIndex, Canvas controls)
    {
        var animal = Build(AnimalCatalogue.Get(garageIndex), $"Rival {index}");
        var model = animal.Root;
        model.Tag = "Enemy";
        Equip(animal, kinematic: true);
        // The mover carries a rival; its animation only has to look the part.
        model.GetComponent<Animator>()!.ApplyRootMotion = false;
        var controller = model.AddComponent<HorseController>();
        controller.horseType = animal.Blueprint.HorseType;
        controller.GroundLayer = GameLayers.GroundMask;
        LinkRiderPoints(controller, animal);
        Ride(animal);
        RaceRiders.Rival(index, controller);
        model.AddComponent<eneemyani>().tapdecks = controls;
        var mover = model.AddComponent<WaypointMover>();
        mover.HorizontalOnly = true;
        mover.TurnRate = 90f;
        mover.Enabled = false;
        return model;
    }

    private static AnimalBody Build(AnimalBlueprint blueprint, string name) =>
        AnimalBuilder.Build(blueprint, new AnimalBuildOptions { Name = name, Saddle = true, FarLevels = true, States = RaceControllers.Animal(blueprint) });

    private static void Ride(AnimalBody animal)
    {
        var reins = animal.Root.AddComponent<IKStrides>();
        reins.StrideHandle_L = animal.LeftReinHandle;
        reins.StrideHandle_R = animal.RightReinHandle;
        Reins.Fit(animal);
        animal.Root.AddComponent<FallRecovery>();
    }

    /// <summary>Where the box's underside is, over the hooves: below any hurdle's top, above the brook's banks while swimming.</summary>
    public const float BoxUnderside = 0.6f;

    // The box runs from the knees to the withers, as long as the body with its chest and quarters. The legs are
    // free: the ground step, not the box, carries the animal, so a swimming animal does not catch on the bank.
    private static void Equip(AnimalBody animal, bool kinematic)
    {
        var model = animal.Root;
        model.Layer = GameLayers.Animal;
        var proportions = animal.Blueprint.Proportions;
        var size = new Vector3(proportions.BarrelWidth + 0.1f, proportions.WithersHeight - BoxUnderside, proportions.BodyLength + 0.3f);
        var box = model.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, BoxUnderside + size.Y / 2f, 0f);
        var body = model.AddComponent<Rigidbody>();
        body.Mass = 450f;
        body.IsKinematic = kinematic;
        // The ground step holds the animal at its hip height, up and down slopes alike; gravity on top of it would
        // only sag the animal under its snap, most in a jump, when its box is lifted off the ground.
        body.UseGravity = false;
        // All turning is the animation's and the ground alignment's, set on the transform: contacts (the box sliding
        // on the ground, a rival's shoulder) must not spin the animal off its line.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        model.GetComponent<Animator>()!.Enabled = false;
    }

    private static void LinkRiderPoints(HorseController controller, AnimalBody animal)
    {
        controller.RidersLink = animal.RidersLink;
        controller.LeftIK = animal.LeftIK;
        controller.RightIK = animal.RightIK;
        controller.LeftKnee = animal.LeftKnee;
        controller.RightKnee = animal.RightKnee;
    }
}
