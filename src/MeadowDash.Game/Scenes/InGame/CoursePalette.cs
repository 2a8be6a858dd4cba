/*
 * Keeps fixed colours as shared static values; Water is given by separate channels because it also
 * sets an alpha.
 */
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Scenes.InGame;

/// <summary>The course's colours: warm dirt, meadow greens, soft blue water.</summary>
internal static class CoursePalette
{
    public static readonly Color Dirt = Color.FromRgb(0xC99C6B);
    public static readonly Color DirtSpeckle = Color.FromRgb(0xB58657);
    public static readonly Color Grass = Color.FromRgb(0x86C75E);
    public static readonly Color GrassSpeckle = Color.FromRgb(0x6FB34E);
    /// <summary>
    /// Alpha 170 of 255 is about two thirds opaque.
    /// </summary>
    public static readonly Color Water = new(90, 160, 220, 170);
}
