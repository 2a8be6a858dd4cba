using MeadowDash.Desktop.Rendering;

namespace MeadowDash.Bench.Window;

/// <summary>The renderer's savings that can be turned off to measure them: "lod" (coarser meshes far away), "instancing".</summary>
internal static class RendererSwitches
{
    public static readonly string[] Names = ["lod", "instancing"];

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
        }
    }
}
