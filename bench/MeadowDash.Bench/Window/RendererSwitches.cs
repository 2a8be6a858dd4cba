using MeadowDash.Desktop.Rendering;

namespace MeadowDash.Bench.Window;

/// <summary>
/// The renderer's savings that can be turned off to measure them: "lod" (coarser meshes far away), "instancing",
/// "flush" (flushing every few batches; "flush2", "flush8" compare other spacings against none).
/// </summary>
internal static class RendererSwitches
{
    public static readonly string[] Names = ["lod", "instancing", "flush", "flush2", "flush8"];

    public static void Set(SceneRenderer renderer, string name, bool on)
    {
        switch (name)
        {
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
        }
    }
}
