using System.Numerics;

namespace MeadowDash.Engine.Rendering;

/// <summary>
/// Draws one mesh whose vertices each ride one bone (rigid skinning): a whole jointed figure in a single draw.
/// The mesh is laid out in this object's space with the bones in their bind pose; each vertex's
/// <see cref="Mesh.BoneIndices"/> entry names the bone in <see cref="Bones"/> that carries it. The renderer reads
/// the bones' poses every frame it is enabled on an active object, and culls by the mesh's bounds around this
/// object, widened by <see cref="BoundsPadding"/> for limbs that swing out.
/// </summary>
public sealed class SkinnedMeshRenderer : Behaviour
{
    /// <summary>The most bones one mesh may use (the shader's matrix array).</summary>
    public const int MaxBones = 32;

    private Transform[] _bones = [];
    private Matrix4x4[] _bindPoses = [];

    public Mesh? Mesh { get; set; }

    /// <summary>Null: <see cref="Material.Default"/> (the mesh's vertex colours). Skinned meshes are drawn opaque.</summary>
    public Material? Material { get; set; }

    /// <summary>Coarser meshes drawn instead of <see cref="Mesh"/> far from the camera; null: always the mesh.</summary>
    public MeshLevels? Levels { get; set; }

    /// <summary>Throw a shadow on other surfaces (when the quality setting draws shadows).</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Metres added to the bounds' radius when culling, for bones that leave their bind pose.</summary>
    public float BoundsPadding { get; set; } = 0.5f;

    public IReadOnlyList<Transform> Bones => _bones;

    /// <summary>
    /// Sets the bones and, for each, its bind matrix: the inverse of the bone's pose in this object's space when the
    /// mesh was laid out. Call while building, before the first frame that draws it.
    /// </summary>
    public void SetBones(Transform[] bones, Matrix4x4[] bindPoses)
    {
        ArgumentNullException.ThrowIfNull(bones);
        ArgumentNullException.ThrowIfNull(bindPoses);
        if (bones.Length > MaxBones)
            throw new ArgumentException($"SkinnedMeshRenderer on '{GameObject.Name}' got {bones.Length} bones; at most {MaxBones} fit one draw.", nameof(bones));
        if (bindPoses.Length != bones.Length)
            throw new ArgumentException($"SkinnedMeshRenderer on '{GameObject.Name}' got {bindPoses.Length} bind poses for {bones.Length} bones; give one per bone.", nameof(bindPoses));
        _bones = bones;
        _bindPoses = bindPoses;
    }

    /// <summary>
    /// Writes each bone's skin matrix (bind pose to world, System.Numerics order) into <paramref name="target"/> and
    /// returns how many; the renderer calls it once per draw.
    /// </summary>
    public int WriteSkinMatrices(Span<Matrix4x4> target)
    {
        var count = Math.Min(_bones.Length, target.Length);
        for (var i = 0; i < count; i++)
            target[i] = _bindPoses[i] * _bones[i].LocalToWorldMatrix;
        return count;
    }

    /// <summary>Joins the host's draw list when enabled on an active object.</summary>
    protected internal override void OnEnable() => Host.Rendering.Add(this);

    /// <summary>Leaves the draw list when disabled, deactivated or destroyed.</summary>
    protected internal override void OnDisable() => Host.Rendering.Remove(this);
}
