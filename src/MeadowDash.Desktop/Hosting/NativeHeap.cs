using System.Runtime.InteropServices;

namespace MeadowDash.Desktop.Hosting;

/// <summary>The C library's heap, where the GL driver and raylib allocate: trimming hands its free pages back.</summary>
internal static class NativeHeap
{
    // mallopt's parameter for the most arenas the heap may make.
    private const int ArenaMax = -8;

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

    /// <summary>Caps the number of heap arenas; called before the window starts the driver's threads.</summary>
    public static void LimitArenas()
    {
        unsafe
        {
            if (MallOpt != null)
                MallOpt(ArenaMax, Arenas);
        }
    }

    private static nint Export(string name) =>
        Libc != 0 && NativeLibrary.TryGetExport(Libc, name, out var address) ? address : 0;
}
