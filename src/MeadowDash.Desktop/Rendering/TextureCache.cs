using Raylib_cs;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// Material textures by path, loaded on first use with mipmaps. A file that is missing or unreadable is logged
/// once and drawn as plain white (the material colour alone).
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = [];
    private readonly Action<string> _warn;

    public TextureCache(Action<string> warn) => _warn = warn;

    /// <summary>raylib's 1×1 white texture, bound when a material has none.</summary>
    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public Texture2D Get(string? path)
    {
        if (path is null)
            return White;
        if (_textures.TryGetValue(path, out var texture))
            return texture;
        texture = Load(path);
        _textures[path] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture.Id != Rlgl.GetTextureIdDefault())
                Raylib.UnloadTexture(texture);
        }

        _textures.Clear();
    }

    private Texture2D Load(string path)
    {
        var full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        if (!File.Exists(full))
        {
            _warn($"Texture '{path}' was not found (looked at {full}); the surface is drawn in its material colour.");
            return White;
        }

        var texture = Raylib.LoadTexture(full);
        if (!Raylib.IsTextureValid(texture))
        {
            _warn($"Texture '{path}' could not be read as an image; the surface is drawn in its material colour.");
            return White;
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
