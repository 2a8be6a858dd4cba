using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Physics;
using MeadowDash.Game.Course;
using MeadowDash.Game.Scenes;

namespace MeadowDash.Game.Tests.Course;

/// <summary>
/// A headless animal for locomotion tests: the controller, a body and box from the feet up, and six measuring
/// points (hip 1.2 m up at the back, chest at the front, the water point high on the withers). Its controller has
/// every animal parameter and one state, so nothing moves it but the tests and the physics step.
/// </summary>
internal static class TestAnimal
{
    public const float HipHeight = 1.2f;
    public const float HalfLength = 0.8f;
    public const float WaterPointHeight = 1.6f;

    public static HorseController Create(string name, Vector3 position, Quaternion? rotation = null, bool playerControlled = false, bool withInput = false)
    {
        var animal = new GameObject(name) { Tag = "Horse", Layer = GameLayers.Animal };
        animal.Transform.Position = position;
        animal.Transform.Rotation = rotation ?? Quaternion.Identity;
        Pivot(animal, "Hip", new Vector3(0, HipHeight, -HalfLength));
        Pivot(animal, "Chest", new Vector3(0, HipHeight, HalfLength));
        Pivot(animal, "Head", new Vector3(0, 1.7f, 1.3f));
        Pivot(animal, "Tail", new Vector3(0, 1.3f, -1.1f));
        Pivot(animal, "Belly", new Vector3(0, 0.9f, 0));
        Pivot(animal, "Water", new Vector3(0, WaterPointHeight, 0.6f));

        var box = animal.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.8f, 1.6f, 2f);
        box.Center = new Vector3(0, 0.8f, 0);
        var body = animal.AddComponent<Rigidbody>();
        body.Mass = 400f;
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        animal.AddComponent<Animator>().Controller = Controller();
        var controller = animal.AddComponent<HorseController>();
        controller.PlayerControlled = playerControlled;
        controller.GroundLayer = GameLayers.GroundMask;
        if (withInput)
            animal.AddComponent<HorseInput>();
        return controller;
    }

    /// <summary>Static ground on the ground layer: a box whose top face is at <paramref name="top"/>, tilted by <paramref name="pitch"/> degrees about x.</summary>
    public static GameObject Ground(float top = 0f, float pitch = 0f, Vector3? centre = null, Vector3? size = null)
    {
        var extent = size ?? new Vector3(40, 1, 200);
        var ground = new GameObject("Ground") { Layer = GameLayers.Ground };
        var rotation = MathEx.Euler(pitch, 0, 0);
        var c = centre ?? Vector3.Zero;
        ground.Transform.Rotation = rotation;
        ground.Transform.Position = new Vector3(c.X, top, c.Z) - Vector3.Transform(new Vector3(0, extent.Y / 2f, 0), rotation);
        ground.AddComponent<BoxCollider>().Size = extent;
        return ground;
    }

    /// <summary>A water surface on the "Water" layer: a thin solid slab whose top is at <paramref name="level"/>.</summary>
    public static GameObject Water(float level, Vector3 centre, Vector3 size)
    {
        var water = new GameObject("Water") { Layer = GameLayers.Water };
        water.Transform.Position = new Vector3(centre.X, level - 0.05f, centre.Z);
        water.AddComponent<BoxCollider>().Size = new Vector3(size.X, 0.1f, size.Z);
        return water;
    }

    private static void Pivot(GameObject animal, string name, Vector3 local)
    {
        var point = new GameObject(name);
        point.Transform.SetParent(animal.Transform, worldPositionStays: false);
        point.Transform.LocalPosition = local;
        point.AddComponent<Pivots>();
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Test animal");
        foreach (var name in new[] { "Speed", "Horizontal", "Inclination", "HorseFloat", "JumpCurve" })
            controller.AddParameter(name, AnimatorControllerParameterType.Float);
        foreach (var name in new[] { "Shift", "Galloping", "Trotting", "Stand", "Jumping", "FowardPressed", "Swimming", "Falling", "FallingBack", "Sleep", "HorseAttack", "run", "jump", "running" })
            controller.AddParameter(name, AnimatorControllerParameterType.Bool);
        controller.AddParameter("HorseInt", AnimatorControllerParameterType.Int);
        controller.AddParameter("HorseType", AnimatorControllerParameterType.Int);
        controller.AddParameter("Death", AnimatorControllerParameterType.Trigger);
        var layer = controller.AddLayer("Base Layer");
        layer.StateMachine.AddState("Run");
        return controller;
    }
}
