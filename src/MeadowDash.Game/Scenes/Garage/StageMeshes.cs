/*
 * Makes unit-sized shapes that the stand and the scenery stretch through each object's scale, so
 * one mesh serves many sizes. Ground instead builds a flat grid at its final size, with the colour
 * variation stored in its vertices.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Scenes.Garage;

/// <summary>The shared meshes of the meadow scenery, built once per scene build.</summary>
internal sealed class StageMeshes
{
    public Mesh Box { get; } = MeshPrimitives.Box(Vector3.One);

    /// <summary>
    /// With a radius of 0.5, the X and Z scale is the diameter; for the meshes of radius 1, such as
    /// Disc and Trunk, it is the radius.
    /// </summary>
    public Mesh Post { get; } = MeshPrimitives.Cylinder(0.5f, 1f, 10);

    public Mesh Knob { get; } = MeshPrimitives.Sphere(0.5f, 10, 6);

    public Mesh Crown { get; } = MeshPrimitives.Faceted(MeshPrimitives.Sphere(1f, 7, 5));

    public Mesh PineTier { get; } = MeshPrimitives.Faceted(MeshPrimitives.Cone(1f, 1f, 7));

    public Mesh Puff { get; } = MeshPrimitives.Faceted(MeshPrimitives.Sphere(1f, 8, 6));

    public Mesh Trunk { get; } = MeshPrimitives.Cylinder(1f, 1f, 7, topRadius: 0.75f);

    public Mesh Disc { get; } = MeshPrimitives.Cylinder(1f, 1f, 48);

    public Mesh Stem { get; } = MeshPrimitives.Cylinder(0.5f, 1f, 5);

    /// <summary>A round meadow of gently varied greens, fine enough for fog and light to fall off smoothly.</summary>
    public static Mesh Ground(float size, int cells, int seed)
    {
        var random = new Random(seed);
        var builder = new MeshBuilder();
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                var t = (float)random.NextDouble();
                // The middle green lies at 0.5: a draw of 0.25 is halfway from dark to middle,
                // 0.75 halfway from middle to light.
                var color = t < 0.5f
                    ? Color.Lerp(StagePalette.MeadowDark, StagePalette.Meadow, t * 2f)
                    : Color.Lerp(StagePalette.Meadow, StagePalette.MeadowLight, (t - 0.5f) * 2f);
                var position = new Vector3(((float)x / cells - 0.5f) * size, 0f, ((float)z / cells - 0.5f) * size);
                builder.AddVertex(position, Vector3.UnitY, color);
            }
        }

        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                // A row holds cells + 1 vertices. With 60 cells, x = 2 and z = 1 give corner 63,
                // and the quad is 63, 64, 125, 124.
                var a = z * (cells + 1) + x;
                builder.AddQuadFacingNormals(a, a + 1, a + cells + 2, a + cells + 1);
            }
        }

        return builder.Build("Meadow");
    }
}
