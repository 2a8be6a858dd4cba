namespace MeadowDash.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour (multiplied with the mesh's vertex colours) and an optional texture. Renderers
/// that share a material and a mesh are drawn together in one instanced call, so share materials where you can.
/// A colour with alpha below 255 is drawn blended, after the opaque surfaces.
/// </summary>
public sealed class Material
{
    public Material(Color color, string? texture = null)
    {
        Color = color;
        Texture = texture;
    }

    public Color Color { get; set; }

    /// <summary>An image file path, relative to the program's folder or absolute; null: no texture.</summary>
    public string? Texture { get; set; }

    /// <summary>Skip lighting and fog (sky decorations, glowing signs).</summary>
    public bool Unlit { get; set; }

    public bool IsTransparent => Color.A < 255;

    /// <summary>Plain white: the vertex colours as they are. Shared by every renderer that has no material.</summary>
    public static Material Default { get; } = new(Color.White);
}
