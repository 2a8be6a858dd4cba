/*
 * Checks how SkinnedMeshRenderer turns bones and bind poses into matrices, and which input is
 * refused. SetBones pairs each bone with a bind pose, and WriteSkinMatrices fills a caller's array
 * from where the bones are at that moment. Skinned renderers have a list of their own in the
 * registry. The matching rule on the mesh side, one bone index per vertex, is tested last.
 */
using System.Numerics;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Engine.Tests.Rendering;

public class SkinnedMeshRendererTests
{
    [Fact]
    public void Skin_matrices_carry_a_bind_pose_vertex_to_where_its_bone_now_is()
    {
        SkinnedMeshRenderer skin = null!;
        Transform bone = null!;
        using var host = RenderingHosts.WithScene(_ =>
        {
            skin = new GameObject("Figure").AddComponent<SkinnedMeshRenderer>();
            bone = new GameObject("Arm").Transform;
            bone.SetParent(skin.Transform, worldPositionStays: false);
            bone.LocalPosition = new Vector3(1f, 0f, 0f);
            // The bind pose undoes the bone's place at binding: a vertex at x = 2 becomes x = 1 as
            // seen from a bone at x = 1.
            skin.SetBones([bone], [Matrix4x4.CreateTranslation(-1f, 0f, 0f)]);
        });

        // Parent and bone both move after binding, so the matrix has to take in the whole
        // hierarchy and not just the bone's local change.
        skin.Transform.Position = new Vector3(0f, 0f, 5f);
        bone.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var matrices = new Matrix4x4[SkinnedMeshRenderer.MaxBones];
        // Returns how many matrices were written; the array has room for MaxBones and only the
        // first entry is used.
        Assert.Equal(1, skin.WriteSkinMatrices(matrices));
        // A vertex laid out one metre beyond the bone's bind position along +x ends up one metre from the bone along its new x.
        var moved = Vector3.Transform(new Vector3(2f, 0f, 0f), matrices[0]);
        // The bone now stands at (1, 0, 5) and its x axis points along -z, so both ways should
        // give about (1, 0, 4).
        var expected = bone.TransformPoint(Vector3.UnitX);
        Assert.True(Vector3.Distance(expected, moved) < 1e-5f, $"expected {expected}, got {moved}");
        Assert.Same(skin, Assert.Single(host.Rendering.SkinnedRenderers));
        skin.Enabled = false;
        Assert.Empty(host.Rendering.SkinnedRenderers);
    }

    [Fact]
    public void Bones_beyond_one_draw_or_without_bind_poses_are_refused_naming_the_object()
    {
        using var host = RenderingHosts.WithScene(_ => { });
        // Objects are made outside a scene builder here, so the host has to be current.
        using var entered = host.Enter();
        var skin = new GameObject("Centipede").AddComponent<SkinnedMeshRenderer>();
        var many = new Transform[SkinnedMeshRenderer.MaxBones + 1];
        // The bind poses match in number, so the count over MaxBones is what gets refused, not a
        // mismatch.
        var error = Assert.Throws<ArgumentException>(() => skin.SetBones(many, new Matrix4x4[many.Length]));
        Assert.Contains("Centipede", error.Message);
        // One bone and no bind pose: the two lists must be equally long.
        Assert.Throws<ArgumentException>(() => skin.SetBones([skin.Transform], []));
    }

    [Fact]
    public void A_mesh_needs_one_bone_index_per_vertex()
    {
        var box = MeshPrimitives.Box(Vector3.One);
        // One index short. The constructor must catch it, as the last vertex would have no bone to
        // follow.
        var error = Assert.Throws<ArgumentException>(() =>
            new Mesh("Bad", box.Vertices, box.Normals, box.Indices, boneIndices: new byte[box.VertexCount - 1]));
        Assert.Contains("bone indices", error.Message);
    }
}
