/*
 * Keeps fixed colours as shared static values, each built from a red-green-blue hex literal when
 * the class is initialised. There is nothing to set up and no call order, so drawing code can read
 * a field directly, and editing a literal recolours what uses it.
 */
using MeadowDash.Engine;

namespace MeadowDash.Game.Scenes.Garage;

/// <summary>The colours of the 3D meadow: greens, white fences, warm trunks, flower colours, the stand's pastels.</summary>
internal static class StagePalette
{
    public static readonly Color Meadow = Color.FromRgb(0x8CCF72);
    public static readonly Color MeadowLight = Color.FromRgb(0xA6DC86);
    public static readonly Color MeadowDark = Color.FromRgb(0x72BA60);
    public static readonly Color Fence = Color.FromRgb(0xF2F1EC);
    public static readonly Color Leaves = Color.FromRgb(0x67BE74);
    public static readonly Color LeavesDark = Color.FromRgb(0x52A868);
    public static readonly Color Pine = Color.FromRgb(0x4FA372);
    public static readonly Color Trunk = Color.FromRgb(0x9A6846);
    public static readonly Color Stem = Color.FromRgb(0x4E9A4E);
    public static readonly Color Cloud = Color.FromRgb(0xFFFFFF);
    public static readonly Color StandTop = Color.FromRgb(0xFBF8EE);
    public static readonly Color StandGold = Color.FromRgb(0xF5C842);
    public static readonly Color StandMint = Color.FromRgb(0xA8E3DC);
    public static readonly Color StandBase = Color.FromRgb(0xEDEAE0);
    /// <summary>
    /// Readonly fixes the array reference, not its slots: writing to an element would change that
    /// colour for all readers.
    /// </summary>
    public static readonly Color[] Flowers =
    [
        Color.FromRgb(0xF27AA6), Color.FromRgb(0xF7D34A), Color.FromRgb(0xFFFFFF), Color.FromRgb(0xB38BE0), Color.FromRgb(0xF59A4A),
    ];
}
