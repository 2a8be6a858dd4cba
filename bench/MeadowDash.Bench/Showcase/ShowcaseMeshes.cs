using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Bench.Showcase;

/// <summary>The shared meshes of the showcase, built once per scene build.</summary>
internal sealed class ShowcaseMeshes
{
    public Mesh Box { get; } = MeshPrimitives.Box(Vector3.One);

    public Mesh Sphere { get; } = MeshPrimitives.Sphere(0.5f, 24, 16);

    public Mesh Cylinder { get; } = MeshPrimitives.Cylinder(0.5f, 1f, 20);

    public Mesh Capsule { get; } = MeshPrimitives.Capsule(0.5f, 2f, 20, 6);

    public Mesh Cone { get; } = MeshPrimitives.Cone(0.5f, 1f, 20);

    public Mesh Crown { get; } = MeshPrimitives.Faceted(MeshPrimitives.Sphere(1f, 7, 5));

    public Mesh PineTier { get; } = MeshPrimitives.Faceted(MeshPrimitives.Cone(1f, 1f, 7));

    public Mesh Puff { get; } = MeshPrimitives.Faceted(MeshPrimitives.Sphere(1f, 8, 6));

    /// <summary>A few pixels on screen: a handful of triangles is plenty.</summary>
    public Mesh Blossom { get; } = MeshPrimitives.Faceted(MeshPrimitives.Sphere(1f, 5, 3));

    public Mesh Cloud { get; } = MeshPrimitives.Sphere(1f, 12, 8);

    public Mesh Trunk { get; } = MeshPrimitives.Cylinder(1f, 1f, 7, topRadius: 0.75f);

    /// <summary>A meadow of gently varied greens, fine enough for the fog to fall off smoothly.</summary>
    public static Mesh Ground(float size, int cells, int seed)
    {
        var random = new Random(seed);
        var builder = new MeshBuilder();
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                var t = (float)random.NextDouble();
                var color = t < 0.5f
                    ? Color.Lerp(ShowcasePalette.MeadowDark, ShowcasePalette.Meadow, t * 2f)
                    : Color.Lerp(ShowcasePalette.Meadow, ShowcasePalette.MeadowLight, (t - 0.5f) * 2f);
                var position = new Vector3(((float)x / cells - 0.5f) * size, 0f, ((float)z / cells - 0.5f) * size);
                builder.AddVertex(position, Vector3.UnitY, color);
            }
        }

        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var a = z * (cells + 1) + x;
                builder.AddQuadFacingNormals(a, a + 1, a + cells + 2, a + cells + 1);
            }
        }

        return builder.Build("Meadow");
    }

    /// <summary>A dirt strip along +Z with speckles of darker earth.</summary>
    public static Mesh Track(float width, float length, int seed)
    {
        var random = new Random(seed);
        var builder = new MeshBuilder();
        const int across = 6;
        var along = (int)(length / 1.5f);
        for (var z = 0; z <= along; z++)
        {
            for (var x = 0; x <= across; x++)
            {
                var color = Color.Lerp(ShowcasePalette.Dirt, ShowcasePalette.DirtDark, (float)random.NextDouble() * 0.8f);
                builder.AddVertex(new Vector3(((float)x / across - 0.5f) * width, 0f, (float)z / along * length), Vector3.UnitY, color);
            }
        }

        for (var z = 0; z < along; z++)
        {
            for (var x = 0; x < across; x++)
            {
                var a = z * (across + 1) + x;
                builder.AddQuadFacingNormals(a, a + 1, a + across + 2, a + across + 1);
            }
        }

        return builder.Build("Track");
    }
}
