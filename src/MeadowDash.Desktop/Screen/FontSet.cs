using MeadowDash.Engine.Rendering;
using Raylib_cs;

namespace MeadowDash.Desktop.Screen;

/// <summary>
/// The screen fonts, regular and bold, rasterised once at a large size with mipmaps so that they stay crisp from
/// small labels to titles. Falls back to raylib's built-in pixel font when no TrueType font is found.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private const int RasterSize = 72;
    private const string Extra = "★☆é→←↑↓✓✗♥€£·…×";
    private readonly Font _regular;
    private readonly Font _bold;
    private readonly bool _regularLoaded;
    private readonly bool _boldLoaded;

    public FontSet(Action<string> info, Action<string> warn)
    {
        var codepoints = Codepoints();
        (_regular, _regularLoaded) = Load(FontLocator.Find(bold: false), codepoints, warn);
        (_bold, _boldLoaded) = Load(FontLocator.Find(bold: true), codepoints, warn);
        if (!_boldLoaded && _regularLoaded)
            _bold = _regular;
        if (_regularLoaded || _boldLoaded)
            info("Screen font loaded");
        else
            warn("No TrueType font found (looked for DejaVu Sans or Noto Sans); text uses the built-in font.");
    }

    /// <summary>True when a TrueType font is in use (not the built-in fall-back).</summary>
    public bool IsTrueType => _regularLoaded || _boldLoaded;

    public Font Get(FontStyle style) => style == FontStyle.Bold ? _bold : _regular;

    /// <summary>Letter spacing for a size: TrueType fonts carry their own; the built-in one needs a little.</summary>
    public float Spacing(float size) => IsTrueType ? 0f : size / 10f;

    public void Dispose()
    {
        if (_regularLoaded)
            Raylib.UnloadFont(_regular);
        if (_boldLoaded && _bold.Texture.Id != _regular.Texture.Id)
            Raylib.UnloadFont(_bold);
    }

    private static (Font Font, bool Loaded) Load(string? path, int[] codepoints, Action<string> warn)
    {
        if (path is null)
            return (Raylib.GetFontDefault(), false);
        var font = Raylib.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            warn($"Font '{path}' could not be loaded; text uses the built-in font.");
            return (Raylib.GetFontDefault(), false);
        }

        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        foreach (var rune in Extra.EnumerateRunes())
            list.Add(rune.Value);
        return [.. list];
    }
}
