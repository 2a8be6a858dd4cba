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

    public Mesh Mesh { get; }

    public Material Material { get; }

    public int Count { get; private set; }

    /// <summary>The frame this batch was last filled in.</summary>
    public int Frame { get; private set; } = -1;

    /// <summary>World matrices in raylib's layout, <see cref="Count"/> of them.</summary>
    public Matrix4x4[] Transforms => _transforms;

    public void Begin(int frame)
    {
        Frame = frame;
        Count = 0;
    }

    /// <summary>Adds a world matrix given in System.Numerics order.</summary>
    public void Add(in Matrix4x4 world)
    {
        if (Count == _transforms.Length)
            Array.Resize(ref _transforms, _transforms.Length * 2);
        _transforms[Count++] = Matrix4x4.Transpose(world);
    }
}
