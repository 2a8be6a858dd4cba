using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;

namespace MeadowDash.Desktop.Hosting;

/// <summary>
/// Gives memory back around a scene load, while the load frame is long anyway: once the old scene is gone (with
/// its meshes' GPU copies, through the renderer), so the new one is built in the room it left; once the new one is
/// built, whose scaffolding (mesh builders, coarse levels, physics set-up) is then garbage; and once its meshes are
/// on the card, if some of them gave their arrays up there. Each time a full collection that also decommits and a
/// trim of the native heap return the memory to the system. While the new scene is built, and while its meshes go
/// up, a plain full collection now and then keeps the garbage from piling up.
/// </summary>
internal static class SceneMemory
{
    // Building a race makes some 100 MB of short-lived arrays (mesh builders, coarse levels, the scenery bake), most
    // of them large enough to be collected only with the whole heap; left to pile up over the build they raised the
    // session's peak by 40 MB. A full collection each time this much was made since the last keeps them in check.
    private const long BuildGarbageBytes = 16L << 20;
    private static long _allocatedAtCollection;

    public static void Attach(SceneManager scenes, SceneRenderer renderer)
    {
        scenes.SceneBuilding += _ =>
        {
            renderer.ReleaseMeshes();
            GiveBack();
        };
        scenes.SceneBuildStepped += _ => CollectBuildGarbage();
        scenes.SceneLoaded += _ => GiveBack();
        renderer.ArraysReleased += allUp =>
        {
            if (allUp)
                GiveBack();
            else
                CollectGarbage();
        };
    }

    private static void CollectBuildGarbage()
    {
        if (GC.GetTotalAllocatedBytes() - _allocatedAtCollection >= BuildGarbageBytes)
            CollectGarbage();
    }

    // A plain full collection: cheaper than giving memory back, and enough to keep garbage from piling up.
    private static void CollectGarbage()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);
        _allocatedAtCollection = GC.GetTotalAllocatedBytes();
    }

    /// <summary>A blocking, compacting collection that decommits what it frees (some 10–20 ms), then the native trim.</summary>
    public static void GiveBack()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        _allocatedAtCollection = GC.GetTotalAllocatedBytes();
    }
}
