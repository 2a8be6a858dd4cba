namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// A 16-bit depth texture, which raylib cannot make (it leaves the depth to the driver, which takes 32 bits a
/// texel): the shadow map's steps are then 1/65536 of its depth range, forty times finer than the smallest bias
/// the lit shader allows, at half the memory. Where the GL library or its calls cannot be found, <see cref="Create"/>
/// gives 0 and the caller falls back to raylib's.
/// </summary>
internal static unsafe class DepthTexture16
{
    private const int Texture2D = 0x0DE1;
    private const int DepthComponent = 0x1902;
    private const int DepthComponent16 = 0x81A5;
    private const int UnsignedShort = 0x1403;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int WrapS = 0x2802;
    private const int WrapT = 0x2803;
    private const int Nearest = 0x2600;
    private const int ClampToEdge = 0x812F;

    private static readonly Gl? Calls = Gl.Load();

    /// <summary>The new texture's GL name, or 0.</summary>
    public static uint Create(int width, int height)
    {
        if (Calls is not { } gl)
            return 0;
        uint id = 0;
        gl.GenTextures(1, &id);
        if (id == 0)
            return 0;
        gl.BindTexture(Texture2D, id);
        gl.TexImage2D(Texture2D, 0, DepthComponent16, width, height, 0, DepthComponent, UnsignedShort, null);
        gl.TexParameteri(Texture2D, MinFilter, Nearest);
        gl.TexParameteri(Texture2D, MagFilter, Nearest);
        gl.TexParameteri(Texture2D, WrapS, ClampToEdge);
        gl.TexParameteri(Texture2D, WrapT, ClampToEdge);
        gl.BindTexture(Texture2D, 0);
        return id;
    }

    private sealed class Gl
    {
        public delegate* unmanaged<int, uint*, void> GenTextures;
        public delegate* unmanaged<int, uint, void> BindTexture;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D;
        public delegate* unmanaged<int, int, int, void> TexParameteri;

        public static Gl? Load()
        {
            var gen = GlLibrary.Export("glGenTextures");
            var bind = GlLibrary.Export("glBindTexture");
            var image = GlLibrary.Export("glTexImage2D");
            var parameter = GlLibrary.Export("glTexParameteri");
            if (gen == 0 || bind == 0 || image == 0 || parameter == 0)
                return null;
            return new Gl
            {
                GenTextures = (delegate* unmanaged<int, uint*, void>)gen,
                BindTexture = (delegate* unmanaged<int, uint, void>)bind,
                TexImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)image,
                TexParameteri = (delegate* unmanaged<int, int, int, void>)parameter,
            };
        }
    }
}
