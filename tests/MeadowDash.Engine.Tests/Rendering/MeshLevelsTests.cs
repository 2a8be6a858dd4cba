/*
 * Checks how a mesh is chosen by distance and how a coarser one is made. MeshLevels.Pick takes the
 * full mesh from its caller and returns it, a distance level or the optional light mesh; the tests
 * compare by reference, so nothing may be copied on the way. MeshSimplifier.Cluster is tested on
 * its own: the result has to keep its size, its facing and its split between bones. The three
 * static spheres are shared by the level tests and only read.
 */
using System.Numerics;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Engine.Tests.Rendering;

public class MeshLevelsTests
{
    /// <summary>
    /// Three spheres of falling detail. Pick weighs levels by triangle count, so the order Full,
    /// Middle, Far has to hold for the expected names to be right.
    /// </summary>
    private static readonly Mesh Full = MeshPrimitives.Sphere(1f, 32, 20);
    private static readonly Mesh Middle = MeshPrimitives.Sphere(1f, 12, 8);
    private static readonly Mesh Far = MeshPrimitives.Sphere(1f, 6, 4);

    [Theory]
    [InlineData(0f, "full")]
    [InlineData(14.9f, "full")]
    [InlineData(15f, "middle")]
    [InlineData(39f, "middle")]
    [InlineData(40f, "far")]
    [InlineData(500f, "far")]
    public void The_coarsest_level_whose_distance_is_reached_is_drawn(float distance, string expected)
    {
        // Given out of order: the levels sort themselves nearest first.
        var levels = new MeshLevels((40f, Far), (15f, Middle));
        // A level starts at its distance, inclusive: 14.9 still gives Full, 15 gives Middle, and
        // 40 or beyond gives Far.
        var picked = levels.Pick(Full, distance);
        Assert.Same(expected switch { "full" => Full, "middle" => Middle, _ => Far }, picked);
    }

    [Theory]
    [InlineData(false, 0f, "full")]
    [InlineData(false, 15f, "middle")]
    [InlineData(true, 0f, "light")]
    [InlineData(true, 14.9f, "light")]
    // The middle level is heavier than the light mesh: the light one stays until a level is lighter still.
    [InlineData(true, 15f, "light")]
    [InlineData(true, 39f, "light")]
    [InlineData(true, 40f, "far")]
    [InlineData(true, 500f, "far")]
    public void The_light_mesh_stands_in_for_the_full_one_until_a_level_is_lighter_still(bool light, float distance, string expected)
    {
        var lighter = MeshPrimitives.Sphere(1f, 10, 6);
        // Guards the premise of the cases: the light mesh must be lighter than Middle and heavier
        // than Far, or the switch to Far at 40 would prove nothing.
        Assert.InRange(lighter.TriangleCount, Far.TriangleCount + 1, Middle.TriangleCount - 1);
        var levels = new MeshLevels(lighter, (40f, Far), (15f, Middle));
        var picked = levels.Pick(Full, distance, light);
        Assert.Same(expected switch { "full" => Full, "light" => lighter, "middle" => Middle, _ => Far }, picked);
    }

    [Fact]
    public void Without_a_light_mesh_asking_for_one_keeps_the_distance_rule()
    {
        var levels = new MeshLevels((40f, Far), (15f, Middle));
        // With no light mesh to give, the flag changes nothing: 5 is below the first level and 20
        // lies between 15 and 40.
        Assert.Same(Full, levels.Pick(Full, 5f, light: true));
        Assert.Same(Middle, levels.Pick(Full, 20f, light: true));
    }

    [Fact]
    public async Task A_light_mesh_made_in_the_background_is_there_once_the_levels_are_ready()
    {
        var lighter = MeshPrimitives.Sphere(1f, 10, 6);
        var levels = MeshLevels.InBackground(() => [(15f, Middle)], () => lighter);
        // Both factories have finished once Ready completes, so Light may be read only after it.
        // The timeout makes a stuck load fail instead of hanging the run.
        await levels.Ready.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Same(lighter, levels.Light);
        Assert.Same(lighter, levels.Pick(Full, 1f, light: true));
    }

    [Fact]
    public void Clustering_a_fine_sphere_keeps_its_size_with_far_fewer_triangles()
    {
        var fine = MeshPrimitives.Sphere(1f, 48, 32);
        var coarse = MeshSimplifier.Cluster(fine, 0.4f);
        // The lower limit catches a collapse to almost nothing, the upper one asks for at least an
        // eightfold saving.
        Assert.InRange(coarse.TriangleCount, 20, fine.TriangleCount / 8);
        // Merging vertices within a 0.4 cell may pull the extremes in, but by less than one cell.
        Assert.True(Vector3.Distance(fine.BoundsMin, coarse.BoundsMin) < 0.4f && Vector3.Distance(fine.BoundsMax, coarse.BoundsMax) < 0.4f,
            $"bounds {coarse.BoundsMin}..{coarse.BoundsMax} against {fine.BoundsMin}..{fine.BoundsMax}");
        // The surface still faces out: every triangle's normal agrees with its corners' averaged normals.
        var indices = coarse.Indices!;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (coarse.Vertices[indices[t]], coarse.Vertices[indices[t + 1]], coarse.Vertices[indices[t + 2]]);
            // The cross product's direction follows the winding, so a triangle whose corners were
            // reordered by the merge would show up as a negative dot product below.
            var face = Vector3.Cross(b - a, c - a);
            var outward = coarse.Normals[indices[t]] + coarse.Normals[indices[t + 1]] + coarse.Normals[indices[t + 2]];
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {t / 3} faces in");
        }
    }

    [Fact]
    public void Vertices_on_different_bones_are_never_merged_so_a_coarse_skin_still_bends()
    {
        // Two boxes in one place, the second riding bone 1: clustering keeps each box on its own bone.
        var builder = new MeshBuilder();
        builder.Add(MeshPrimitives.Box(1f, 1f, 1f), Matrix4x4.Identity, Color.White);
        builder.Add(MeshPrimitives.Box(1f, 1f, 1f), Matrix4x4.Identity, Color.White);
        var merged = builder.Build("two boxes");
        var boxVertices = merged.VertexCount / 2;
        // The builder appends in the order of the Add calls, so the first half of the vertices
        // belongs to the first box and gets bone 0, the second half bone 1.
        var bones = Enumerable.Range(0, merged.VertexCount).Select(v => (byte)(v < boxVertices ? 0 : 1)).ToArray();
        var skin = new Mesh("skin", merged.Vertices, merged.Normals, merged.Indices, boneIndices: bones);

        var coarse = MeshSimplifier.Cluster(skin, 0.6f);
        var indices = coarse.Indices!;
        for (var t = 0; t < indices.Length; t += 3)
        {
            // A triangle with corners on two bones would be stretched between them when they move
            // apart, so its three corners must agree.
            var bone = coarse.BoneIndices![indices[t]];
            Assert.Equal(bone, coarse.BoneIndices[indices[t + 1]]);
            Assert.Equal(bone, coarse.BoneIndices[indices[t + 2]]);
        }

        // Both bones have to survive; otherwise dropping one box altogether would also pass the
        // loop above.
        Assert.Contains((byte)0, coarse.BoneIndices!);
        Assert.Contains((byte)1, coarse.BoneIndices!);
    }
}
