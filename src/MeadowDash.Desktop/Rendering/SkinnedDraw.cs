using MeadowDash.Engine.Rendering;

namespace MeadowDash.Desktop.Rendering;

/// <summary>A visible skinned renderer and the mesh it draws this frame (its own or a coarser level).</summary>
internal readonly record struct SkinnedDraw(SkinnedMeshRenderer Renderer, Mesh Mesh);
