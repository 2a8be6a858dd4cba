using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals;

/// <summary>
/// The two reins of a saddled race animal, drawn as thin leather straps from the corners of its mouth to the rein
/// handles, laid again after every animation step so they follow the head and the rider's hands.
/// </summary>
public sealed class Reins : Behaviour
{
    private const float Width = 0.025f;
    private const float Thickness = 0.012f;

    private static readonly Lazy<Mesh> Strap = new(() => MeshPrimitives.Box(1f, 1f, 1f));
    private static readonly Lazy<Material> Leather = new(() => new Material(Color.FromRgb(0x3A2618)));

    public Transform? leftBit;
    public Transform? rightBit;
    public Transform? leftHandle;
    public Transform? rightHandle;
    public Transform? leftStrap;
    public Transform? rightStrap;

    /// <summary>Adds the reins to a built animal, standing in its rest pose: bits at the mouth, straps to the handles.</summary>
    public static Reins Fit(AnimalBody animal)
    {
        var layout = animal.Layout;
        var head = animal.Bone(AnimalBone.Head);
        var mouth = layout.Poll + layout.HeadDirection * (animal.Blueprint.Proportions.HeadLength * 0.78f);
        var half = 0.065f * layout.Scale;
        var reins = animal.Root.AddComponent<Reins>();
        reins.leftBit = Point(head, "BitLeft", animal.Root.Transform.TransformPoint(mouth - new Vector3(half, 0f, 0f)));
        reins.rightBit = Point(head, "BitRight", animal.Root.Transform.TransformPoint(mouth + new Vector3(half, 0f, 0f)));
        reins.leftHandle = animal.LeftReinHandle;
        reins.rightHandle = animal.RightReinHandle;
        reins.leftStrap = StrapObject(animal.Root.Transform, "Rein left");
        reins.rightStrap = StrapObject(animal.Root.Transform, "Rein right");
        return reins;
    }

    protected override void LateUpdate()
    {
        Lay(leftStrap, leftBit, leftHandle);
        Lay(rightStrap, rightBit, rightHandle);
    }

    private static void Lay(Transform? strap, Transform? bit, Transform? handle)
    {
        if (strap is null || bit is null || handle is null)
            return;
        var from = bit.Position;
        var along = handle.Position - from;
        var length = along.Length();
        if (length < 1e-4f)
            return;
        strap.Position = from + along * 0.5f;
        strap.Rotation = MathEx.LookRotation(along / length, Vector3.UnitY);
        strap.LocalScale = new Vector3(Width, Thickness, length);
    }

    private static Transform Point(Transform parent, string name, Vector3 world)
    {
        var point = new GameObject(name).Transform;
        point.SetParent(parent, worldPositionStays: false);
        point.Position = world;
        return point;
    }

    private static Transform StrapObject(Transform animal, string name)
    {
        var strap = new GameObject(name);
        strap.Transform.SetParent(animal, worldPositionStays: false);
        var renderer = strap.AddComponent<MeshRenderer>();
        renderer.Mesh = Strap.Value;
        renderer.Material = Leather.Value;
        renderer.CastShadows = false;
        return strap.Transform;
    }
}
