using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Scenery;

namespace MeadowDash.Game.Scenes.InGame;

/// <summary>
/// The four start-gate stalls across the lanes, their fronts at z = 0 and the animals standing inside. Each gate
/// `Door[i]` is a door hinged at its stall's left side; its animator (held disabled until the countdown ends) plays
/// one swing that opens the door forward, out of the animal's way, and leaves it open.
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
        var frame = new GameObject("Stalls");
        frame.Transform.SetParent(root.Transform, worldPositionStays: false);
        var stalls = frame.AddComponent<MeshRenderer>();
        stalls.Mesh = GateMeshes.StartGateFrame(Count, LaneWidth);
        stalls.Material = new Material(Color.White);

        var controller = SwingController();
        var doorMesh = GateMeshes.StartGateDoor(LaneWidth - 0.2f);
        var doors = new GameObject[Count];
        for (var i = 0; i < Count; i++)
        {
            var door = new GameObject($"Door {i}");
            door.Transform.SetParent(root.Transform, worldPositionStays: false);
            door.Transform.LocalPosition = new Vector3(LaneX(i) - LaneWidth / 2f + 0.1f, 0f, 0.1f);
            var leaf = new GameObject("Leaf");
            leaf.Transform.SetParent(door.Transform, worldPositionStays: false);
            var renderer = leaf.AddComponent<MeshRenderer>();
            renderer.Mesh = doorMesh;
            renderer.Material = new Material(Color.White);
            var animator = door.AddComponent<Animator>();
            animator.Controller = controller;
            animator.Enabled = false;
            doors[i] = door;
        }

        return doors;
    }

    /// <summary>One state, "Swing": the leaf turns about its hinge, easing out, and stays open.</summary>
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
}
