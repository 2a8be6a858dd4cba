/*
 * Holds fixed colours that the mesh builders read while they build, mostly as the two ends of a
 * blend rather than as final shades. TreeMeshes and SkyMeshes write the blended results into their
 * meshes, and SceneryKit keeps its tree and cloud meshes for the program's life. One entry can
 * feed several shapes, so changing a green here can shift tree crowns, pines and the far treeline
 * together.
 */
using MeadowDash.Engine;

namespace MeadowDash.Game.Art.Scenery;

/// <summary>
/// The one small palette of the meadow: greens, warm dirt, soft blue water, white fences, red-and-white hurdles,
/// gold, sky blue. Every scene colour comes from here, so the courses and the garage read as one place.
/// </summary>
public static class SceneryPalette
{
    public static readonly Color Meadow = Color.FromRgb(0x86C75E);
    public static readonly Color MeadowLight = Color.FromRgb(0x9ED472);
    public static readonly Color MeadowDark = Color.FromRgb(0x6FB34E);
    public static readonly Color Dirt = Color.FromRgb(0xC99C6B);
    public static readonly Color DirtDark = Color.FromRgb(0xB58657);
    /// <summary>
    /// Built from four components, unlike the packed hex entries around it, because it needs an
    /// alpha: 170 of 255 is about two thirds opaque.
    /// </summary>
    public static readonly Color Water = new(90, 160, 220, 170);

    public static readonly Color Leaves = Color.FromRgb(0x55B25A);
    public static readonly Color LeavesLight = Color.FromRgb(0x7BC862);
    /// <summary>
    /// Both a crown green of its own and the shade the other crowns darken towards by 0.55, so the
    /// variant that starts from it has no separate dark tone.
    /// </summary>
    public static readonly Color LeavesDeep = Color.FromRgb(0x3E9A55);
    public static readonly Color LeavesYellow = Color.FromRgb(0x9BCB58);
    public static readonly Color Pine = Color.FromRgb(0x2F8E55);
    /// <summary>
    /// Pine variants step towards this by index / 3 * 0.6: variant 0 stays at Pine, variant 3 goes
    /// 60% of the way.
    /// </summary>
    public static readonly Color PineLight = Color.FromRgb(0x45A765);
    public static readonly Color Bush = Color.FromRgb(0x47A452);
    public static readonly Color BushLight = Color.FromRgb(0x5DBB5E);
    public static readonly Color Trunk = Color.FromRgb(0x8A5A3B);
    public static readonly Color TrunkDark = Color.FromRgb(0x6E4630);
    public static readonly Color Grass = Color.FromRgb(0x74BD52);
    public static readonly Color GrassTip = Color.FromRgb(0xA6D86E);
    public static readonly Color Stem = Color.FromRgb(0x5AA646);
    public static readonly Color Rock = Color.FromRgb(0xA9ADB0);
    public static readonly Color RockDark = Color.FromRgb(0x8C9196);

    public static readonly Color Fence = Color.FromRgb(0xF4F2EC);
    public static readonly Color FenceShade = Color.FromRgb(0xD9DBDD);
    public static readonly Color HurdleRed = Color.FromRgb(0xE0413A);
    public static readonly Color White = Color.FromRgb(0xFAFAF7);
    public static readonly Color Gold = Color.FromRgb(0xF6C23E);
    public static readonly Color GoldDeep = Color.FromRgb(0xD9962A);
    public static readonly Color SignTeal = Color.FromRgb(0x3BAFB0);
    public static readonly Color Checker = Color.FromRgb(0x2E3340);
    public static readonly Color GateBlue = Color.FromRgb(0x3E86D6);

    public static readonly Color Cloud = Color.FromRgb(0xFFFFFF);
    public static readonly Color Haze = Color.FromRgb(0xDDEEF2);
    public static readonly Color CloudShade = Color.FromRgb(0xDCE7F2);
    /// <summary>
    /// Blended by height, not distance: hills at or below the base height take this, and HillFar is
    /// reached at 1.2 times the peak height above it.
    /// </summary>
    public static readonly Color HillNear = Color.FromRgb(0x7DBF62);
    public static readonly Color HillFar = Color.FromRgb(0x9CCB86);

    public static readonly Color StandWhite = Color.FromRgb(0xF8F6EE);
    public static readonly Color StandTeal = Color.FromRgb(0x9FDCDC);
    public static readonly Color StandYellow = Color.FromRgb(0xF5CE3C);
    public static readonly Color StandCream = Color.FromRgb(0xEDE6D2);

    /// <summary>Blossom colours: pink, white, yellow, lilac, coral.</summary>
    public static readonly Color[] Blossoms =
    [
        Color.FromRgb(0xF27AA6), Color.FromRgb(0xFFFFFF), Color.FromRgb(0xF7D34A), Color.FromRgb(0xB58BE0),
        Color.FromRgb(0xF59A6A),
    ];
}
