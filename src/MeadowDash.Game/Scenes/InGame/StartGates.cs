using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Scenes.InGame;

/// <summary>
/// The four start gates across the lanes at z = 0. Each gate `Door[i]` is a hinge post with a leaf; its animator
/// (held disabled until the countdown ends) plays one swing that opens the leaf forward, out of the animal's way.
/// </summary>
internal static class StartGates
{
    public const int Count = 4;
    public const float LaneWidth = 3f;
    public const float SwingSeconds = 1.1f;
    public const float OpenAngle = -100f;

    /// <summary>The lane centres, left to right: the player runs in lane 1, the rivals in 0, 2 and 3.</summary>
    public static float LaneX(int lane) => (lane - (Count - 1) / 2f) * LaneWidth;

    public static GameObject[] Build()
    {
        var root = new GameObject("Start gates");
        var controller = SwingController();
        var doors = new GameObject[Count];
        var frame = new MeshBuilder();
        var post = MeshPrimitives.Box(0.22f, 2.2f, 0.22f);
        var cap = MeshPrimitives.Box(0.3f, 0.3f, 0.3f);
        // Posts only, no beam across: the race camera follows the animal through the gate at 3 m up.
        for (var lane = 0; lane <= Count; lane++)
        {
            var x = LaneX(0) - LaneWidth / 2f + lane * LaneWidth;
            frame.Add(post, Matrix4x4.CreateTranslation(x, 1.1f, 0.2f), CoursePalette.GateFrame);
            frame.Add(cap, Matrix4x4.CreateTranslation(x, 2.35f, 0.2f), CoursePalette.GateRed);
        }
        var frameObject = new GameObject("Gate frame");
        frameObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        var renderer = frameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = frame.Build("Gate frame");
        renderer.Material = new Material(Color.White);

        var leafMesh = Leaf();
        for (var i = 0; i < Count; i++)
        {
            var door = new GameObject($"Door {i}");
            door.Transform.SetParent(root.Transform, worldPositionStays: false);
            door.Transform.LocalPosition = new Vector3(LaneX(i) - LaneWidth / 2f + 0.12f, 0f, 0.35f);
            var leaf = new GameObject("Leaf");
            leaf.Transform.SetParent(door.Transform, worldPositionStays: false);
            var leafRenderer = leaf.AddComponent<MeshRenderer>();
            leafRenderer.Mesh = leafMesh;
            leafRenderer.Material = new Material(Color.White);
            var animator = door.AddComponent<Animator>();
            animator.Controller = controller;
            animator.Enabled = false;
            doors[i] = door;
        }

        return doors;
    }

    /// <summary>One state, "Swing": the leaf turns about its hinge and stays open.</summary>
    private static AnimatorController SwingController()
    {
        var controller = new AnimatorController("Start gate");
        var swing = new AnimationClip("Swing", SwingSeconds, loop: false)
            .SetRotation("Leaf", t =>
            {
                var eased = 1f - (1f - t) * (1f - t);
                return Quaternion.CreateFromAxisAngle(Vector3.UnitY, OpenAngle * eased * MathEx.Deg2Rad);
            });
        var layer = controller.AddLayer("Base Layer");
        layer.StateMachine.AddState("Swing").Motion = swing;
        return controller;
    }

    // A red-and-white panel along +x from the hinge, standing on the ground.
    private static Engine.Rendering.Mesh Leaf()
    {
        var builder = new MeshBuilder();
        var width = LaneWidth - 0.3f;
        var bar = MeshPrimitives.Box(width, 0.22f, 0.08f);
        for (var i = 0; i < 4; i++)
            builder.Add(bar, Matrix4x4.CreateTranslation(width / 2f, 0.45f + i * 0.36f, 0f), i % 2 == 0 ? CoursePalette.GateRed : CoursePalette.GateFrame);
        var stile = MeshPrimitives.Box(0.1f, 1.6f, 0.1f);
        builder.Add(stile, Matrix4x4.CreateTranslation(0.05f, 0.95f, 0f), CoursePalette.GateFrame);
        builder.Add(stile, Matrix4x4.CreateTranslation(width - 0.05f, 0.95f, 0f), CoursePalette.GateFrame);
        return builder.Build("Gate leaf");
    }
}
