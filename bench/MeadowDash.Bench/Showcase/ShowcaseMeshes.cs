using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Bench.Showcase;

/// <summary>The primitives the showcase turns on its track, built once per scene build.</summary>
internal sealed class ShowcaseMeshes
{
    public Mesh Box { get; } = MeshPrimitives.Box(Vector3.One);

    public Mesh Sphere { get; } = MeshPrimitives.Sphere(0.5f, 24, 16);

    public Mesh Cylinder { get; } = MeshPrimitives.Cylinder(0.5f, 1f, 20);

    public Mesh Capsule { get; } = MeshPrimitives.Capsule(0.5f, 2f, 20, 6);

    public Mesh Cone { get; } = MeshPrimitives.Cone(0.5f, 1f, 20);

    public Mesh Crown { get; } = MeshPrimitives.Faceted(MeshPrimitives.Sphere(1f, 7, 5));
}
