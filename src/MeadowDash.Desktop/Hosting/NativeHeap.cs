using System.Runtime.InteropServices;

namespace MeadowDash.Desktop.Hosting;

/// <summary>The C library's heap, where the GL driver and raylib allocate: trimming hands its free pages back.</summary>
internal static class NativeHeap
{
    private static readonly unsafe delegate* unmanaged<nuint, int> MallocTrim = Load();

    public static void Trim()
    {
        unsafe
        {
            if (MallocTrim != null)
                MallocTrim(0);
        }
    }

    private static unsafe delegate* unmanaged<nuint, int> Load()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        if (NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, "malloc_trim", out var address))
            return (delegate* unmanaged<nuint, int>)address;
        return null;
    }
}
