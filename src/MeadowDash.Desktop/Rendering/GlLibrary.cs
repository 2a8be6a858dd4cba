using System.Runtime.InteropServices;

namespace MeadowDash.Desktop.Rendering;

/// <summary>The system's GL library, for the few entry points raylib does not expose.</summary>
internal static class GlLibrary
{
    private static readonly nint Handle = Open();

    /// <summary>The address of the GL function <paramref name="name"/>, or 0 where the library or the function is missing.</summary>
    public static nint Export(string name) =>
        Handle != 0 && NativeLibrary.TryGetExport(Handle, name, out var address) ? address : 0;

    private static nint Open()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library))
                return library;
        }

        return 0;
    }
}
