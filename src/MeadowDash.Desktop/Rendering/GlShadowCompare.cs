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
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private static readonly delegate* unmanaged<int, uint, void> BindTexture = (delegate* unmanaged<int, uint, void>)GlLibrary.Export("glBindTexture");
    private static readonly delegate* unmanaged<int, int, int, void> TexParameter = (delegate* unmanaged<int, int, int, void>)GlLibrary.Export("glTexParameteri");

    /// <summary>False where the GL library was not found: the texture stays as it was.</summary>
    public static bool Available => BindTexture != null && TexParameter != null;

    /// <summary>Makes reads of <paramref name="texture"/> compared against the stored depth and filtered.</summary>
    public static void Set(uint texture)
    {
        if (!Available)
            return;
        BindTexture(Texture2D, texture);
        TexParameter(Texture2D, TextureMinFilter, Linear);
        TexParameter(Texture2D, TextureMagFilter, Linear);
        TexParameter(Texture2D, TextureCompareMode, CompareRefToTexture);
        TexParameter(Texture2D, TextureCompareFunc, LessOrEqual);
        BindTexture(Texture2D, 0);
    }
}
