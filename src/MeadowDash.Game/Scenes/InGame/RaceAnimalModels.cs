using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Course;

namespace MeadowDash.Game.Scenes.InGame;

/// <summary>
/// Simple block-built animals for the race, one coat per garage index: a body, neck, head and four legs, the six
/// measuring points (hip and chest 1.3 m up, the water point high on the withers) and the rider points. Their
/// locomotion controller moves them by root motion: "Speed" 3 gallops at 10 m/s, 7.5 sprints at 16 m/s, and
/// "Horizontal" ±1 turns about 60° a second; "jump" leaps, the "JumpCurve" rising to 1.2 m.
/// </summary>
internal static class RaceAnimalModels
{
    public const float GallopSpeed = 10f;
    public const float SprintSpeed = 16f;
    public const float TurnRate = 60f;
    public const float HipHeight = 1.3f;
    public const float WaterPointHeight = 1.75f;
    public const float JumpHeight = 1.2f;
    public const float JumpSeconds = 1.6f;

    private static readonly Color[] Coats =
    [
        Color.FromRgb(0xB8662E), Color.FromRgb(0xF2F0EA), Color.FromRgb(0x9A9EA6), Color.FromRgb(0x26262C), Color.FromRgb(0xE8B84C),
    ];

    private static readonly Color[] Manes =
    [
        Color.FromRgb(0x2B1C14), Color.FromRgb(0x1C1C20), Color.FromRgb(0xE8E8EA), Color.FromRgb(0x141418), Color.FromRgb(0xF6E6F4),
    ];

    /// <summary>The animal of garage index <paramref name="index"/> (any index: the coats repeat).</summary>
    public static GameObject Create(string name, int index, AnimatorController locomotion)
    {
        var coat = Coats[index % Coats.Length];
        var mane = Manes[index % Manes.Length];
        var animal = new GameObject(name);
        // Everything drawn hangs from "Body", which the gaits lift and lower; the measuring points stay on the root.
        var body = Point(animal, "Body", Vector3.Zero);
        Part(body, "Barrel", MeshPrimitives.Box(0.62f, 0.62f, 1.7f), new Vector3(0, 1.32f, 0), coat);
        Part(body, "Neck", MeshPrimitives.Box(0.3f, 0.8f, 0.36f), new Vector3(0, 1.78f, 0.82f), coat, MathEx.Euler(-35f, 0, 0));
        Part(body, "Head", MeshPrimitives.Box(0.26f, 0.3f, 0.62f), new Vector3(0, 2.12f, 1.22f), coat, MathEx.Euler(30f, 0, 0));
        Part(body, "Mane", MeshPrimitives.Box(0.08f, 0.7f, 0.16f), new Vector3(0, 1.86f, 0.7f), mane, MathEx.Euler(-35f, 0, 0));
        Part(body, "Tail", MeshPrimitives.Box(0.1f, 0.7f, 0.12f), new Vector3(0, 1.2f, -0.98f), mane, MathEx.Euler(25f, 0, 0));
        foreach (var (legName, x, z) in new[] { ("Leg LF", -0.2f, 0.62f), ("Leg RF", 0.2f, 0.62f), ("Leg LH", -0.2f, -0.62f), ("Leg RH", 0.2f, -0.62f) })
        {
            var hip = Point(body, legName, new Vector3(x, 1.1f, z));
            Part(hip, "Shank", MeshPrimitives.Box(0.14f, 1.1f, 0.14f), new Vector3(0, -0.55f, 0), coat);
        }

        Point(animal, "Pivot Hip", new Vector3(0, HipHeight, -0.6f)).AddComponent<Pivots>();
        Point(animal, "Pivot Chest", new Vector3(0, HipHeight, 0.6f)).AddComponent<Pivots>();
        Point(animal, "Pivot Head", new Vector3(0, HipHeight, 1.2f)).AddComponent<Pivots>();
        Point(animal, "Pivot Tail", new Vector3(0, HipHeight, -0.9f)).AddComponent<Pivots>();
        Point(animal, "Pivot Belly", new Vector3(0, HipHeight, 0f)).AddComponent<Pivots>();
        Point(animal, "Pivot Water", new Vector3(0, WaterPointHeight, 0.6f)).AddComponent<Pivots>();
        Point(animal, "Saddle", new Vector3(0, 1.66f, -0.05f));
        Point(animal, "Stirrup L", new Vector3(-0.36f, 1.2f, 0.05f));
        Point(animal, "Stirrup R", new Vector3(0.36f, 1.2f, 0.05f));
        Point(animal, "Knee L", new Vector3(-0.45f, 1.7f, 0.4f));
        Point(animal, "Knee R", new Vector3(0.45f, 1.7f, 0.4f));

        var animator = animal.AddComponent<Animator>();
        animator.Controller = locomotion;
        animator.ApplyRootMotion = true;
        return animal;
    }

    /// <summary>
    /// The locomotion every race animal plays: standing until "run", then a gallop blended by "Horizontal" and
    /// "Speed", its root motion moving the animal; the legs swing in a gallop's four beats.
    /// </summary>
    public static AnimatorController Locomotion()
    {
        var controller = new AnimatorController("Race animal");
        foreach (var name in new[] { "Speed", "Horizontal", "Inclination", "HorseFloat", "JumpCurve" })
            controller.AddParameter(name, AnimatorControllerParameterType.Float);
        foreach (var name in new[] { "Shift", "Galloping", "Trotting", "Stand", "Jumping", "FowardPressed", "Swimming", "Falling", "FallingBack", "Sleep", "HorseAttack", "run", "jump", "running" })
            controller.AddParameter(name, AnimatorControllerParameterType.Bool);
        controller.AddParameter("HorseInt", AnimatorControllerParameterType.Int);
        controller.AddParameter("HorseType", AnimatorControllerParameterType.Int);
        controller.AddParameter("Death", AnimatorControllerParameterType.Trigger);

        var layer = controller.AddLayer("Base Layer");
        var idle = layer.StateMachine.AddState("Idle");
        idle.Motion = Stride("Stand", 0f, 0f, 1.2f, 0.05f);
        var run = layer.StateMachine.AddState("Run");
        var blend = new BlendTree("Locomotion", BlendTreeType.FreeformCartesian2D, "Horizontal", "Speed");
        blend.AddChild(Stride("Gallop", GallopSpeed, 0f, 0.5f, 1f), new Vector2(0f, 3f));
        blend.AddChild(Stride("Gallop left", GallopSpeed, -TurnRate, 0.5f, 1f), new Vector2(-1f, 3f));
        blend.AddChild(Stride("Gallop right", GallopSpeed, TurnRate, 0.5f, 1f), new Vector2(1f, 3f));
        blend.AddChild(Stride("Sprint", SprintSpeed, 0f, 0.42f, 1.2f), new Vector2(0f, 7.5f));
        blend.AddChild(Stride("Sprint left", SprintSpeed, -TurnRate, 0.42f, 1.2f), new Vector2(-1f, 7.5f));
        blend.AddChild(Stride("Sprint right", SprintSpeed, TurnRate, 0.42f, 1.2f), new Vector2(1f, 7.5f));
        blend.AddChild(Stride("Stand", 0f, 0f, 1.2f, 0.05f), new Vector2(0f, 0f));
        run.Motion = blend;
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0f, "run");

        var jump = layer.StateMachine.AddState("Jump");
        jump.Tag = "Jump";
        jump.Motion = Leap();
        var takeOff = run.AddTransition(jump);
        takeOff.AddCondition(AnimatorConditionMode.If, 0f, "jump");
        takeOff.Duration = 0.1f;
        var landing = jump.AddTransition(run);
        landing.HasExitTime = true;
        landing.ExitTime = 1f;
        landing.Duration = 0.1f;
        return controller;
    }

    // A leap over a hurdle: "JumpCurve" lifts the animal's box up to JumpHeight while the legs tuck.
    private static AnimationClip Leap()
    {
        var clip = new AnimationClip("Leap", JumpSeconds, loop: false);
        clip.SetRootMotion(t => new Vector3(0f, 0f, GallopSpeed * JumpSeconds * t));
        clip.SetCurve("JumpCurve", t => JumpHeight * MathF.Sin(MathF.PI * t));
        clip.SetPosition("Body", t => new Vector3(0f, JumpHeight * MathF.Sin(MathF.PI * t), 0f));
        foreach (var (leg, sign) in new[] { ("Leg RH", -1f), ("Leg LH", -1f), ("Leg RF", 1f), ("Leg LF", 1f) })
            clip.SetRotation(leg, t => Quaternion.CreateFromAxisAngle(Vector3.UnitX, sign * 0.9f * MathF.Sin(MathF.PI * t)));
        return clip;
    }

    // One looping stride: forward and turning root motion, and the legs swung in a gallop's beats.
    private static AnimationClip Stride(string name, float speed, float turnRate, float seconds, float swing)
    {
        var clip = new AnimationClip(name, seconds);
        clip.SetRootMotion(
            t => new Vector3(0f, 0f, speed * seconds * t),
            turnRate == 0f ? null : t => Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnRate * seconds * t * MathEx.Deg2Rad));
        // The body rises and falls once a gallop stride.
        clip.SetPosition("Body", t => new Vector3(0f, 0.05f * swing * MathF.Sin(t * MathF.Tau), 0f));
        foreach (var (leg, phase) in new[] { ("Leg RH", 0f), ("Leg LH", 0.1f), ("Leg RF", 0.45f), ("Leg LF", 0.55f) })
            clip.SetRotation(leg, t => Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f * swing * MathF.Sin((t + phase) * MathF.Tau)));
        return clip;
    }

    private static void Part(GameObject parent, string name, Engine.Rendering.Mesh mesh, Vector3 at, Color colour, Quaternion? rotation = null)
    {
        var part = Point(parent, name, at);
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(colour);
    }

    private static GameObject Point(GameObject parent, string name, Vector3 at)
    {
        var point = new GameObject(name);
        point.Transform.SetParent(parent.Transform, worldPositionStays: false);
        point.Transform.LocalPosition = at;
        return point;
    }
}
