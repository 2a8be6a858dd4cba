using System.Runtime.InteropServices;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// Copies one framebuffer's depth into another's of the same size, texel for texel. raylib's own blit takes no
/// rectangles in this binding, so the GL entry points come from the GL library itself; where they cannot be found
/// (a GL library that only hands them out through its context) <see cref="Available"/> is false.
/// </summary>
internal static unsafe class GlDepthCopy
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int DepthBufferBit = 0x0100;
    private const int Nearest = 0x2600;
    private static readonly delegate* unmanaged<int, uint, void> BindFramebuffer;
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;

    static GlDepthCopy()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library)
                && NativeLibrary.TryGetExport(library, "glBindFramebuffer", out var bind)
                && NativeLibrary.TryGetExport(library, "glBlitFramebuffer", out var blit))
            {
                BindFramebuffer = (delegate* unmanaged<int, uint, void>)bind;
                BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)blit;
                return;
            }
        }
    }

    public static bool Available => BindFramebuffer != null && BlitFramebuffer != null;

    /// <summary>Copies the depth of <paramref name="from"/> into <paramref name="to"/>, which stays bound for drawing.</summary>
    public static void Copy(uint from, uint to, int size)
    {
        BindFramebuffer(ReadFramebuffer, from);
        BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(0, 0, size, size, 0, 0, size, size, DepthBufferBit, Nearest);
        BindFramebuffer(ReadFramebuffer, to);
    }
}
