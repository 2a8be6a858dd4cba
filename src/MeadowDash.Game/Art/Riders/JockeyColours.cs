namespace MeadowDash.Game.Art.Riders;

/// <summary>A jockey's colours (0xRRGGBB): the silks' body and sleeves, the helmet cap, breeches, boots, gloves, skin.</summary>
public sealed record JockeyColours(uint Silks, uint Sleeves, uint Cap, uint Breeches = 0xF6F4EE, uint Boots = 0x1E1C22,
    uint Gloves = 0xF6F4EE, uint Skin = 0xF2C6A0)
{
    /// <summary>The riders' colours, one set per rider slot (the player's rider is slot 0).</summary>
    public static IReadOnlyList<JockeyColours> Palette { get; } =
    [
        new(0xF06BA8, 0xFFD23C, 0xFFD23C),
        new(0x3C8CE6, 0xF6F4EE, 0x3C8CE6),
        new(0x8E5BD6, 0xFFD23C, 0x8E5BD6, Skin: 0xC98E66),
        new(0x3DB37A, 0xF6F4EE, 0xF6F4EE),
        new(0xFF8A3C, 0x2A3A66, 0x2A3A66, Skin: 0x8D5A3C),
        new(0xE8403C, 0xF6F4EE, 0xE8403C),
    ];

    /// <summary>The colours of rider slot <paramref name="rider"/>; slots past the palette wrap around.</summary>
    public static JockeyColours ForRider(int rider) => Palette[(rider % Palette.Count + Palette.Count) % Palette.Count];
}
