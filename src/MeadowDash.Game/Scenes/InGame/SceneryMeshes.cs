/*
 * Fence and Piece append scenery to a caller's MeshBuilder, using a few small shared meshes that
 * are scaled, turned and moved into place by a matrix. Fence walks along z and reads the ground
 * height from the course, while Piece takes a finished position and lets the random source choose
 * the kind and size. No state is kept between calls, so the same seed and the same order of calls
 * give the same meadow.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Content;

namespace MeadowDash.Game.Scenes.InGame;

/// <summary>
/// The course's scenery pieces, baked into a <see cref="MeshBuilder"/> at their place: fences that follow the
/// ground, round-crowned and pine trees, bushes and flower tufts. Built once per course when the scene is built.
/// </summary>
internal static class SceneryMeshes
{
    /// <summary>The most vertices one <see cref="Piece"/> adds, for splitting merged meshes in time.</summary>
    public const int MaxPieceVertices = 600;

    /// <summary>
    /// Measured along z, so a rail on a slope is longer than this.
    /// </summary>
    private const float PostSpacing = 3f;

    private static readonly Engine.Rendering.Mesh Post = MeshPrimitives.Box(0.14f, 1.2f, 0.14f);
    /// <summary>
    /// One unit long in z, so that scaling z by a distance gives a rail of that length.
    /// </summary>
    private static readonly Engine.Rendering.Mesh Rail = MeshPrimitives.Box(0.06f, 0.1f, 1f);
    private static readonly Engine.Rendering.Mesh TrunkMesh = MeshPrimitives.Cylinder(0.5f, 1f, 7, topRadius: 0.35f);
    private static readonly Engine.Rendering.Mesh Crown = MeshPrimitives.Faceted(MeshPrimitives.Sphere(1f, 8, 6));
    private static readonly Engine.Rendering.Mesh PineLayer = MeshPrimitives.Faceted(MeshPrimitives.Cone(1f, 1f, 8));
    private static readonly Engine.Rendering.Mesh Blossom = MeshPrimitives.Box(0.12f, 0.12f, 0.12f);

    /// <summary>Posts every few metres along one edge and two rails between them, rising and falling with the ground.</summary>
    public static void Fence(MeshBuilder builder, CourseData course, float x, float fromZ, float toZ)
    {
        var previous = Vector3.Zero;
        // Posts stand at whole steps only: from 0 to 10 they are at 0, 3, 6 and 9, and the last
        // metre stays open. If fromZ is beyond toZ, nothing is added.
        for (var z = fromZ; z <= toZ; z += PostSpacing)
        {
            var foot = new Vector3(x, course.HeightAt(z), z);
            builder.Add(Post, Matrix4x4.CreateTranslation(foot + new Vector3(0f, 0.6f, 0f)), CoursePalette.Fence);
            // The first post has no predecessor, so rails start with the second.
            if (z > fromZ)
            {
                foreach (var height in (ReadOnlySpan<float>)[0.55f, 1.0f])
                    RailBetween(builder, previous + new Vector3(0f, height, 0f), foot + new Vector3(0f, height, 0f));
            }

            previous = foot;
        }
    }

    /// <summary>One random piece of meadow at <paramref name="at"/>: a tree, a pine, a bush or flowers.</summary>
    public static void Piece(MeshBuilder builder, Random random, Vector3 at)
    {
        // The bands give 35% trees, 20% pines, 25% bushes and 20% flowers. Size, from 0.7 up to
        // 1.4, is drawn for flowers too, though they ignore it; adding or removing a draw changes
        // every later piece from the same seed.
        var roll = random.NextSingle();
        var size = 0.7f + random.NextSingle() * 0.7f;
        if (roll < 0.35f)
            Tree(builder, at, size, random.NextSingle());
        else if (roll < 0.55f)
            PineTree(builder, at, size);
        else if (roll < 0.8f)
            Bush(builder, at, size);
        else
            Flowers(builder, random, at);
    }

    private static void RailBetween(MeshBuilder builder, Vector3 a, Vector3 b)
    {
        var along = b - a;
        var length = along.Length();
        // A positive turn about X tips +z downwards, hence the minus sign. For a rise of 3 over 3
        // the pitch is -45 degrees and the length about 4.24. X is left out, so both ends must
        // share the same x, as they do in Fence.
        var pitch = MathF.Atan2(-along.Y, along.Z);
        // Applied left to right: stretch, tilt, then move to the midpoint. Tilting before
        // stretching would skew the rail.
        var transform = Matrix4x4.CreateScale(1f, 1f, length) * Matrix4x4.CreateRotationX(pitch) * Matrix4x4.CreateTranslation((a + b) / 2f);
        builder.Add(Rail, transform, CoursePalette.Fence);
    }

    private static void Tree(MeshBuilder builder, Vector3 at, float size, float shade)
    {
        // At size 1 the trunk is 2.2 high and the main crown spans 1.7 to 4.5, so it swallows the
        // trunk's top.
        var height = 2.2f * size;
        builder.Add(TrunkMesh, Matrix4x4.CreateScale(0.35f * size, height, 0.35f * size) * Matrix4x4.CreateTranslation(at + new Vector3(0f, height / 2f, 0f)), CoursePalette.Trunk);
        var leaves = Color.Lerp(CoursePalette.Leaves, CoursePalette.LeavesLight, shade);
        builder.Add(Crown, Matrix4x4.CreateScale(1.6f * size, 1.4f * size, 1.6f * size) * Matrix4x4.CreateTranslation(at + new Vector3(0f, height + 0.9f * size, 0f)), leaves);
        builder.Add(Crown, Matrix4x4.CreateScale(1.1f * size) * Matrix4x4.CreateTranslation(at + new Vector3(0.7f * size, height + 0.3f * size, 0.3f * size)), leaves);
    }

    private static void PineTree(MeshBuilder builder, Vector3 at, float size)
    {
        builder.Add(TrunkMesh, Matrix4x4.CreateScale(0.3f * size, 1.2f * size, 0.3f * size) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.6f * size, 0f)), CoursePalette.Trunk);
        for (var i = 0; i < 3; i++)
        {
            // At size 1 the layers are scaled to 1.5, 1.15 and 0.8 across; each is 1.8 high but
            // only 1.1 above the last, so they overlap without gaps.
            var width = (1.5f - i * 0.35f) * size;
            var y = (1.6f + i * 1.1f) * size;
            builder.Add(PineLayer, Matrix4x4.CreateScale(width, 1.8f * size, width) * Matrix4x4.CreateTranslation(at + new Vector3(0f, y, 0f)), CoursePalette.Pine);
        }
    }

    private static void Bush(MeshBuilder builder, Vector3 at, float size)
    {
        // Centred at 0.35 with a half height of 0.6, the crown sinks 0.25 into the ground at size
        // 1, which keeps its underside hidden.
        builder.Add(Crown, Matrix4x4.CreateScale(0.9f * size, 0.6f * size, 0.8f * size) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.35f * size, 0f)), CoursePalette.Bush);
        builder.Add(Crown, Matrix4x4.CreateScale(0.6f * size, 0.45f * size, 0.6f * size) * Matrix4x4.CreateTranslation(at + new Vector3(0.6f * size, 0.25f * size, 0.2f * size)), CoursePalette.Bush);
    }

    private static void Flowers(MeshBuilder builder, Random random, Vector3 at)
    {
        // Drawn once, so all six blossoms of a tuft share a colour.
        var colour = CoursePalette.Flowers[random.Next(CoursePalette.Flowers.Length)];
        for (var i = 0; i < 6; i++)
        {
            // Scatters the blossoms up to 0.7 either way in x and z; y stays at 0.12, which holds
            // the small boxes just above the ground.
            var offset = new Vector3(random.NextSingle() - 0.5f, 0.12f, random.NextSingle() - 0.5f) * new Vector3(1.4f, 1f, 1.4f);
            builder.Add(Blossom, Matrix4x4.CreateTranslation(at + offset), colour);
        }
    }
}
