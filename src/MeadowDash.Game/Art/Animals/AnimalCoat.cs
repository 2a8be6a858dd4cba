namespace MeadowDash.Game.Art.Animals;

/// <summary>
/// The colours of one animal, as 0xRRGGBB. <see cref="Marking"/> is the stripe or dapple colour; <see cref="Socks"/>
/// colours the lower legs above the hooves (set it equal to <see cref="Body"/> for none).
/// </summary>
public sealed record AnimalCoat(
    CoatPattern Pattern,
    uint Body,
    uint Belly,
    uint Marking,
    uint Mane,
    uint Muzzle,
    uint Hoof,
    uint Socks,
    uint Eye = 0x1A1410,
    bool Blaze = false,
    uint Horn = 0);
