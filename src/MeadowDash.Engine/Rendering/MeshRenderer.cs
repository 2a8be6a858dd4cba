namespace MeadowDash.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Mesh"/> with a <see cref="Rendering.Material"/> at this object's world pose, every
/// frame it is enabled on an active object. The renderer only reads it: drawing never changes game state.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    internal int RegistryIndex = -1;

    public Mesh? Mesh { get; set; }

    /// <summary>Null: <see cref="Material.Default"/> (the mesh's vertex colours).</summary>
    public Material? Material { get; set; }

    /// <summary>Coarser meshes drawn instead of <see cref="Mesh"/> far from the camera; null: always the mesh.</summary>
    public MeshLevels? Levels { get; set; }

    /// <summary>Throw a shadow on other surfaces (when the quality setting draws shadows).</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Joins the host's draw list when enabled on an active object.</summary>
    protected internal override void OnEnable() => Host.Rendering.Add(this);

    /// <summary>Leaves the draw list when disabled, deactivated or destroyed.</summary>
    protected internal override void OnDisable() => Host.Rendering.Remove(this);
}
