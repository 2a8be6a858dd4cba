using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;

namespace MeadowDash.Desktop.Hosting;

/// <summary>
/// Gives memory back around a scene load, while the load frame is long anyway: once the old scene is gone (with
/// its meshes' GPU copies, through the renderer), so the new one is built in the room it left; once the new one is
/// built, whose scaffolding (mesh builders, coarse levels, physics set-up) is then garbage; and once its meshes are
/// on the card, if some of them gave their arrays up there. Each time a full collection that also decommits and a
/// trim of the native heap return the memory to the system.
/// </summary>
internal static class SceneMemory
{
    public static void Attach(SceneManager scenes, SceneRenderer renderer)
    {
        scenes.SceneBuilding += _ =>
        {
            renderer.ReleaseMeshes();
            GiveBack();
        };
        scenes.SceneLoaded += _ => GiveBack();
        renderer.ArraysReleased += GiveBack;
    }

    /// <summary>A blocking, compacting collection that decommits what it frees (some 10–20 ms), then the native trim.</summary>
    public static void GiveBack()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
