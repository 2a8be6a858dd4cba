/*
 * Names a fixed set of scenery colours, each converted once from a hex literal when the class is
 * initialised and shared from then on.
 */
using MeadowDash.Engine;

namespace MeadowDash.Bench.Showcase;

/// <summary>The game's small palette: meadow greens, warm dirt, white fences, red-and-white hurdles, sky blue.</summary>
internal static class ShowcasePalette
{
    /// <summary>
    /// The literals are read as red, green, blue, two hex digits each: 0x8FCC6E is 143, 204, 110.
    /// </summary>
    public static readonly Color Meadow = Color.FromRgb(0x8FCC6E);
    public static readonly Color MeadowLight = Color.FromRgb(0xA6D987);
    public static readonly Color MeadowDark = Color.FromRgb(0x7DBE66);
    public static readonly Color Dirt = Color.FromRgb(0xD8A878);
    public static readonly Color DirtDark = Color.FromRgb(0xC69469);
    public static readonly Color Fence = Color.FromRgb(0xF2F1EC);
    public static readonly Color HurdleRed = Color.FromRgb(0xE2483F);
    public static readonly Color Leaves = Color.FromRgb(0x66C46C);
    public static readonly Color LeavesDark = Color.FromRgb(0x55B064);
    public static readonly Color Pine = Color.FromRgb(0x3F9A62);
    public static readonly Color Trunk = Color.FromRgb(0x8E5E3E);
    public static readonly Color Cloud = Color.FromRgb(0xFFFFFF);
    public static readonly Color Sun = Color.FromRgb(0xF6C945);
    public static readonly Color Berry = Color.FromRgb(0xE8558A);
    public static readonly Color Sky = Color.FromRgb(0x62B4E8);
    public static readonly Color Violet = Color.FromRgb(0x8E79C9);
    /// <summary>
    /// Only the reference is readonly. The elements can still be assigned, and a change would show
    /// for every reader of the array, so treat it as constant.
    /// </summary>
    public static readonly Color[] Flowers = [Color.FromRgb(0xF27AA6), Color.FromRgb(0xF7D34A), Color.FromRgb(0xFFFFFF), Color.FromRgb(0xB38BE0)];
}
