using MeadowDash.Engine;

namespace MeadowDash.Desktop.Hosting;

/// <summary>
/// Gives memory back once a scene is built: building one leaves the old scene and the new one's scaffolding
/// (mesh builders, coarse levels, physics set-up) as garbage. A full collection that also decommits, and a trim
/// of the native heap, return that memory to the system while the load frame is already long.
/// </summary>
internal static class SceneMemory
{
    public static void Attach(SceneManager scenes) => scenes.SceneLoaded += _ => GiveBack();

    /// <summary>A blocking, compacting collection that decommits what it frees (some 10–20 ms), then the native trim.</summary>
    public static void GiveBack()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
