using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;

namespace MeadowDash.Desktop.Hosting;

/// <summary>
/// Gives memory back around a scene load, while the load frame is long anyway: once the old scene is gone (with
/// its meshes' GPU copies, through the renderer), so the new one is built in the room it left; once the new one is
/// built, whose scaffolding (mesh builders, coarse levels, physics set-up) is then garbage; and once its meshes are
/// on the card, if some of them gave their arrays up there. Each time a full collection that also decommits and a
/// trim of the native heap return the memory to the system. The same is done now and then while the new scene is
/// built and while its meshes go up, so their garbage does not pile up.
/// </summary>
internal static class SceneMemory
{
    // Building a race makes some 100 MB of short-lived arrays (mesh builders, coarse levels, the scenery bake), most
    // of them large enough to be collected only with the whole heap. Collected now and then with the heap left as it
    // was, the collector still held some 70 MB for 35 MB of live data at the build's height, the session's peak; one
    // that compacts and gives back each time this much was made keeps it near the live data for about the same time.
    private const long BuildGarbageBytes = 24L << 20;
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
        renderer.ArraysReleased += GiveBack;
    }

    private static void CollectBuildGarbage()
    {
        if (GC.GetTotalAllocatedBytes() - _allocatedAtCollection >= BuildGarbageBytes)
            GiveBack();
    }

    /// <summary>A blocking, compacting collection that decommits what it frees (some 10–20 ms), then the native trim.</summary>
    public static void GiveBack()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        _allocatedAtCollection = GC.GetTotalAllocatedBytes();
    }
}
