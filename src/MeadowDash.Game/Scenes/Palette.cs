/*
 * Holds the shared colours that the screen builders and widgets read, so a change here shows on
 * every screen using that entry. Channels are bytes in the order red, green, blue, with an
 * optional fourth for alpha, where a lower value lets more of what lies behind show through.
 */
using MeadowDash.Engine;
using MeadowDash.Engine.UI;

namespace MeadowDash.Game.Scenes;

/// <summary>The colours of the game's screens: meadow greens, sky blue, warm gold, soft white cards.</summary>
internal static class Palette
{
    public static readonly Color TitleYellow = new(255, 212, 58);
    public static readonly Color TitlePink = new(246, 98, 134);
    /// <summary>
    /// Widgets.OutlinedTitle uses this for both the ring of copies and the drop beneath, whatever
    /// the face colour.
    /// </summary>
    public static readonly Color TitleOutline = new(58, 38, 82);
    public static readonly Color Ink = new(52, 50, 72);
    public static readonly Color SoftInk = new(96, 104, 128);
    public static readonly Color Card = new(255, 255, 255, 240);
    /// <summary>
    /// At alpha 70 of 255 this darkens what lies under a card or round button without hiding it.
    /// </summary>
    public static readonly Color CardShade = new(30, 60, 70, 70);
    public static readonly Color Cream = new(255, 250, 236);
    public static readonly Color Teal = new(34, 160, 150);
    public static readonly Color Green = new(96, 204, 96);
    /// <summary>
    /// The Lip colours are darker partners, drawn under a button face of the matching colour;
    /// change the two together.
    /// </summary>
    public static readonly Color GreenLip = new(48, 150, 64);
    public static readonly Color Gold = new(250, 196, 44);
    public static readonly Color Orange = new(248, 150, 48);
    public static readonly Color OrangeLip = new(196, 100, 28);
    public static readonly Color GoldLip = new(206, 142, 26);
    public static readonly Color Red = new(236, 84, 96);
    public static readonly Color RedLip = new(180, 52, 66);
    public static readonly Color Blue = new(64, 144, 232);
    public static readonly Color Purple = new(150, 110, 220);
    public static readonly Color StarDim = new(214, 220, 232);
    /// <summary>
    /// Covers the screen behind the settings card at 115/255, about 45 percent.
    /// </summary>
    public static readonly Color Dim = new(18, 58, 70, 115);
    /// <summary>
    /// SkyTop and SkyLow are the two ends that MeadowArt blends between.
    /// </summary>
    public static readonly Color SkyTop = new(120, 184, 236);
    public static readonly Color SkyLow = new(206, 234, 246);
    public static readonly Color Sun = new(255, 240, 170);
    public static readonly Color HillFar = new(150, 206, 120);
    public static readonly Color HillNear = new(108, 184, 92);
    public static readonly Color Meadow = new(126, 198, 100);
    /// <summary>
    /// Slightly see-through, so overlapping puffs of one cloud look denser where they meet.
    /// </summary>
    public static readonly Color Cloud = new(255, 255, 255, 230);
    public static readonly Color BarTrack = new(226, 218, 196);

    // The race's on-screen controls.
    public static readonly Color Steer = new(134, 104, 160, 230);
    public static readonly Color Sprint = new(226, 128, 82, 235);
    public static readonly Color Jump = new(92, 160, 136, 235);
}
