using System.Runtime.InteropServices;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// Turns a depth texture into one the lit shaders read as a shadow sampler: each fetch compares against the stored
/// depth and blends the four texels around the point, in one call. raylib cannot set the comparison, so the two GL
/// entry points come from the GL library itself.
/// </summary>
internal static unsafe class GlShadowCompare
{
    private const int Texture2D = 0x0DE1;
    private const int TextureMagFilter = 0x2800;
    private const int TextureMinFilter = 0x2801;
    private const int Linear = 0x2601;
    private const int Nearest = 0x2600;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int None = 0;
    private const int LessOrEqual = 0x0203;
    private static readonly delegate* unmanaged<int, uint, void> BindTexture;
    private static readonly delegate* unmanaged<int, int, int, void> TexParameter;

    static GlShadowCompare()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library)
                && NativeLibrary.TryGetExport(library, "glBindTexture", out var bind)
                && NativeLibrary.TryGetExport(library, "glTexParameteri", out var parameter))
            {
                BindTexture = (delegate* unmanaged<int, uint, void>)bind;
                TexParameter = (delegate* unmanaged<int, int, int, void>)parameter;
                return;
            }
        }
    }

    /// <summary>False where the GL library was not found: the texture stays as it was.</summary>
    public static bool Available => BindTexture != null && TexParameter != null;

    /// <summary>Compared, filtered reads (on) or plain nearest reads of the stored depth (off).</summary>
    public static void Set(uint texture, bool compare)
    {
        if (!Available)
            return;
        BindTexture(Texture2D, texture);
        TexParameter(Texture2D, TextureMinFilter, compare ? Linear : Nearest);
        TexParameter(Texture2D, TextureMagFilter, compare ? Linear : Nearest);
        TexParameter(Texture2D, TextureCompareMode, compare ? CompareRefToTexture : None);
        TexParameter(Texture2D, TextureCompareFunc, LessOrEqual);
        BindTexture(Texture2D, 0);
    }
}
