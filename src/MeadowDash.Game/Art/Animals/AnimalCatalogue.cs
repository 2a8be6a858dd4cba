/*
 * Holds the garage animals as shared blueprints, built once, and hands them out by index. Get
 * checks the index and reads All; the cast to uint turns -1 into 4294967295, so one comparison
 * refuses negative and too large values alike. An animal's place in All must equal the GarageIndex
 * in its blueprint, as nothing compares the two. All must also stay below the animal fields,
 * because static initialisers run in textual order and would otherwise collect nulls.
 */
namespace MeadowDash.Game.Art.Animals;

/// <summary>The five garage animals by garage index; their names are the garage names of settings.json.</summary>
public static class AnimalCatalogue
{
    /// <summary>
    /// Takes every proportion from the defaults of AnimalProportions, so a change to those reshapes
    /// this animal fully and the others wherever they leave a value out.
    /// </summary>
    public static readonly AnimalBlueprint BayHorse = new(
        0, "Bay Horse", 0,
        new AnimalProportions(),
        new AnimalCoat(CoatPattern.Solid, Body: 0xB8662E, Belly: 0xD08A52, Marking: 0xB8662E, Mane: 0x2B1C14,
            Muzzle: 0x4A2E20, Hoof: 0x2A2422, Socks: 0xF4EFE6, Blaze: true));

    /// <summary>
    /// The two leading numbers are separate values, garage index and HorseType, though they are
    /// equal for each animal here. Marking, mane and muzzle share one dark colour, and the socks
    /// repeat the body colour.
    /// </summary>
    public static readonly AnimalBlueprint Zebra = new(
        1, "Zebra", 1,
        new AnimalProportions
        {
            BodyLength = 1.6f, WithersHeight = 1.45f, BarrelDepth = 0.64f, BarrelWidth = 0.6f, LegThickness = 0.95f,
            NeckLength = 0.76f, NeckThickness = 1.05f, HeadLength = 0.58f, EarLength = 0.22f, TailLength = 0.8f,
            ManeHeight = 0.1f, ManeUpright = true, TailFullness = 0.45f,
        },
        new AnimalCoat(CoatPattern.Stripes, Body: 0xF2F0EA, Belly: 0xFAF8F2, Marking: 0x1C1C20, Mane: 0x1C1C20,
            Muzzle: 0x1C1C20, Hoof: 0x1A1A1E, Socks: 0xF2F0EA));

    /// <summary>
    /// The marking is lighter than the body here, the reverse of the zebra.
    /// </summary>
    public static readonly AnimalBlueprint DappledGrey = new(
        2, "Dappled Grey", 2,
        new AnimalProportions { BodyLength = 1.74f, WithersHeight = 1.62f, NeckLength = 0.9f, TailLength = 1.0f },
        new AnimalCoat(CoatPattern.Dapples, Body: 0x7E838D, Belly: 0xCDD0D6, Marking: 0xEEF0F3, Mane: 0xE8E8EA,
            Muzzle: 0x4C4E54, Hoof: 0x3A3A3E, Socks: 0x6E727A));

    /// <summary>
    /// Marking and socks repeat the body colour, so neither stands out from the coat.
    /// </summary>
    public static readonly AnimalBlueprint BlackStallion = new(
        3, "Black Stallion", 3,
        new AnimalProportions
        {
            BodyLength = 1.8f, WithersHeight = 1.68f, BarrelDepth = 0.7f, BarrelWidth = 0.66f, LegThickness = 1.08f,
            NeckLength = 0.92f, NeckThickness = 1.12f, HeadLength = 0.62f, ManeHeight = 0.12f, TailLength = 1.05f,
            TailFullness = 1.15f,
        },
        new AnimalCoat(CoatPattern.Solid, Body: 0x26262C, Belly: 0x34343C, Marking: 0x26262C, Mane: 0x141418,
            Muzzle: 0x1C1C20, Hoof: 0x1E1E22, Socks: 0x26262C, Eye: 0x0C0A08, Blaze: true));

    /// <summary>
    /// Sets both a horn length and a horn colour, which no other animal here does.
    /// </summary>
    public static readonly AnimalBlueprint GoldenUnicorn = new(
        4, "Golden Unicorn", 4,
        new AnimalProportions
        {
            BodyLength = 1.68f, WithersHeight = 1.58f, LegThickness = 0.94f, NeckLength = 0.9f, HeadLength = 0.56f,
            EarLength = 0.16f, ManeHeight = 0.13f, HornLength = 0.42f, TailLength = 1.05f, TailFullness = 1.2f,
        },
        new AnimalCoat(CoatPattern.Solid, Body: 0xE8B84C, Belly: 0xF4D488, Marking: 0xE8B84C, Mane: 0xF6E6F4,
            Muzzle: 0xD89C5C, Hoof: 0xC89A3A, Socks: 0xF8EED8, Horn: 0xFFF2B0));

    /// <summary>Every animal, at its garage index.</summary>
    public static IReadOnlyList<AnimalBlueprint> All { get; } = [BayHorse, Zebra, DappledGrey, BlackStallion, GoldenUnicorn];

    /// <summary>The animal at a garage index (0 to 4).</summary>
    public static AnimalBlueprint Get(int garageIndex) =>
        (uint)garageIndex < (uint)All.Count
            ? All[garageIndex]
            : throw new ArgumentOutOfRangeException(nameof(garageIndex), garageIndex,
                $"AnimalCatalogue.Get: there is no garage animal {garageIndex}; use an index from 0 to {All.Count - 1}.");
}
