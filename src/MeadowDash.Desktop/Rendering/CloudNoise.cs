using Raylib_cs;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// A tiling grey noise texture for the sky's clouds, made once in code: a few octaves of smooth value noise.
/// Two texture reads per sky pixel cost far less than working the noise out in the shader.
/// </summary>
internal static class CloudNoise
{
    private const int Size = 256;

    public static unsafe Texture2D Create(int seed = 17)
    {
        var pixels = new byte[Size * Size];
        var random = new Random(seed);
        int[] periods = [4, 8, 16, 32];
        float[] weights = [0.5f, 0.27f, 0.15f, 0.08f];
        var total = new float[Size * Size];
        for (var o = 0; o < periods.Length; o++)
        {
            var cells = periods[o];
            var lattice = new float[cells * cells];
            for (var i = 0; i < lattice.Length; i++)
                lattice[i] = (float)random.NextDouble();
            for (var y = 0; y < Size; y++)
            {
                for (var x = 0; x < Size; x++)
                    total[y * Size + x] += weights[o] * Sample(lattice, cells, (float)x * cells / Size, (float)y * cells / Size);
            }
        }

        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = (byte)Math.Clamp(total[i] * 255f, 0f, 255f);
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    // Smoothly interpolated lattice values; the lattice wraps, so the texture tiles.
    private static float Sample(float[] lattice, int cells, float x, float y)
    {
        var x0 = (int)x;
        var y0 = (int)y;
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        float At(int cx, int cy) => lattice[(cy % cells) * cells + cx % cells];
        var top = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * fx;
        var bottom = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
