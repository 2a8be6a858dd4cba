using System.Runtime.InteropServices;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// glFlush, which raylib does not expose: under software GL it hands the triangles queued so far to the raster
/// threads, which then fill pixels while the main thread shades the next batches' vertices. Where the GL library
/// cannot be found, flushing does nothing.
/// </summary>
internal static class GlFlush
{
    private static readonly unsafe delegate* unmanaged<void> Flush = Load();

    public static void Now()
    {
        unsafe
        {
            if (Flush != null)
                Flush();
        }
    }

    private static unsafe delegate* unmanaged<void> Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var address))
                return (delegate* unmanaged<void>)address;
        }

        return null;
    }
}
