using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Navigation;
using MeadowDash.Engine.Physics;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Course;

namespace MeadowDash.Game.Scenes.InGame;

/// <summary>
/// Makes race animals of the animal models: the body and box, the locomotion controller, the player's input and
/// drivers, a rival's waypoint mover. Every animator is held disabled until the countdown ends.
/// </summary>
internal static class RaceAnimals
{
    /// <summary>The player starts in lane 1, just behind the gates.</summary>
    public static readonly Vector3 PlayerStart = new(StartGates.LaneX(1), 0f, -2f);

    public static readonly Vector3 BoxSize = new(0.8f, 1.9f, 2.1f);

    /// <summary>One of the player's animals (tag "Horse"), inactive: the race controller activates the chosen one.</summary>
    public static GameObject Player(GameObject model, int garageIndex, Canvas controls)
    {
        model.Name = $"CarModle {garageIndex}";
        model.Tag = "Horse";
        Equip(model, kinematic: false);
        var controller = model.AddComponent<HorseController>();
        controller.PlayerControlled = true;
        controller.horseType = garageIndex;
        controller.GroundLayer = GameLayers.GroundMask;
        LinkRiderPoints(controller);
        model.AddComponent<HorseInput>();
        model.AddComponent<dogani>().tapdecks = controls;
        model.Transform.Position = PlayerStart;
        model.SetActive(false);
        return model;
    }

    /// <summary>A rival (tag "Enemy"): its mover takes the raced course's path when the level is activated.</summary>
    public static GameObject Rival(GameObject model, int index, Canvas controls)
    {
        model.Name = $"Rival {index}";
        model.Tag = "Enemy";
        Equip(model, kinematic: true);
        var animator = model.GetComponent<Animator>()!;
        // The mover carries a rival; its animation only has to look the part.
        animator.ApplyRootMotion = false;
        var controller = model.AddComponent<HorseController>();
        controller.horseType = index;
        controller.GroundLayer = GameLayers.GroundMask;
        LinkRiderPoints(controller);
        model.AddComponent<eneemyani>().tapdecks = controls;
        var mover = model.AddComponent<WaypointMover>();
        mover.HorizontalOnly = true;
        mover.TurnRate = 90f;
        mover.Enabled = false;
        return model;
    }

    private static void Equip(GameObject model, bool kinematic)
    {
        model.Layer = GameLayers.Animal;
        var box = model.AddComponent<BoxCollider>();
        box.Size = BoxSize;
        box.Center = new Vector3(0f, BoxSize.Y / 2f, 0f);
        var body = model.AddComponent<Rigidbody>();
        body.Mass = 450f;
        body.IsKinematic = kinematic;
        // The ground step holds the animal at its hip height, up and down slopes alike; gravity on top of it would
        // only sag the animal under its snap, most in a jump, when its box is lifted off the ground.
        body.UseGravity = false;
        // All turning is the animation's and the ground alignment's, set on the transform: contacts (the box sliding
        // on the ground, a rival's shoulder) must not spin the animal off its line.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var animator = model.GetComponent<Animator>()
            ?? throw new ArgumentException($"Animal model '{model.Name}' has no Animator; race animals move by their locomotion controller.", nameof(model));
        animator.Enabled = false;
    }

    private static void LinkRiderPoints(HorseController controller)
    {
        var t = controller.Transform;
        controller.RidersLink = t.Find("Saddle");
        controller.LeftIK = t.Find("Stirrup L");
        controller.RightIK = t.Find("Stirrup R");
        controller.LeftKnee = t.Find("Knee L");
        controller.RightKnee = t.Find("Knee R");
    }
}
