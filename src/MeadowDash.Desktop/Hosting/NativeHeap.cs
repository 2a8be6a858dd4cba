using System.Runtime.InteropServices;

namespace MeadowDash.Desktop.Hosting;

/// <summary>The C library's heap, where the GL driver and raylib allocate: trimming hands its free pages back.</summary>
internal static class NativeHeap
{
    // mallopt's parameters: the free top of the heap kept before it is handed back, the size from which a block is
    // mapped on its own, and the most arenas the heap may make.
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    // The driver bins each frame's triangles in some 20 MB of blocks that it frees at the end of the frame. Handed back
    // and faulted in again every frame, they cost high quality a tenth of its frame time; kept, they are reused, and
    // the peak stays where it was.
    private const int KeptFreeBytes = 64 << 20;
    private const int OwnMappingBytes = 32 << 20;

    // The driver's raster threads each get an arena of their own by default; two keep what they free reusable by
    // the others, for 4–7 MB less at the peak and no measurable cost in frame time.
    private const int Arenas = 2;

    // Opened before the two entry points below are looked up in it (fields start in the order written).
    private static readonly nint Libc = OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc) ? libc : 0;
    private static readonly unsafe delegate* unmanaged<nuint, int> MallocTrim = (delegate* unmanaged<nuint, int>)Export("malloc_trim");
    private static readonly unsafe delegate* unmanaged<int, int, int> MallOpt = (delegate* unmanaged<int, int, int>)Export("mallopt");

    public static void Trim()
    {
        unsafe
        {
            if (MallocTrim != null)
                MallocTrim(0);
        }
    }

    /// <summary>
    /// Caps the number of heap arenas and keeps freed blocks for reuse; called before the window starts the driver's
    /// threads. <see cref="Trim"/> still hands free pages back after a scene load.
    /// </summary>
    public static void Configure()
    {
        unsafe
        {
            if (MallOpt == null)
                return;
            MallOpt(ArenaMax, Arenas);
            MallOpt(TrimThreshold, KeptFreeBytes);
            MallOpt(MmapThreshold, OwnMappingBytes);
        }
    }

    private static nint Export(string name) =>
        Libc != 0 && NativeLibrary.TryGetExport(Libc, name, out var address) ? address : 0;
}
