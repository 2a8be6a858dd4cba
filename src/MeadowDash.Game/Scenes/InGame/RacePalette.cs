using MeadowDash.Engine.UI;

namespace MeadowDash.Game.Scenes.InGame;

/// <summary>The colours of the race's on-screen controls.</summary>
internal static class RacePalette
{
    public static readonly Rgba Steer = new(134, 104, 160, 230);
    public static readonly Rgba Sprint = new(226, 128, 82, 235);
    public static readonly Rgba Jump = new(92, 160, 136, 235);
}
