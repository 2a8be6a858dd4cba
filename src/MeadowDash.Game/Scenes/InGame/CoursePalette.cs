using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Scenes.InGame;

/// <summary>The course's colours: warm dirt, meadow greens, white fences, soft blue water.</summary>
internal static class CoursePalette
{
    public static readonly Color Dirt = Color.FromRgb(0xC99C6B);
    public static readonly Color DirtSpeckle = Color.FromRgb(0xB58657);
    public static readonly Color Grass = Color.FromRgb(0x86C75E);
    public static readonly Color GrassSpeckle = Color.FromRgb(0x6FB34E);
    public static readonly Color Fence = Color.FromRgb(0xF4F2EC);
    public static readonly Color FenceShade = Color.FromRgb(0xC9CCD0);
    public static readonly Color Water = new(90, 160, 220, 170);
    public static readonly Color Trunk = Color.FromRgb(0x7A5236);
    public static readonly Color Leaves = Color.FromRgb(0x4FA04A);
    public static readonly Color LeavesLight = Color.FromRgb(0x6DBB55);
    public static readonly Color Pine = Color.FromRgb(0x2F8A4E);
    public static readonly Color Bush = Color.FromRgb(0x4C9E52);
    public static readonly Color[] Flowers = [Color.FromRgb(0xF06C9B), Color.FromRgb(0xFFFFFF), Color.FromRgb(0xF6D44A), Color.FromRgb(0xB58AE6)];
    public static readonly Color GateFrame = Color.FromRgb(0xF4F2EC);
    public static readonly Color GateRed = Color.FromRgb(0xD8342C);
}
