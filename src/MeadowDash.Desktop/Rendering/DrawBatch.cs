using System.Numerics;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Desktop.Rendering;

/// <summary>Every visible renderer of one mesh and material this frame: one instanced draw (or one plain draw).</summary>
internal sealed class DrawBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[4];

    public DrawBatch(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh Mesh { get; private set; }

    public Material Material { get; private set; }

    public int Count { get; private set; }

    /// <summary>The frame this batch was last filled in.</summary>
    public int Frame { get; private set; } = -1;

    /// <summary>Squared distance from the eye to the nearest of this frame's renderers.</summary>
    public float NearestDistanceSquared { get; private set; }

    /// <summary>Nearest first, so that software GL's early depth test skips the pixels of what lies behind.</summary>
    public static readonly Comparison<DrawBatch> NearestFirst = static (a, b) => a.NearestDistanceSquared.CompareTo(b.NearestDistanceSquared);

    /// <summary>World matrices in raylib's layout, <see cref="Count"/> of them.</summary>
    public Matrix4x4[] Transforms => _transforms;

    /// <summary>Lets go of the mesh and material, so a spare batch keeps no unloaded scene alive.</summary>
    public void Forget()
    {
        Mesh = null!;
        Material = null!;
        Count = 0;
    }

    /// <summary>Takes a forgotten batch for another mesh and material, keeping its room for transforms.</summary>
    public void Reuse(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
        Frame = -1;
        Count = 0;
    }

    /// <summary>Makes room for <paramref name="count"/> renderers at once.</summary>
    public void Reserve(int count)
    {
        if (count > _transforms.Length)
            Array.Resize(ref _transforms, count);
    }

    public void Begin(int frame)
    {
        Frame = frame;
        Count = 0;
        NearestDistanceSquared = float.MaxValue;
    }

    /// <summary>Adds a world matrix given in System.Numerics order.</summary>
    public void Add(in Matrix4x4 world, float distanceSquared)
    {
        NearestDistanceSquared = MathF.Min(NearestDistanceSquared, distanceSquared);
        if (Count == _transforms.Length)
            Array.Resize(ref _transforms, _transforms.Length * 2);
        _transforms[Count++] = Matrix4x4.Transpose(world);
    }
}
