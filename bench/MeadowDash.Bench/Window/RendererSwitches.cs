using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Game.Feel;

namespace MeadowDash.Bench.Window;

/// <summary>
/// The renderer's savings that can be turned off to measure them: "lod" (coarser meshes far away), "instancing",
/// "flush" (flushing every few batches; "flush2", "flush8" compare other spacings against none); "others" (at fast,
/// coarser levels sooner for the figures the camera does not follow); "casters" (the shadow map without casters
/// whose shadows cannot reach the view, its figures coarser); "dust", the puffs behind the hooves (shown or hidden;
/// they are kicked up either way), to measure what they cost to draw; "ridermesh", the riders as a mesh per bone
/// or as one skinned mesh each (<see cref="RiderMeshSwitch"/>); "depth16", the shadow map in 16-bit depth
/// against the driver's own; "figureshadows", the figures near the camera casting from their first coarse
/// level against their full mesh; "light" (at fast, figures near the camera drawn with their lighter meshes); and
/// "fardetail" (at fast, the ground coarse far off and the meadow drawn less far); "shadowlevel", the figures
/// casting from their second coarse level against their first; "highlight" (at high, the figures not followed
/// drawn with their lighter meshes from a few metres).
/// </summary>
internal static class RendererSwitches
{
    public static readonly string[] Names = ["lod", "instancing", "flush", "flush2", "flush8", "dust", "ridermesh", "others", "casters", "depth16", "figureshadows", "light", "fardetail", "shadowlevel", "highlight"];

    public static void Set(SceneRenderer renderer, GameHost host, string name, bool on)
    {
        switch (name)
        {
            case "dust":
                host.FindWithTag("Horse")?.GetComponent<DustPuffs>()?.Holder?.SetActive(on);
                break;
            case "ridermesh":
                RiderMeshSwitch.Set(host, on);
                break;
            case "others":
                renderer.CoarserOthers = on;
                break;
            case "light":
                renderer.LightFigures = on;
                break;
            case "fardetail":
                // The scenery reads it before the frame is drawn, so it is shared at once.
                renderer.LessFarDetail = on;
                renderer.ShareDetail(host.Rendering);
                break;
            case "casters":
                renderer.TrimCasters = on;
                break;
            case "lod":
                renderer.LevelsOfDetail = on;
                break;
            case "instancing":
                renderer.Instancing = on;
                break;
            case "flush":
                renderer.FlushEveryBatches = on ? 4 : 0;
                break;
            case "flush2":
                renderer.FlushEveryBatches = on ? 2 : 0;
                break;
            case "flush8":
                renderer.FlushEveryBatches = on ? 8 : 0;
                break;
            case "figureshadows":
                renderer.CoarseFigureShadows = on;
                break;
            case "shadowlevel":
                renderer.FigureShadowLevel = on ? SceneRenderer.FigureShadowLevelAtHigh : 0;
                break;
            case "highlight":
                renderer.HighOthersLightFrom = on ? SceneRenderer.OthersLightAtHighFrom : float.PositiveInfinity;
                break;
            case "depth16":
                renderer.CompactShadowDepth = on;
                break;
        }
    }
}
