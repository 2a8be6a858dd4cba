using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Art.Scenery;

/// <summary>
/// What a planter made: the root object holding the merged meshes, their renderers (one draw each), the pieces
/// as placed (before merging), and the triangles drawn in all.
/// </summary>
public sealed record PlantedScenery(GameObject Root, IReadOnlyList<MeshRenderer> Renderers, IReadOnlyList<SceneryPiece> Pieces, int Triangles)
{
    /// <summary>Draw calls the scenery costs when all of it is in view (shadow pass not counted).</summary>
    public int DrawCalls => Renderers.Count;
}
